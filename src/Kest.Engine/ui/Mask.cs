namespace Kest.Engine;

/// <summary>
/// Shows what is drawn below it only where the graphic on its object covers, through the stencil. Masks nest, and the
/// pointer hits nothing below a mask outside its shape.
/// </summary>
public sealed class Mask : UIComponent
{
    /// <summary>Whether the masking graphic is drawn as well.</summary>
    [Saved]
    public bool ShowMaskGraphic
    {
        get;
        set
        {
            field = value;
            Canvas.Above(Transform)?.SetBatchesDirty();
        }
    } = true;

    public Graphic? Graphic => GetComponent<Graphic>();

    protected override void OnEnabled() => Canvas.Above(Transform)?.SetBatchesDirty();

    protected override void OnDisabled() => Canvas.Above(Transform)?.SetBatchesDirty();
}
