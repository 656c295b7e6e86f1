namespace Kest.Engine;

public sealed partial class Camera
{
    private static readonly List<Camera> Active = [];
    private static readonly List<IDrawable> Drawables = [];

    /// <summary>The first enabled camera on an object tagged "MainCamera".</summary>
    public static Camera? Main => Active.Find(static camera => camera.SceneObject.Tag == "MainCamera");

    /// <summary>Everything that cameras may draw, in the order of the last frame.</summary>
    internal static List<IDrawable> DrawOrder => Drawables;

    internal static void Register(IDrawable drawable) => Drawables.Add(drawable);

    internal static void Unregister(IDrawable drawable) => Drawables.Remove(drawable);

    internal static void SortDrawables() => InsertionSort(Drawables, static (a, b) =>
    {
        int order = ((int)a.SortingLayer, a.SortingOrder, a.RenderQueue)
            .CompareTo(((int)b.SortingLayer, b.SortingOrder, b.RenderQueue));
        return order != 0 ? order : Transform.CompareInHierarchy(a.Transform, b.Transform);
    });

    internal static void RenderAll()
    {
        IRenderer renderer = Application.Platform.Renderer;
        renderer.SetTarget(null, new Rect(Vector2.Zero, Screen.Size));
        renderer.Clear(Color.Black);

        InsertionSort(Active, static (a, b) => a.Depth.CompareTo(b.Depth));
        SortDrawables();
        foreach (Camera camera in Active)
            camera.Render(renderer);

        // Overlay canvases go on top of what every camera drew.
        renderer.SetTarget(null, new Rect(Vector2.Zero, Screen.Size));
        Matrix4x4 pixelsToClip = Canvas.PixelsToClip;
        foreach (IDrawable drawable in Drawables)
        {
            if (drawable is Canvas canvas && canvas.SortingRoot == canvas && canvas.RootCanvas.IsOverlay)
                canvas.DrawBatches(Canvas.Flatten * canvas.Transform.LocalToWorld * pixelsToClip, renderer);
        }
    }

    protected override void OnEnabled() => Active.Add(this);

    protected override void OnDisabled() => Active.Remove(this);

    // Stable, free of allocations, and linear for a list that was in order a frame ago.
    private static void InsertionSort<T>(List<T> items, Comparison<T> compare)
    {
        for (int i = 1; i < items.Count; i++)
        {
            for (int j = i; j > 0 && compare(items[j - 1], items[j]) > 0; j--)
                (items[j - 1], items[j]) = (items[j], items[j - 1]);
        }
    }

    private void Render(IRenderer renderer)
    {
        if (TargetTexture is { IsDestroyed: true })
            return;

        renderer.SetTarget(TargetTexture, PixelRect);
        if (ClearMode != ClearMode.Nothing)
            renderer.Clear(ClearMode == ClearMode.SolidColor ? BackgroundColor : null);

        foreach (IDrawable drawable in Drawables)
        {
            if (drawable.IsSeenBy(this))
                drawable.Draw(this, renderer);
        }
    }
}
