namespace Kest.Engine;

// The caret and the selection are read from the label's layout records, which are in pixels of its local space. The
// caret blinks on the engine's real time, so that it goes on blinking in a paused game and steps with the test clock.
public partial class InputField
{
    private static readonly List<Rect> Highlight = [];

    // The field that asked the window for text input, so that another field's end does not stop it.
    private static InputField? _typing;

    private InputCaret? _caretGraphic;
    private double _blinkStart;
    private bool _blinkShown;

    // A single line longer than its label slides the label along, so that the caret stays in view; this is where the
    // label stood when the editing began, and how far it has slid.
    private Vector2? _labelHome;
    private float _scroll;

    // The label's build that the caret was worked out from: a rebuild for any reason moves the characters.
    private int _builtVersion = -1;

    /// <summary>Whether the caret shows now: the field is being edited and the blink is in its lit half.</summary>
    public bool IsCaretVisible => IsFocused && !ReadOnly && (CaretBlinkRate <= 0 ||
        (Time.UnscaledNow - _blinkStart) * CaretBlinkRate % 1 < 0.5);

    protected override void OnLateFrame()
    {
        if (!IsFocused)
            return;

        KeepCaretInView();
        if (IsCaretVisible != _blinkShown || TextComponent.IsAlive() && TextComponent.Mesh.Version != _builtVersion)
            UpdateCaret();
    }

    /// <summary>Slides a single line that is wider than its label so that the caret stands inside the label.</summary>
    private void KeepCaretInView()
    {
        if (IsMultiLine || !TextComponent.IsAlive() || _labelHome is not { } home || TextComponent.Characters.Count == 0)
            return;

        Text label = TextComponent;
        Rect box = label.UITransform.Rect;
        float scale = label.PixelsPerUnit;
        TextCharacter first = label.Characters[0], last = label.Characters[^1];
        (float left, float right) = (first.Cursor.X / scale, (last.Cursor.X + last.Width) / scale + CaretWidth);
        float scroll = 0;
        if (right - left > box.Width)
        {
            float caret = CaretRect(label, _caret + _composition.Length).Center.X;
            // Only as far as the caret needs, and never past either end of the line.
            scroll = Math.Min(Math.Max(_scroll, caret + CaretWidth - box.XMax), caret - CaretWidth - box.X);
            scroll = Math.Clamp(scroll, left - box.X, right - box.XMax);
        }

        if (scroll == _scroll)
            return;

        _scroll = scroll;
        label.UITransform.AnchoredPosition = home - new Vector2(scroll, 0);
    }

    private void StartScrolling()
    {
        if (TextComponent.IsAlive())
            (_labelHome, _scroll) = (TextComponent.UITransform.AnchoredPosition, 0);
    }

    private void StopScrolling()
    {
        if (_labelHome is { } home && TextComponent.IsAlive())
            TextComponent.UITransform.AnchoredPosition = home;
        (_labelHome, _scroll) = (null, 0);
    }

    private void RestartBlink() => _blinkStart = Time.UnscaledNow;

    /// <summary>Has the caret and the selection drawn again in this frame's mesh pass.</summary>
    private void UpdateCaret()
    {
        if (!IsActiveAndEnabled)
            return;

        _blinkShown = IsCaretVisible;
        if (!IsFocused || !TextComponent.IsAlive())
        {
            HideCaret();
            ReleaseTextInput();
            return;
        }

        // The label, changed before this, builds first in the mesh pass, so the caret reads its new layout.
        CaretGraphic(TextComponent).SetVerticesDirty();
    }

    /// <summary>Works out the caret and the selection from the label's layout, and tells the input method.</summary>
    internal void PopulateCaret(InputCaret caret)
    {
        if (!IsFocused || !TextComponent.IsAlive())
        {
            caret.Show(null, Color.Clear, [], Color.Clear);
            return;
        }

        Text label = TextComponent;
        _builtVersion = label.Mesh.Version;
        Highlight.Clear();
        if (HasTextSelection)
            AddSelection(label, SelectionStart, SelectionEnd);

        // Within a composition the caret stands after what is being composed.
        Rect place = CaretRect(label, _caret + _composition.Length);
        caret.Show(_blinkShown && !HasTextSelection ? place : null, CaretColor ?? label.Color, Highlight, SelectionColor);
        if (!ReadOnly)
        {
            _typing = this;
            Window.TextInputArea = ScreenRect(label, place);
        }
    }

    private InputCaret CaretGraphic(Text label)
    {
        if (_caretGraphic.IsAlive() && _caretGraphic.Transform.Parent == label.Transform)
        {
            _caretGraphic.Field = this;
            _caretGraphic.SceneObject.SetActive(true);
            return _caretGraphic;
        }

        // A copied field brings the caret of its original along.
        _caretGraphic = label.Transform.Find("Caret")?.SceneObject.GetComponent<InputCaret>();
        if (_caretGraphic is null)
        {
            SceneObject made = SceneObject.CreateUI("Caret", label.Transform);
            made.UITransform!.Stretch();
            _caretGraphic = made.AddComponent<InputCaret>();
            _caretGraphic.RaycastTarget = false;
        }

        _caretGraphic.Field = this;
        _caretGraphic.SceneObject.SetActive(true);
        return _caretGraphic;
    }

    private void HideCaret()
    {
        if (_caretGraphic.IsAlive())
            _caretGraphic.SceneObject.SetActive(false);
    }

    private void ReleaseTextInput()
    {
        if (_typing != this)
            return;

        _typing = null;
        Window.TextInputArea = null;
    }

    /// <summary>The caret's rectangle before the shown character of an index, in the label's local space.</summary>
    private Rect CaretRect(Text label, int index)
    {
        float scale = label.PixelsPerUnit;
        (Vector2 pen, float height) = PenAt(label, index);
        return new Rect(pen.X / scale - CaretWidth / 2, (pen.Y - height) / scale, CaretWidth, height / scale);
    }

    /// <summary>The pen before the shown character of an index, and its line's height, in pixels.</summary>
    private static (Vector2 Pen, float Height) PenAt(Text label, int index)
    {
        IReadOnlyList<TextCharacter> characters = label.Characters;
        IReadOnlyList<TextLine> lines = label.Lines;
        if (lines.Count == 0)
        {
            // Nothing was laid out: the caret stands where the first character would, by the alignment.
            float scale = label.PixelsPerUnit;
            Rect box = label.UITransform.Rect;
            float height = label.FontSize * 1.2f * scale;
            int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
            float x = (box.X + box.Width * column / 2) * scale;
            float top = row switch { 0 => box.YMax * scale, 1 => box.Center.Y * scale + height / 2, _ => box.Y * scale + height };
            return (new Vector2(x, top), height);
        }

        int line = LineOf(lines, index);
        if (index < characters.Count && (line + 1 >= lines.Count || index < lines[line + 1].FirstCharacter))
            return (characters[index].Cursor, lines[line].Height);

        // After the last character of a line: the pen after it, unless it is a line feed.
        int last = Math.Min(index, characters.Count) - 1;
        if (last < 0)
            return (new Vector2(characters.Count > 0 ? characters[0].Cursor.X : 0, lines[0].Top), lines[0].Height);
        bool feed = label.Content.Length > last && label.Content[last] == '\n';
        if (feed && line + 1 < lines.Count)
            return (new Vector2(characters[Math.Min(lines[line + 1].FirstCharacter, characters.Count - 1)].Cursor.X, lines[line + 1].Top), lines[line + 1].Height);
        TextCharacter before = characters[last];
        return (before.Cursor + new Vector2(before.Width, 0), lines[LineOf(lines, last)].Height);
    }

    private static int LineOf(IReadOnlyList<TextLine> lines, int index)
    {
        int line = 0;
        while (line + 1 < lines.Count && lines[line + 1].FirstCharacter <= index)
            line++;
        return line;
    }

    /// <summary>Adds a rectangle for each line that the selection covers.</summary>
    private void AddSelection(Text label, int start, int end)
    {
        if (_composition.Length > 0)
            (start, end) = (start <= _caret ? start : start + _composition.Length, end <= _caret ? end : end + _composition.Length);

        float scale = label.PixelsPerUnit;
        int from = start;
        while (from < end)
        {
            int line = LineOf(label.Lines, from);
            int lineEnd = line + 1 < label.Lines.Count ? Math.Min(label.Lines[line + 1].FirstCharacter, end) : end;
            (Vector2 a, float height) = PenAt(label, from);
            (Vector2 b, _) = PenAt(label, lineEnd);
            float right = lineEnd < end || b.Y != a.Y ? EndOfLine(label, lineEnd) : b.X;
            Highlight.Add(new Rect(a.X / scale, (a.Y - height) / scale, (right - a.X) / scale, height / scale));
            if (lineEnd <= from)
                break;
            from = lineEnd;
        }
    }

    /// <summary>The pen after the last character before an index, on that character's line.</summary>
    private static float EndOfLine(Text label, int index)
    {
        int last = Math.Min(index, label.Characters.Count) - 1;
        return last < 0 ? 0 : label.Characters[last].Cursor.X + label.Characters[last].Width;
    }

    /// <summary>
    /// The index on the line shown above or below that stands nearest under the caret; the start of the text above
    /// the first line and its end below the last.
    /// </summary>
    private int AcrossLine(int index, int way)
    {
        if (!TextComponent.IsAlive() || TextComponent.Lines.Count == 0)
            return way < 0 ? 0 : _text.Length;

        IReadOnlyList<TextLine> lines = TextComponent.Lines;
        IReadOnlyList<TextCharacter> characters = TextComponent.Characters;
        int line = LineOf(lines, index) + way;
        if (line < 0)
            return 0;
        if (line >= lines.Count)
            return _text.Length;

        float x = PenAt(TextComponent, index).Pen.X;
        int first = lines[line].FirstCharacter;
        int end = line + 1 < lines.Count ? lines[line + 1].FirstCharacter : Math.Min(_text.Length, characters.Count);
        for (int i = first; i < end && i < characters.Count; i++)
        {
            if (x < characters[i].Cursor.X + characters[i].Width / 2)
                return Math.Min(i, _text.Length);
        }

        bool feed = end > first && end - 1 < _text.Length && _text[end - 1] == '\n';
        return Math.Min(feed ? end - 1 : end, _text.Length);
    }

    /// <summary>The index in the text before which a pixel of the screen falls.</summary>
    private int CharacterAt(Vector2 screen, Camera? camera)
    {
        if (!TextComponent.IsAlive() || !TextComponent.UITransform.TryScreenToLocal(screen, camera, out Vector2 local))
            return _text.Length;

        IReadOnlyList<TextCharacter> characters = TextComponent.Characters;
        IReadOnlyList<TextLine> lines = TextComponent.Lines;
        Vector2 pixel = local * TextComponent.PixelsPerUnit;
        if (lines.Count == 0)
            return 0;

        // The line under the point, the first above it or the last below it.
        int line = 0;
        while (line + 1 < lines.Count && pixel.Y < lines[line].Top - lines[line].Height)
            line++;
        int first = lines[line].FirstCharacter;
        int end = line + 1 < lines.Count ? lines[line + 1].FirstCharacter : Math.Min(_text.Length, characters.Count);
        for (int i = first; i < end && i < characters.Count; i++)
        {
            if (pixel.X < characters[i].Cursor.X + characters[i].Width / 2)
                return Math.Min(i, _text.Length);
        }

        // Past the end of a line that ends in a line feed, the caret goes before the feed.
        bool feed = end > first && end - 1 < _text.Length && _text[end - 1] == '\n';
        return Math.Min(feed ? end - 1 : end, _text.Length);
    }

    /// <summary>A rectangle of the label's space on the screen, for the input method's window.</summary>
    private static Rect ScreenRect(Text label, Rect local)
    {
        Canvas? canvas = label.Canvas;
        Camera? camera = canvas is { IsOverlay: false } ? canvas.WorldCamera : null;
        Vector3 low = label.Transform.TransformPoint(new Vector3(local.Min, 0));
        Vector3 high = label.Transform.TransformPoint(new Vector3(local.Max, 0));
        if (camera.IsAlive())
            (low, high) = (camera.WorldToScreenPoint(low), camera.WorldToScreenPoint(high));
        return Rect.FromCorners(Vector2.Min(low.AsVector2(), high.AsVector2()), Vector2.Max(low.AsVector2(), high.AsVector2()));
    }
}
