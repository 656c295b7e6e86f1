namespace Kest.Engine;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object: those that are raycast targets, whose rectangle
/// holds the point, that lie inside every mask above them and under no canvas group that lets hits through.
/// Graphics of a nested canvas need a raycaster on that canvas.
/// </summary>
public sealed class GraphicRaycaster : Raycaster
{
    /// <summary>Whether graphics that turn their back to the camera are passed over.</summary>
    [Saved] public bool IgnoreReversedGraphics { get; set; } = true;

    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>The canvas's camera: none for an overlay, else its own or, in the world, the main camera.</summary>
    public override Camera? EventCamera
    {
        get
        {
            if (Canvas is not { } canvas)
                return null;

            Canvas root = canvas.RootCanvas;
            if (root.IsOverlay)
                return null;

            return root.RenderMode == CanvasRenderMode.WorldSpace && !root.WorldCamera.IsAlive()
                ? Camera.Main
                : root.WorldCamera;
        }
    }

    public override void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        if (Canvas is not { IsActiveAndEnabled: true } canvas || !Sees(canvas, screen, out Camera? camera))
            return;

        // The canvas that draws these graphics knows their order, since the last frame's batching.
        Canvas drawer = canvas.SortingRoot;
        Vector3 viewDirection = camera?.Transform.Forward ?? Vector3.UnitZ;
        IReadOnlyList<Graphic> drawn = drawer.DrawnGraphics;
        for (int depth = 0; depth < drawn.Count; depth++)
        {
            Graphic graphic = drawn[depth];
            if (!graphic.Raycast(screen, camera) || graphic.Canvas != canvas)
                continue;
            if (IgnoreReversedGraphics && Vector3.Dot(graphic.Transform.Forward, viewDirection) <= 0)
                continue;
            if (!Filters(graphic.SceneObject, screen, camera) || !InsideMasks(graphic, drawer, screen, camera) ||
                !CanvasGroup.AllowsRaycasts(graphic.Transform))
            {
                continue;
            }

            graphic.UITransform.TryScreenToWorld(screen, camera, out Vector3 world);
            results.Add(new RaycastResult
            {
                SceneObject = graphic.SceneObject,
                Graphic = graphic,
                Raycaster = this,
                Camera = camera,
                ScreenPosition = screen,
                WorldPosition = world,
                Distance = camera is null ? 0 : Vector3.Dot(world - camera.Transform.Position, viewDirection),
                SortingLayer = canvas.SortingLayer,
                SortingOrder = canvas.SortingOrder,
                Depth = depth,
                DrawnBy = drawer,
            });
        }
    }

    /// <summary>Whether the canvas is drawn where the pixel is, and through which camera.</summary>
    private bool Sees(Canvas canvas, Vector2 screen, out Camera? camera)
    {
        camera = EventCamera;
        if (camera is null)
            return canvas.RootCanvas.IsOverlay;

        // A camera that draws into a texture is not on the screen, so the screen's pointer cannot reach it.
        return camera.IsActiveAndEnabled && camera.TargetTexture is null && camera.PixelRect.Contains(screen) &&
               (canvas.RootCanvas.RenderMode != CanvasRenderMode.WorldSpace ||
                (camera.CullingMask & 1 << canvas.SceneObject.Layer) != 0);
    }

    /// <summary>Whether every enabled filter on the object lets the hit through. A failing filter refuses it.</summary>
    internal static bool Filters(SceneObject target, Vector2 screen, Camera? camera)
    {
        foreach (Component component in target.Components)
        {
            if (component is not IRaycastFilter filter || !component.IsActiveAndEnabled)
                continue;

            try
            {
                if (!filter.IsRaycastLocationValid(screen, camera))
                    return false;
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether the point lies inside the masks that clip the graphic when it is drawn: those above it up to the
    /// canvas that draws it. A mask does not clip the graphic on its own object, which is its shape.
    /// </summary>
    private static bool InsideMasks(Graphic graphic, Canvas drawer, Vector2 screen, Camera? camera)
    {
        for (Transform? at = graphic.Transform.Parent; at is not null; at = at.Parent)
        {
            foreach (Component component in at.SceneObject.Components)
            {
                switch (component)
                {
                    case RectMask { IsActiveAndEnabled: true } rect
                        when !rect.UITransform.ContainsScreenPoint(screen, camera):
                        return false;
                    case Mask { IsActiveAndEnabled: true, Graphic.IsActiveAndEnabled: true } mask
                        when !mask.UITransform.ContainsScreenPoint(screen, camera) ||
                             !Filters(at.SceneObject, screen, camera):
                        return false;
                }
            }

            if (at == drawer.Transform)
                break;
        }

        return true;
    }
}
