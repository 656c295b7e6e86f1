namespace Kest.Engine;

/// <summary>
/// The root of a tree of UI graphics, which it draws in hierarchy order. A canvas at the top, or one that overrides
/// sorting, draws its own subtree, except for the canvases within that override sorting themselves; any other nested
/// canvas is drawn by the canvas above it.
/// </summary>
public sealed partial class Canvas : UIComponent, IDrawable
{
    /// <summary>The render queue of UI materials. Within a sorting order, 3D content of a lower queue goes first.</summary>
    public const int UIRenderQueue = 3000;

    [Saved]
    public CanvasRenderMode RenderMode
    {
        get;
        set
        {
            field = value;
            SetBatchesDirty();
        }
    }

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas; without one it is an overlay.</summary>
    [Saved] public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a screen-space canvas stands, in world units.</summary>
    [Saved] public float PlaneDistance { get; set; } = 100;

    [Saved]
    public bool OverrideSorting
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            ParentCanvas?.SetBatchesDirty();
            SetBatchesDirty();
        }
    }

    [Saved] public SortingLayer SortingLayer { get => SortingRoot == this ? field : SortingRoot.SortingLayer; set; }

    [Saved] public int SortingOrder { get => SortingRoot == this ? field : SortingRoot.SortingOrder; set; }

    [Saved]
    public ShaderChannels AdditionalShaderChannels
    {
        get;
        set
        {
            field = value;
            SetBatchesDirty();
        }
    }

    /// <summary>Design units to screen pixels; set by a <see cref="CanvasScaler"/> on a root canvas.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? field : RootCanvas.ScaleFactor;
        set
        {
            if (field == value)
                return;

            field = value;
            using var listeners = new Scratch<UIComponent>();
            SceneObject.GetComponentsInChildren(listeners.Items);
            foreach (UIComponent listener in listeners.Items)
            {
                if (listener.IsActiveAndEnabled)
                    listener.OnCanvasScaleChanged();
            }
        }
    } = 1;

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas => Transform.Parent is { } parent ? Above(parent) : null;

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas => ParentCanvas?.RootCanvas ?? this;

    /// <summary>The canvas that draws this one's graphics: itself when it is a root or overrides sorting.</summary>
    public Canvas SortingRoot => OverrideSorting || ParentCanvas is not { } parent ? this : parent.SortingRoot;

    int IDrawable.RenderQueue => UIRenderQueue;

    /// <summary>The nearest enabled canvas on the object or above it.</summary>
    public static Canvas? Above(Transform node)
    {
        for (Transform? at = node; at is not null; at = at.Parent)
        {
            foreach (Component component in at.SceneObject.Components)
            {
                if (component is Canvas { IsActiveAndEnabled: true } canvas)
                    return canvas;
            }
        }

        return null;
    }

    /// <summary>Whether a camera draws the canvas: a screen-space canvas only its own, a world canvas any that sees it.</summary>
    public bool IsSeenBy(Camera camera)
    {
        Canvas root = RootCanvas;
        if (SortingRoot != this || root.IsOverlay)
            return false;

        return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera
            ? root.WorldCamera == camera
            : (camera.CullingMask & 1 << SceneObject.Layer) != 0;
    }

    internal bool IsOverlay => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ||
                               RenderMode == CanvasRenderMode.ScreenSpaceCamera && !WorldCamera.IsAlive();

    protected override void OnEnabled()
    {
        Camera.Register(this);
        EnabledCanvases.Add(this);
        ParentCanvas?.SetBatchesDirty();
        SetBatchesDirty();
    }

    protected override void OnDisabled()
    {
        Camera.Unregister(this);
        EnabledCanvases.Remove(this);
        ParentCanvas?.SetBatchesDirty();
        ReleaseBatches();
    }

    protected override void OnDestroyed() => DestroyBatchMeshes();

    protected internal override void OnParentChanged()
    {
        ParentCanvas?.SetBatchesDirty();
        SetBatchesDirty();
    }
}
