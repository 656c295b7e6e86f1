namespace Kest.Engine;

/// <summary>
/// Draws a string in its rectangle, with rich-text tags. After each build the layout records of every character and
/// line are readable, for widgets that place things over the text. It builds again when its canvas's scale changes,
/// so that glyphs stay sharp, and when the glyph atlas moves to a new texture.
/// </summary>
public class Text : Graphic
{
    private readonly TextGenerator _generator = new();
    private GlyphAtlas? _atlas;
    private bool _building;
    private float _builtScale;
    private (float Scale, float Width, float Height)? _preferred;

    /// <summary>The string shown, tags included.</summary>
    [Saved]
    public string Content { get; set => Change(ref field, value ?? ""); } = "";

    /// <summary>The font family; empty for <see cref="Font.DefaultFamily"/>.</summary>
    [Saved] public string FontName { get; set => Change(ref field, value ?? ""); } = "";

    /// <summary>The size in local units, capped at <see cref="Font.MaxSize"/> when laid out.</summary>
    [Saved] public int FontSize { get; set => Change(ref field, value); } = 14;

    [Saved] public FontStyle FontStyle { get; set => Change(ref field, value); }

    [Saved] public TextAnchor Alignment { get; set => Change(ref field, value); }

    /// <summary>The distance from a line's top to the next line's top, in the line's heights.</summary>
    [Saved] public float LineSpacing { get; set => Change(ref field, value); } = 1;

    [Saved] public bool RichText { get; set => Change(ref field, value); } = true;

    [Saved] public HorizontalWrapMode HorizontalOverflow { get; set => Change(ref field, value); }

    [Saved] public VerticalWrapMode VerticalOverflow { get; set => Change(ref field, value); }

    public Font Font => Font.Get(FontName);

    /// <summary>The atlas texture that the last build drew from.</summary>
    public override Texture? MainTexture => _generator.Texture.IsAlive() ? _generator.Texture : GlyphAtlas.Shared.Texture;

    /// <summary>Screen pixels to a local unit: the scale of the canvas.</summary>
    public float PixelsPerUnit => Canvas is { } canvas && canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1;

    /// <summary>One record per character of the last build, in pixels; see <see cref="TextGenerator.Characters"/>.</summary>
    public IReadOnlyList<TextCharacter> Characters => _generator.Characters;

    /// <summary>One record per line of the last build, in pixels.</summary>
    public IReadOnlyList<TextLine> Lines => _generator.Lines;

    /// <summary>The width that the text needs without wrapping, in local units.</summary>
    public float PreferredWidth => Measure().Width;

    /// <summary>The height of all the text's lines at the rectangle's width, in local units.</summary>
    public float PreferredHeight => Measure().Height;

    /// <summary>The settings that the text is laid out with in its rectangle.</summary>
    public TextSettings Settings => new()
    {
        Font = Font,
        FontSize = FontSize,
        FontStyle = FontStyle,
        Color = Color,
        RichText = RichText,
        Alignment = Alignment,
        LineSpacing = LineSpacing,
        HorizontalOverflow = HorizontalOverflow,
        VerticalOverflow = VerticalOverflow,
        Extents = UITransform.Rect,
        PixelsPerUnit = PixelsPerUnit,
    };

    // One generator measures for all texts: measuring keeps nothing.
    private static TextGenerator Measurer => field ??= new TextGenerator();

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        TextSettings settings = Settings;
        _building = true;
        try
        {
            _generator.Populate(Content, settings);
        }
        finally
        {
            _building = false;
        }

        _builtScale = settings.PixelsPerUnit;
        ReadOnlySpan<Vertex> vertices = _generator.Vertices;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
            builder.AddTriangle(vertices[i], vertices[i + 1], vertices[i + 2]);
    }

    protected override void OnEnabled()
    {
        _atlas = GlyphAtlas.Shared;
        _atlas.Changed += OnAtlasChanged;
        base.OnEnabled();
    }

    protected override void OnDisabled()
    {
        _atlas!.Changed -= OnAtlasChanged;
        base.OnDisabled();
    }

    protected internal override void OnCanvasScaleChanged()
    {
        if (_builtScale != 0 && PixelsPerUnit != _builtScale)
            Invalidate();
    }

    protected internal override void OnRectChanged()
    {
        _preferred = null;
        base.OnRectChanged();
    }

    private void OnAtlasChanged()
    {
        // The text that made the atlas move builds again on its own, against the new texture.
        if (!_building)
            SetVerticesDirty();
    }

    private (float Width, float Height) Measure()
    {
        // The settings are made only to measure again, so that the layout step can ask every frame for nothing.
        if (_preferred is not { } known || known.Scale != PixelsPerUnit)
        {
            TextSettings settings = Settings;
            known = (settings.PixelsPerUnit, Measurer.GetPreferredWidth(Content, settings),
                Measurer.GetPreferredHeight(Content, settings));
            _preferred = known;
        }

        return (known.Width, known.Height);
    }

    private void Change<T>(ref T member, T value)
    {
        if (EqualityComparer<T>.Default.Equals(member, value))
            return;

        member = value;
        Invalidate();
    }

    private void Invalidate()
    {
        _preferred = null;
        SetVerticesDirty();
    }
}
