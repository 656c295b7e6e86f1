namespace KestUI;

/// <summary>
/// Sits on the root of a particle effect in a canvas and shows its systems either as UI graphics, drawn and masked
/// with the rest of the UI, or by their own renderers kept just above the canvas. It draws nothing itself.
/// </summary>
public sealed class CEffect : Graphic
{
    /// <summary>The canvas order last given to the renderers.</summary>
    [Saved] private int _sortingOrder = -1;
    [Saved] private bool _asParticleGraphic;

    public bool asParticleGraphic => _asParticleGraphic;

    /// <summary>True shows every active system as a UI graphic; false gives them back to their renderers.</summary>
    public void Show(bool asParticleGraphic)
    {
        _asParticleGraphic = asParticleGraphic;
        if (asParticleGraphic)
        {
            using var systems = new Scratch<ParticleSystem>();
            SceneObject.GetComponentsInChildren(systems.Items);
            foreach (ParticleSystem system in systems.Items)
            {
                CParticleGraphic graphic = system.SceneObject.GetOrAddComponent<CParticleGraphic>();
                graphic.RaycastTarget = false;
            }
        }
        else
        {
            using var graphics = new Scratch<CParticleGraphic>();
            SceneObject.GetComponentsInChildren(graphics.Items, includeInactive: true);
            foreach (CParticleGraphic graphic in graphics.Items)
            {
                graphic.ResetParticleSystem();
                graphic.Enabled = false;
                graphic.DestroyNow();
            }
        }
    }

    protected override void OnFrame()
    {
        if (_asParticleGraphic || Canvas is not { } canvas || canvas.SortingOrder == _sortingOrder)
            return;

        _sortingOrder = canvas.SortingOrder;
        using var renderers = new Scratch<Renderer>();
        SceneObject.GetComponentsInChildren(renderers.Items);
        foreach (Renderer renderer in renderers.Items)
        {
            if (renderer.Material is { } own)
                own.RenderQueue = Canvas.UIRenderQueue;
            renderer.SortingOrder = _sortingOrder + 1;
        }
    }

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
    }
}
