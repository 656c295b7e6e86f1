/*
 * Draws one quad over the full rectangle, textured by UvRect; the setters request a rebuild only
 * when a value really changes.
 */
namespace Kest.Engine;

/// <summary>Draws a rectangle of a whole texture.</summary>
public class RawImage : Graphic
{
    [Saved]
    public Texture? Texture
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            SetAllDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates.</summary>
    [Saved]
    public Rect UvRect
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            // The texture stays the same here, so only the vertices need rebuilding.
            SetVerticesDirty();
        }
    } = Rect.Unit;

    public override Texture? MainTexture => Texture.IsAlive() ? Texture : null;

    /// <summary>
    /// Sizes to the shown part: a texture 256 wide with a UvRect width of 0.5 gives 128.
    /// </summary>
    public override void SetNativeSize()
    {
        if (Texture.IsAlive())
            UITransform.Size = Texture.Size * UvRect.Size;
    }

    protected override void OnPopulateMesh(MeshBuilder builder) => builder.AddRect(UITransform.Rect, Color, UvRect);
}
