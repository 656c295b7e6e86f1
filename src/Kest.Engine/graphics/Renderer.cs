namespace Kest.Engine;

/// <summary>
/// Draws something of its object for every camera that sees the object's layer, ordered with the canvases by
/// sorting layer, sorting order and the material's render queue.
/// </summary>
public abstract class Renderer : Component, IDrawable
{
    private Material? _instance;

    /// <summary>The material as it is shared with other renderers; changing it changes them all.</summary>
    [Saved] public Material? SharedMaterial { get; set; }

    /// <summary>
    /// The renderer's own copy of its material, made on first read and put in the place of the shared one, so that
    /// its changes stay with this renderer. Writing sets the shared material.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (!SharedMaterial.IsAlive())
                return null;

            if (SharedMaterial != _instance)
            {
                _instance?.DestroyNow();
                _instance = new Material(SharedMaterial) { Name = SharedMaterial.Name + " (Instance)" };
                SharedMaterial = _instance;
            }

            return _instance;
        }
        set => SharedMaterial = value;
    }

    [Saved] public SortingLayer SortingLayer { get; set; }

    [Saved] public int SortingOrder { get; set; }

    /// <summary>Orders what one camera draws within a sorting order; the material's queue.</summary>
    public int RenderQueue => SharedMaterial.IsAlive() ? SharedMaterial.RenderQueue : 2000;

    /// <summary>Whether the renderer has something to draw and a camera of its layer will draw it.</summary>
    public bool IsSeenBy(Camera camera) =>
        IsActiveAndEnabled && SharedMaterial.IsAlive() && (camera.CullingMask & 1 << SceneObject.Layer) != 0;

    void IDrawable.Draw(Camera camera, IRenderer renderer) => Render(camera, renderer);

    /// <summary>Issues the draw calls for one camera.</summary>
    private protected abstract void Render(Camera camera, IRenderer renderer);

    protected override void OnEnabled() => Camera.Register(this);

    protected override void OnDisabled() => Camera.Unregister(this);

    protected override void OnDestroyed()
    {
        _instance?.DestroyNow();
        _instance = null;
    }
}
