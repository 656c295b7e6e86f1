namespace Kest.Engine;

/// <summary>Draws a sprite, or a plain rectangle without one: simple, sliced or filled.</summary>
public partial class Image : Graphic
{
    [Saved]
    public Sprite? Sprite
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

    [Saved] public ImageType Type { get; set => Change(ref field, value); }

    /// <summary>Whether a simple or filled image keeps the sprite's proportions within its rectangle.</summary>
    [Saved] public bool PreserveAspect { get; set => Change(ref field, value); }

    /// <summary>Whether a sliced image draws its centre.</summary>
    [Saved] public bool FillCenter { get; set => Change(ref field, value); } = true;

    [Saved] public FillMethod FillMethod { get; set => Change(ref field, value); } = FillMethod.Radial360;

    /// <summary>The shown part of a filled image, from 0 to 1.</summary>
    [Saved] public float FillAmount { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    [Saved] public bool FillClockwise { get; set => Change(ref field, value); } = true;

    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/>.</summary>
    [Saved] public int FillOrigin { get; set => Change(ref field, value); }

    public override Texture? MainTexture => Sprite.IsAlive() ? Sprite.Texture : null;

    /// <summary>Whether the sprite has a border to slice by.</summary>
    public bool HasBorder => Sprite.IsAlive() && Sprite.Border != Vector4.Zero;

    /// <summary>The sprite's size in pixels, or nothing without a sprite.</summary>
    public Vector2 NativeSize => Sprite.IsAlive() ? Sprite.Rect.Size : Vector2.Zero;

    public override void SetNativeSize()
    {
        if (Sprite.IsAlive())
            UITransform.Size = NativeSize;
    }

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        Rect uv = Sprite.IsAlive() ? Sprite.Uv : Rect.Unit;
        switch (Type)
        {
            case ImageType.Sliced when HasBorder:
                AddSliced(builder, uv);
                break;
            case ImageType.Filled:
                AddFilled(builder, ShownArea(), uv);
                break;
            default:
                builder.AddRect(ShownArea(), Color, uv);
                break;
        }
    }

    /// <summary>The rectangle, narrowed to the sprite's proportions when they are kept.</summary>
    private Rect ShownArea()
    {
        Rect rect = UITransform.Rect;
        if (!PreserveAspect || !Sprite.IsAlive() || rect.Width <= 0 || rect.Height <= 0)
            return rect;

        float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        Vector2 size = spriteAspect > rect.Width / rect.Height
            ? new Vector2(rect.Width, rect.Width / spriteAspect)
            : new Vector2(rect.Height * spriteAspect, rect.Height);
        return new Rect(rect.PointAt(UITransform.Pivot) - size * UITransform.Pivot, size);
    }

    private void Change<T>(ref T member, T value)
    {
        if (EqualityComparer<T>.Default.Equals(member, value))
            return;

        member = value;
        SetVerticesDirty();
    }
}
