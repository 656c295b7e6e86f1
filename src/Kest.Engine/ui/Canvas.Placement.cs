namespace Kest.Engine;

public sealed partial class Canvas
{
    private static readonly List<Canvas> EnabledCanvases = [];

    /// <summary>Maps screen pixels, from the bottom left, to clip space.</summary>
    internal static Matrix4x4 PixelsToClip => Matrix4x4.CreateOrthographicOffCenter(0, Screen.Width, 0, Screen.Height, 1, -1);

    /// <summary>Fits every root screen-space canvas to the screen or to its camera's view.</summary>
    internal static void PlaceRoots()
    {
        foreach (Canvas canvas in EnabledCanvases)
        {
            if (canvas.IsRootCanvas)
                canvas.Place();
        }
    }

    private void Place()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
            return;

        if (IsOverlay)
        {
            UITransform.Size = Screen.Size / ScaleFactor;
            SetWorldScale(ScaleFactor);
            Transform.Rotation = Quaternion.Identity;
            Transform.Position = new Vector3(Screen.Size / 2, 0);
            return;
        }

        Camera camera = WorldCamera!;
        Vector2 view = camera.HalfViewAt(PlaneDistance) * 2;
        UITransform.Size = camera.PixelRect.Size / ScaleFactor;
        SetWorldScale(view.Y / UITransform.Height);

        // A camera may hang below its canvas; then the camera follows the canvas, not the other way round.
        Vector3 depth = Transform.Forward * PlaneDistance;
        if (camera.Transform.IsChildOf(Transform))
        {
            camera.Transform.Rotation = Transform.Rotation;
            camera.Transform.Position = Transform.Position - depth;
        }
        else
        {
            Transform.Rotation = camera.Transform.Rotation;
            Transform.Position = camera.Transform.Position + camera.Transform.Forward * PlaneDistance;
        }
    }

    private void SetWorldScale(float scale)
    {
        Vector3 above = Transform.Parent?.WorldScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(scale) / above;
    }
}
