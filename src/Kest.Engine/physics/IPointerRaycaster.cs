namespace Kest.Engine;

/// <summary>Finds the colliders under a screen pixel, so that pointer events can reach objects of the world.</summary>
public interface IPointerRaycaster
{
    /// <summary>The camera through which it looks; null when there is none to look through.</summary>
    Camera? EventCamera { get; }

    /// <summary>Appends the hits under the pixel, nearest first.</summary>
    void Raycast(Vector2 screen, List<RaycastHit> hits);
}
