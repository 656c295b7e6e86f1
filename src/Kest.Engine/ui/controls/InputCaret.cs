namespace Kest.Engine;

/// <summary>
/// The caret and the selection of an <see cref="InputField"/>, drawn over its label in the label's own space. The
/// field makes one on the label when the editing first begins.
/// </summary>
public sealed class InputCaret : Graphic
{
    private readonly List<Rect> _selection = [];
    private Color _caretColor;

    /// <summary>The field whose caret this is.</summary>
    internal InputField? Field { get; set; }

    /// <summary>The caret's rectangle in the label's space; null while it is hidden.</summary>
    internal Rect? Caret { get; private set; }

    internal Color SelectionColor { get; private set; }

    /// <summary>Takes what to draw; the field calls it from <see cref="OnPopulateMesh"/>.</summary>
    internal void Show(Rect? caret, Color caretColor, List<Rect> selection, Color selectionColor)
    {
        (Caret, _caretColor, SelectionColor) = (caret, caretColor, selectionColor);
        _selection.Clear();
        _selection.AddRange(selection);
    }

    /// <summary>The caret takes no hits: a press goes to the field.</summary>
    public override bool Raycast(Vector2 screen, Camera? camera) => false;

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        if (Field.IsAlive())
            Field.PopulateCaret(this);
        else
            Caret = null;
        foreach (Rect area in _selection)
            builder.AddRect(area, SelectionColor * Color, Rect.Unit);
        if (Caret is { } caret)
            builder.AddRect(caret, _caretColor * Color, Rect.Unit);
    }
}
