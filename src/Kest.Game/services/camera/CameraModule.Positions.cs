using KestUI;

namespace Kest.Game;

// Conversions between the world, the screen and the UI.
public sealed partial class CameraModule
{
    /// <summary>The UI camera's world point at the main camera's screen point of a world position, with z 0.</summary>
    public Vector3 WorldToUIPos(Vector3 world)
    {
        if (!_mainCamera.IsAlive() || !_camera2D.IsAlive())
            return Vector3.Zero;

        Vector3 point = _camera2D.ScreenToWorldPoint(_mainCamera.WorldToScreenPoint(world));
        return point with { Z = 0 };
    }

    /// <summary>The UI camera's screen point of a position.</summary>
    public Vector2 LocalPosToScreenPos(Vector3 world)
    {
        if (!_camera2D.IsAlive())
            return Vector2.Zero;

        Vector3 screen = _camera2D.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A world position seen by the main camera, in UI units from the centre of the UI root.</summary>
    public Vector2 WorldToScreenPos(Vector3 world) => ViewportToUI(_mainCamera, world);

    public Vector2 WorldToScreenPosArenaCamera(Vector3 world) => ViewportToUI(arenaCamera, world);

    /// <summary>The point of a rectangle's own space under a screen point, as the UI camera sees it; 0 when it misses.</summary>
    public Vector2 GetUIPosByScreenPoint(UITransform rect, Vector2 screen) =>
        rect.TryScreenToLocal(screen, _camera2D, out Vector2 local) ? local : Vector2.Zero;

    /// <summary>World units of the map camera a screen pixel covers.</summary>
    public float UnitsPerPixel() => _mainCamera.IsAlive() ? 2 * _mainCamera.OrthographicSize / Screen.Height : 0;

    public float PixelsPerUnit() => _mainCamera.IsAlive() ? Screen.Height * 0.5f / _mainCamera.OrthographicSize : 0;

    private static Vector2 ViewportToUI(Camera? camera, Vector3 world)
    {
        if (!camera.IsAlive())
            return Vector2.Zero;

        Vector3 viewport = camera.WorldToViewportPoint(world);
        return new Vector2(UIRoot.Width * (viewport.X - 0.5f), UIRoot.Height * (viewport.Y - 0.5f));
    }
}
