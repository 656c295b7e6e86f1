namespace Kest.Engine;

/// <summary>
/// The caret and the selection of an <see cref="InputField"/>, drawn over its label in the label's own space. The
/// field makes one on the label when the editing first begins.
/// </summary>
public sealed class InputCaret : Graphic
{
    private readonly List<Rect> _selection = [];

    /// <summary>The caret's rectangle in the label's space; null while it is hidden.</summary>
    internal Rect? Caret { get; private set; }

    internal Color SelectionColor { get; private set; }

    internal void Show(Rect? caret, Color caretColor, List<Rect> selection, Color selectionColor)
    {
        Caret = caret;
        (Color, SelectionColor) = (caretColor, selectionColor);
        _selection.Clear();
        _selection.AddRange(selection);
        SetVerticesDirty();
    }

    /// <summary>The caret takes no hits: a press goes to the field.</summary>
    public override bool Raycast(Vector2 screen, Camera? camera) => false;

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        foreach (Rect area in _selection)
            builder.AddRect(area, SelectionColor, Rect.Unit);
        if (Caret is { } caret)
            builder.AddRect(caret, Color, Rect.Unit);
    }
}
