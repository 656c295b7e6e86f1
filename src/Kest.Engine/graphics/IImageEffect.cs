namespace Kest.Engine;

/// <summary>
/// A component on a camera's object that rewrites the camera's picture. While it is enabled the camera draws into a
/// temporary texture and hands it to the effects in component order; the last one's picture is what the camera shows.
/// </summary>
public interface IImageEffect
{
    /// <summary>Draws the source into the destination, for instance with <see cref="Graphics.Blit"/>.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
