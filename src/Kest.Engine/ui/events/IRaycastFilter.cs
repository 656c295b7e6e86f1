namespace Kest.Engine;

/// <summary>
/// A component that can refuse a pointer hit of its object's graphic, or of anything below its object's mask, at a
/// point within the rectangle: a shaped sprite, or a hit area that turns itself off.
/// </summary>
public interface IRaycastFilter
{
    /// <summary>Whether the pixel, seen through the camera (null for an overlay canvas), really hits.</summary>
    bool IsRaycastLocationValid(Vector2 screen, Camera? camera);
}
