namespace Kest.Engine;

/// <summary>
/// The usual base of an image effect: it asks whether the device can run it and makes the material of its shader.
/// An effect that cannot run switches itself off; the camera then shows its picture as it is. A subclass draws
/// through <see cref="IImageEffect"/> or <see cref="IPostRender"/>.
/// </summary>
public abstract class ImageEffectBase : Component
{
    /// <summary>Whether the device has textures of more than 8 bits a channel. Ours have 8.</summary>
    protected bool supportHDRTextures = true;

    /// <summary>Whether the device can run the effect, as the last check found.</summary>
    protected bool isSupported = true;

    /// <summary>Whether the effect can run; it finds or makes its materials here. The base only answers the flag.</summary>
    public virtual bool CheckResources()
    {
        EngineLog.Warning($"CheckResources () for {GetType().Name} should be overwritten.");
        return isSupported;
    }

    protected override void OnFirstFrame() => CheckResources();

    /// <summary>Checks the device, switching the effect off when it has no image effects or no depth texture.</summary>
    protected bool CheckSupport(bool needDepth)
    {
        isSupported = true;
        supportHDRTextures = false;
        if (!Graphics.SupportsImageEffects || needDepth)
        {
            NotSupported();
            return false;
        }

        return true;
    }

    /// <summary>
    /// The material to use for the shader: the given one when it has that shader already, else a new one. None for a
    /// missing shader, which switches the effect off, or one that the device cannot run.
    /// </summary>
    protected Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader is null)
        {
            EngineLog.Warning($"Missing shader in {this}");
            Enabled = false;
            return null;
        }

        if (material.IsAlive() && material.Shader == shader && shader.IsSupported)
            return material;

        if (!shader.IsSupported)
        {
            NotSupported();
            EngineLog.Warning($"The shader {shader.Name} on effect {this} is not supported on this platform!");
            return null;
        }

        return new Material(shader) { Name = shader.Name };
    }

    /// <summary>Logs that the effect has switched itself off.</summary>
    protected void ReportAutoDisable() =>
        EngineLog.Warning($"The image effect {this} has been disabled as it's not supported on the current platform.");

    protected void NotSupported()
    {
        Enabled = false;
        isSupported = false;
    }
}
