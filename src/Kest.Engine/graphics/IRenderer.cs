namespace Kest.Engine;

/// <summary>The graphics device. Wherever a target is asked for, null means the screen. Main thread only.</summary>
public interface IRenderer
{
    /// <summary>Directs the following clears and draws to a rectangle of the target's pixels.</summary>
    void SetTarget(RenderTexture? target, Rect viewport);

    /// <summary>Clears depth and stencil in the viewport, and the colour too when one is given.</summary>
    void Clear(Color? color);

    /// <param name="transform">From the mesh's space to clip space, whose depth runs from 0 to 1.</param>
    void Draw(in DrawCall call, in Matrix4x4 transform);

    /// <summary>Covers the whole destination with the source, through a material or unchanged.</summary>
    void Blit(Texture source, RenderTexture? destination, Material? material = null);

    /// <summary>Copies what has been drawn into a new texture.</summary>
    Texture2D ReadPixels(RenderTexture? target);

    /// <summary>Prepares a shader. False, with the reason logged the first time, when it cannot be used.</summary>
    bool Compile(Shader shader);

    /// <summary>Shows the frame.</summary>
    void Present();
}
