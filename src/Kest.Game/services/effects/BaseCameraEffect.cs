namespace Kest.Game;

/// <summary>
/// A full-screen effect of a camera: its shader comes from the shader archive, and while it is enabled the camera's
/// picture goes through its material. Without a material it copies the picture unchanged.
/// </summary>
public class BaseCameraEffect : Component, IImageEffect
{
    /// <summary>The archive of every effect's shader.</summary>
    public const string ShaderArchive = "Shaders";

    [Saved] public string effectName = "";

    /// <summary>The archive name of the shader; kept, but the shader comes from <see cref="ShaderArchive"/>.</summary>
    [Saved] public string abResName = "";

    public Shader? shaderEffect;
    public Material? materialEffect;

    /// <summary>The shader's key inside the shader archive.</summary>
    [Saved] public string shaderPath = "";

    /// <summary>The last countdown asked for, in seconds.</summary>
    public float keepTimer;

    /// <summary>Called each time a countdown ends.</summary>
    public Action? CountdownEndEvent;

    public bool isPlaying;

    // The time-out of the countdown under way; 0 for none.
    private int _countdown;

    public string EffectName
    {
        get => effectName;
        set => effectName = value;
    }

    public string ShaderPath
    {
        get => shaderPath;
        set => shaderPath = value;
    }

    /// <summary>Whether the effect runs. It falls back once its countdown has switched it off.</summary>
    public bool IsPlaying => isPlaying;

    public virtual void OnAwark()
    {
    }

    public virtual void OnInit()
    {
    }

    public virtual void OnUpdate()
    {
    }

    /// <summary>Switches the effect on.</summary>
    public virtual void PlayEffect()
    {
        Enabled = true;
        isPlaying = true;
    }

    /// <summary>Runs once the material exists.</summary>
    public virtual void OnShaderInit()
    {
    }

    /// <summary>Draws the camera's picture into the destination, through the material when there is one.</summary>
    public virtual void RenderImage(RenderTexture source, RenderTexture destination) =>
        Graphics.Blit(source, destination, materialEffect.IsAlive() ? materialEffect : null);

    public void Init()
    {
        OnInit();
        LoadShader();
    }

    /// <summary>Asks for the shader archive, unless the device has no image effects.</summary>
    public void LoadShader()
    {
        if (!CheckSupport())
        {
            EngineLog.Warning("Don't support ImageEffect");
            return;
        }

        AssetLoader.LoadShader(ShaderArchive, asset =>
        {
            if (IsDestroyed)
                return;

            shaderEffect = asset.GetShaderByKey(shaderPath);
            OnShaderLoaded();
        }, 1);
    }

    public void OnShaderLoaded()
    {
        if (shaderEffect is null)
            return;

        materialEffect = CheckShaderAndCreateMaterial(shaderEffect, materialEffect);
        OnShaderInit();
    }

    public bool CheckSupport() => Graphics.SupportsImageEffects;

    /// <summary>None for a missing shader or one the device cannot run; the material when it has the shader already.</summary>
    public Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader is null || !shader.IsSupported)
            return null;
        if (material.IsAlive() && material.Shader == shader)
            return material;

        return new Material(shader) { Name = shader.Name };
    }

    /// <summary>
    /// Switches the effect off after so many seconds of game time, and calls the listeners then. A countdown under
    /// way is replaced, so that an effect played again runs its whole time from then on.
    /// </summary>
    public void StartCountdown(float time)
    {
        keepTimer = time;
        LoopManager.ClearTimeout(_countdown);
        _countdown = LoopManager.SetTimeout(_ =>
        {
            _countdown = 0;
            CountdownEndEvent?.Invoke();
            if (IsDestroyed)
                return;

            Enabled = false;
            isPlaying = false;
        }, time);
    }

    public void AppendCallBack(Action callback) => CountdownEndEvent += callback;

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination) => RenderImage(source, destination);

    protected override void OnFrame() => OnUpdate();

    protected override void OnDestroyed()
    {
        if (materialEffect.IsAlive())
            materialEffect.Destroy();
    }
}
