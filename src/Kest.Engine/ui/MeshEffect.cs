namespace Kest.Engine;

/// <summary>
/// The base of effects that rework a graphic's triangles. Effects run in the order of their components, each on what
/// the one before it left.
/// </summary>
public abstract class MeshEffect : UIComponent, IMeshEffect
{
    /// <summary>The graphic on the same object, or null.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(MeshBuilder builder);

    protected override void OnEnabled() => Graphic?.SetVerticesDirty();

    protected override void OnDisabled() => Graphic?.SetVerticesDirty();
}
