namespace Kest.Engine;

/// <summary>
/// Something that a canvas draws: a triangle stream in the object's local space, one material and one texture. The
/// stream is rebuilt only when something marked it dirty, in the frame's mesh pass.
/// </summary>
public abstract class Graphic : UIComponent
{
    private static readonly MeshBuilder Builder = new();
    private static readonly List<Graphic> Rebuilding = [];

    private bool _rebuildQueued;

    [Saved]
    public Color Color
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            SetVerticesDirty();
        }
    } = Color.White;

    /// <summary>The graphic's own material; null draws with <see cref="DefaultMaterial"/>.</summary>
    [Saved]
    public Material? Material
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            SetMaterialDirty();
        }
    }

    /// <summary>
    /// Multiplies the colour of every vertex when the canvas draws the graphic, leaving the triangles as they are:
    /// controls fade it to show their state.
    /// </summary>
    public Color Tint
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            SetCanvasDirty();
        }
    } = Color.White;

    /// <summary>Whether the pointer can hit the graphic.</summary>
    [Saved]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material when none is set.</summary>
    public virtual Material DefaultMaterial => Material.DefaultUI;

    /// <summary>The material that the canvas draws with; a widget may adjust it for drawing.</summary>
    public virtual Material MaterialForRendering => Material.IsAlive() ? Material : DefaultMaterial;

    /// <summary>The texture that the canvas draws with; null takes the material's own, or white.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The nearest enabled canvas on the object or above it.</summary>
    public Canvas? Canvas => Canvas.Above(Transform);

    /// <summary>The triangles as last built, in local space.</summary>
    public Mesh Mesh { get; } = new();

    /// <summary>How many times any graphic has rebuilt its triangles since the process started.</summary>
    public static long MeshRebuilds { get; private set; }

    /// <summary>The canvas that drew the graphic last, to be told when the graphic leaves it.</summary>
    internal Canvas? DrawnBy { get; set; }

    /// <summary>Asks for the triangles to be built again before the next drawing.</summary>
    public void SetVerticesDirty()
    {
        if (!_rebuildQueued && IsActiveAndEnabled)
        {
            _rebuildQueued = true;
            Rebuilding.Add(this);
        }
    }

    /// <summary>Announces another material or texture.</summary>
    public void SetMaterialDirty() => SetCanvasDirty();

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Builds the triangles now rather than in the frame's mesh pass, which then has nothing left to do.</summary>
    public void RebuildNow()
    {
        if (!IsActiveAndEnabled)
            return;

        // The graphic may stay in the queue; the pass passes over it while it is not marked again.
        _rebuildQueued = false;
        Rebuild();
    }

    /// <summary>Sizes the rectangle to the graphic's content, where it has a natural size.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Whether a pixel of the camera hits the graphic, not counting masks and canvas groups.</summary>
    public virtual bool Raycast(Vector2 screen, Camera? camera) =>
        RaycastTarget && IsActiveAndEnabled && UITransform.ContainsScreenPoint(screen, camera);

    /// <summary>Builds the triangles. The default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(MeshBuilder builder) => builder.AddRect(UITransform.Rect, Color, Rect.Unit);

    protected override void OnEnabled()
    {
        Mesh.Name = Name;
        SetAllDirty();
    }

    protected override void OnDisabled() => SetCanvasDirty();

    protected override void OnDestroyed() => Mesh.DestroyNow();

    protected internal override void OnRectChanged() => SetVerticesDirty();

    protected internal override void OnGroupsChanged() => SetCanvasDirty();

    protected internal override void OnParentChanged() => SetCanvasDirty();

    internal override void OnMoved() => SetCanvasDirty();

    /// <summary>Builds the triangles of every graphic that asked for it, effects included.</summary>
    internal static void RebuildDirty()
    {
        // A graphic that a rebuild marks dirty again waits for the next frame.
        int count = Rebuilding.Count;
        for (int i = 0; i < count; i++)
        {
            Graphic graphic = Rebuilding[i];
            bool queued = graphic._rebuildQueued;
            graphic._rebuildQueued = false;
            if (queued && graphic.IsActiveAndEnabled)
                graphic.Rebuild();
        }

        Rebuilding.RemoveRange(0, count);
    }

    private void Rebuild()
    {
        Builder.Clear();
        try
        {
            OnPopulateMesh(Builder);
            foreach (Component component in SceneObject.Components)
            {
                if (component is IMeshEffect effect && component.IsActiveAndEnabled)
                    effect.ModifyMesh(Builder);
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
            Builder.Clear();
        }

        Builder.CopyTo(Mesh);
        MeshRebuilds++;
        SetCanvasDirty();
    }

    private void SetCanvasDirty()
    {
        DrawnBy?.SetBatchesDirty();
        Canvas?.SetBatchesDirty();
    }
}
