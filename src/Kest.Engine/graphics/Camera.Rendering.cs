namespace Kest.Engine;

public sealed partial class Camera
{
    private static readonly List<Camera> Active = [];
    private static readonly List<IDrawable> Drawables = [];
    private static readonly List<IImageEffect> Effects = [];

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
        RenderTexture.SweepTemporary();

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

        Effects.Clear();
        foreach (Component component in SceneObject.Components)
        {
            if (component is IImageEffect effect && component.IsActiveAndEnabled)
                Effects.Add(effect);
        }

        Rect pixels = PixelRect;
        if (Effects.Count == 0)
        {
            renderer.SetTarget(TargetTexture, pixels);
            Draw(renderer);
        }
        else
        {
            RenderThroughEffects(renderer, pixels);
        }

        foreach (Component component in SceneObject.Components)
        {
            if (component is IPostRender post && component.IsActiveAndEnabled)
                post.OnPostRender();
        }
    }

    // The picture goes through the effects in temporary textures of the viewport's size, and the last one's result
    // into the viewport. An effect that draws nothing into its destination leaves it cleared.
    private void RenderThroughEffects(IRenderer renderer, Rect pixels)
    {
        int width = Math.Max(1, (int)pixels.Width), height = Math.Max(1, (int)pixels.Height);
        RenderTexture source = RenderTexture.GetTemporary(width, height, 24);
        renderer.SetTarget(source, new Rect(0, 0, width, height));
        Draw(renderer);

        // The effects as they stood when the camera began; one that switches another on or off acts next frame.
        foreach (IImageEffect effect in Effects)
        {
            RenderTexture destination = RenderTexture.GetTemporary(width, height, 24);
            renderer.SetTarget(destination, new Rect(0, 0, width, height));
            renderer.Clear(Color.Clear);
            try
            {
                effect.OnRenderImage(source, destination);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
                Graphics.Blit(source, destination);
            }

            RenderTexture.ReleaseTemporary(source);
            source = destination;
        }

        renderer.SetTarget(TargetTexture, pixels);
        Graphics.DrawOverViewport(source);
        RenderTexture.ReleaseTemporary(source);
    }

    private void Draw(IRenderer renderer)
    {
        if (ClearMode != ClearMode.Nothing)
            renderer.Clear(ClearMode == ClearMode.SolidColor ? BackgroundColor : null);

        foreach (IDrawable drawable in Drawables)
        {
            if (drawable.IsSeenBy(this))
                drawable.Draw(this, renderer);
        }
    }
}
