using System.Runtime.InteropServices;

namespace Kest.Engine;

/// <summary>
/// Lays a text out and builds its triangles: a quad of six vertices for each glyph, in local units with y up, with
/// texture coordinates into the shared <see cref="GlyphAtlas"/>. It also records where every character and every line
/// went. A generator keeps its storage from one text to the next. Main thread only.
/// </summary>
public sealed partial class TextGenerator
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<TextCharacter> _characters = [];
    private readonly List<TextLine> _lines = [];

    /// <summary>The triangles of the last text, three vertices each.</summary>
    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>
    /// One record per character of the last text, tags included. When lines were cut off at the bottom, the records
    /// end with the last line shown.
    /// </summary>
    public IReadOnlyList<TextCharacter> Characters => _characters;

    /// <summary>One record per line shown, top line first.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The atlas texture that the vertices sample.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>The atlas generation that the vertices were built in; another one means that they are stale.</summary>
    public int AtlasGeneration { get; private set; } = -1;

    /// <summary>Lays the text out in the settings' extents and builds its triangles.</summary>
    public void Populate(string text, TextSettings settings)
    {
        text ??= "";
        Prepare(text, settings);
        BreakLines(settings.HorizontalOverflow == HorizontalWrapMode.Wrap, settings.Extents.Width * _scale);
        Place(settings);

        GlyphAtlas atlas = GlyphAtlas.Shared;
        int generation = atlas.Generation;
        Build(atlas);

        // A move to a new texture in the middle leaves the glyphs before it pointing at the old one.
        if (atlas.Generation != generation)
        {
            generation = atlas.Generation;
            Build(atlas);
            if (atlas.Generation != generation)
                EngineLog.Warning($"A text of {text.Length} characters has more glyphs than the atlas holds.");
        }

        Texture = atlas.Texture;
        AtlasGeneration = atlas.Generation;
    }

    /// <summary>The width that the text needs to stand without wrapping, in local units.</summary>
    public float GetPreferredWidth(string text, TextSettings settings)
    {
        Prepare(text, settings);
        BreakLines(wrap: false, 0);
        float widest = 0;
        foreach (Span span in _spans)
            widest = Math.Max(widest, span.Width);
        return widest / _scale;
    }

    /// <summary>The height of all the lines of the text when wrapped as the settings say, in local units.</summary>
    public float GetPreferredHeight(string text, TextSettings settings)
    {
        Prepare(text, settings);
        BreakLines(settings.HorizontalOverflow == HorizontalWrapMode.Wrap, settings.Extents.Width * _scale);
        float height = 0;
        for (int i = 0; i < _spans.Count; i++)
            height += _spans[i].Metrics.LineHeight * (i == _spans.Count - 1 ? 1 : LineSpacing(settings));
        return height / _scale;
    }

    private static float LineSpacing(TextSettings settings) =>
        float.IsFinite(settings.LineSpacing) ? settings.LineSpacing : 1;
}
