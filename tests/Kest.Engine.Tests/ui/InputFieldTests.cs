/*
 * Drives a text field through the keyboard, pointer, clipboard and input method, and checks its
 * text, callbacks, caret and selection. The constructor wires one single-line field to a label and
 * a hint, and its three callbacks write into _calls, so a test can compare both their order and
 * their text. Input goes in through _client, and the headless window stands for the system side:
 * its TextInputArea is set while a field takes text, and its Clipboard is shared with the test.
 * PointOf turns a character index into a screen point, for presses and drags. The caret is a child
 * of the label named "Caret", read through its InputCaret component.
 */
namespace Kest.Engine.Tests;

public sealed class InputFieldTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Stage _stage;
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _hint;
    private readonly List<string> _calls = [];

    public InputFieldTests()
    {
        // The label and hint are 380 wide inside a box of 400, which leaves 10 on each side;
        // CaretInView relies on this width.
        _stage = new Stage(_client, StageKind.Overlay);
        Image box = Stage.Picture("name", _stage.Root, 0, 0, 400, 40);
        _label = Stage.Box("text", box.Transform, 0, 0, 380, 30).AddComponent<Text>();
        (_label.FontSize, _label.Alignment) = (20, TextAnchor.MiddleLeft);
        _hint = Stage.Box("hint", box.Transform, 0, 0, 380, 30).AddComponent<Text>();
        _hint.Content = "Your name";
        _field = box.SceneObject.AddComponent<InputField>();
        (_field.TextComponent, _field.Placeholder, _field.TargetGraphic) = (_label, _hint, box);
        _field.OnValueChanged.Add(text => _calls.Add($"change {text}"));
        _field.OnSubmitted.Add(text => _calls.Add($"submit {text}"));
        _field.OnEndEdit.Add(text => _calls.Add($"end {text}"));
        _stage.Show();
    }

    public void Dispose() => _client.Dispose();

    private HeadlessWindow Window => _client.Platform.Window;

    [Fact]
    public void A_press_starts_the_editing_and_Chinese_from_the_input_method_shows_while_composed()
    {
        Assert.Null(Window.TextInputArea);
        _client.Click(_stage.At(0, 0));
        Assert.True(_field.IsFocused);
        Rect? area = Window.TextInputArea;

        _client.Type("Li ");
        // Composed text is only a preview. The label shows it after "Li " and the hint stays
        // hidden, but the field's text does not change, so no change callback is recorded for
        // "xiao".
        _client.Send(new InputEvent(InputEventKind.Composition) { Text = "xiao" });
        string composed = _label.Content;
        bool hintDuring = _hint.Enabled;
        // An empty composition clears the preview before the finished characters arrive as
        // ordinary typing.
        _client.Send(new InputEvent(InputEventKind.Composition) { Text = "" });
        _client.Type("小");
        _client.Type("龍");
        _client.Tap(Key.Return);

        Assert.NotNull(area);
        // The input method's window goes beside the caret, on the field's line.
        Assert.InRange(area.Value.Center.Y, Engine.Screen.Height / 2f - 20, Engine.Screen.Height / 2f + 20);
        Assert.Equal(("Li xiao", false), (composed, hintDuring));
        // Return submits first and ends the editing second; both callbacks get the final text.
        Assert.Equal(["change Li ", "change Li 小", "change Li 小龍", "submit Li 小龍", "end Li 小龍"], _calls);
        Assert.Equal(("Li 小龍", false), (_field.Text, _field.IsFocused));
        Assert.Null(Window.TextInputArea);
        // The field stays selected after its editing ends, which is what lets the next Return
        // start it again.
        Assert.Equal(_field.SceneObject, UIEventSystem.CurrentSelected);

        // A submit of the selected field starts the editing again; Escape ends it with the text as it was.
        _client.Tap(Key.Return);
        Assert.True(_field.IsFocused);
        _client.Type("!");
        _client.Tap(Key.Escape);
        Assert.Equal(("Li 小龍", false), (_field.Text, _field.IsFocused));
        // Escape reports the restored text as a change of its own before the end, and submits
        // nothing.
        Assert.Equal(["change Li 小龍!", "change Li 小龍", "end Li 小龍"], _calls[^3..]);
    }

    [Fact]
    public void Editing_moves_from_field_to_field_and_only_the_last_keeps_the_text_input()
    {
        Image other = Stage.Picture("other", _stage.Root, 0, -100, 400, 40);
        InputField second = other.SceneObject.AddComponent<InputField>();
        second.TextComponent = Stage.Box("text", other.Transform, 0, 0, 380, 30).AddComponent<Text>();
        // The second field was added after the constructor's Show, so the stage is shown again
        // before it is pressed.
        _stage.Show();

        _client.Click(_stage.At(0, 0));
        _client.Click(_stage.At(0, -100));
        _client.Type("x");
        // The first field has already lost the editing, so disabling it must not close the text
        // input that the second now holds. The area is read between the two disables to tell them
        // apart.
        _field.Enabled = false;
        Rect? kept = Window.TextInputArea;
        second.Enabled = false;

        // Pressing the second field ends the first with its empty text. The second has no
        // callbacks attached, so its typing leaves no entry.
        Assert.Equal(["end "], _calls);
        Assert.Equal(("", "x"), (_field.Text, second.Text));
        Assert.False(second.IsFocused);
        Assert.NotNull(kept);
        Assert.Null(Window.TextInputArea);
    }

    [Fact]
    public void Shift_and_the_arrows_select_and_the_clipboard_copies_cuts_and_pastes()
    {
        _field.Text = "dragon";
        _client.Click(_stage.At(0, 0));
        // Drops what setting the text and pressing the field recorded, so that only the edits
        // below are compared.
        _calls.Clear();
        _client.Tap(Key.End);
        // From the end, at 6, three steps left put the caret at 3 while the anchor stays at 6,
        // which selects "gon".
        _client.Tap(Key.Left, KeyModifiers.Shift);
        _client.Tap(Key.Left, KeyModifiers.Shift);
        _client.Tap(Key.Left, KeyModifiers.Shift);
        string selected = _field.SelectedText;
        _client.Tap(Key.C, KeyModifiers.Control);
        string copied = Window.Clipboard;
        // The cut leaves "dra", and pasting at the start gives "gondra" with the caret at 3. Shift
        // and Right select the "d", which Backspace removes.
        _client.Tap(Key.X, KeyModifiers.Control);
        _client.Tap(Key.Home);
        _client.Tap(Key.V, KeyModifiers.Control);
        _client.Tap(Key.Right, KeyModifiers.Shift);
        _client.Tap(Key.Backspace);
        _client.Tap(Key.A, KeyModifiers.Control);
        // The field has a single line, so the pasted line break is dropped and "ab" replaces the
        // whole selection. The caret and the anchor both end at 2, after the pasted text.
        Window.Clipboard = "a\nb";
        _client.Tap(Key.V, KeyModifiers.Control);

        Assert.Equal(("gon", "gon"), (selected, copied));
        Assert.Equal(["change dra", "change gondra", "change gonra", "change ab"], _calls);
        Assert.Equal((2, 2), (_field.CaretPosition, _field.SelectionAnchorPosition));
    }

    /// <summary>
    /// The limit counts UTF-16 units: "ab", an emoji of two units and "cd" fill 6, and the second
    /// emoji is refused whole rather than split. A minus counts only at the start, so "-12a-3.4"
    /// gives "-1234" for integers, and a decimal keeps only its first point.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "Lv.9 勇者", "Lv.9 勇者")]
    [InlineData(InputContentType.Standard, 6, "ab😀cd😀", "ab😀cd")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c!9名", "abc9")]
    [InlineData(InputContentType.Pin, 4, "12a345", "1234")]
    public void Typing_keeps_to_the_content_type_and_the_limit(
        InputContentType type, int limit, string typed, string expected)
    {
        (_field.ContentType, _field.CharacterLimit) = (type, limit);
        _client.Click(_stage.At(0, 0));
        // An emoji is two chars but must arrive as one typed text, so the low half is skipped and
        // the high half sends the pair. IndexOf finds the first pair with that high half, which is
        // enough while the emoji in a text are the same.
        foreach (char c in typed.Where(c => !char.IsLowSurrogate(c)))
            _client.Type(char.IsHighSurrogate(c) ? typed.Substring(typed.IndexOf(c), 2) : c.ToString());

        Assert.Equal(expected, _field.Text);
        // A hidden field shows one asterisk for each character, while its Text keeps the real
        // ones.
        string shown = _field.IsHidden ? new string('*', expected.Length) : expected;
        Assert.Equal(shown, _label.Content);

        // What is pasted or set goes through the same door.
        _field.Text = "";
        Window.Clipboard = typed;
        _client.Tap(Key.V, KeyModifiers.Control);
        Assert.Equal(expected, _field.Text);
        _field.Text = typed;
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_and_a_drag_selects_the_characters_it_passes()
    {
        _field.Text = "abcdef";
        // With game time stopped, only real time can make the caret blink.
        Time.Scale = 0;
        _client.Click(PointOf(3));
        Assert.Equal(3, _field.CaretPosition);

        // 0.85 blinks a second: lit for the first 0.59 s, then dark, then lit again.
        List<bool> lit = [];
        for (int i = 0; i < 4; i++)
        {
            // The samples fall at about 0, 0.4, 0.8 and 1.2 seconds. One blink lasts 1 / 0.85 =
            // 1.18 seconds, so the third falls in the dark half and the fourth in the next lit
            // one.
            lit.Add(CaretShown());
            _client.Advance(0.4);
        }

        Assert.Equal([true, true, false, true], lit);
        var caret = _label.Transform.Find("Caret")!.SceneObject.GetComponent<InputCaret>()!;
        _client.Tap(Key.Home);
        _client.Tap(Key.End);
        // The caret after the last character has no record at its own index, 6, so its place is
        // the right edge of character 5.
        Assert.Equal(_label.Characters[5].Cursor.X + _label.Characters[5].Width, caret.Caret!.Value.Center.X, 1);

        // The drag runs from before "b" to before "e", so characters 1 to 3 are selected.
        _client.Drag(PointOf(1), PointOf(4), steps: 3);
        Assert.Equal("bcd", _field.SelectedText);
        // While characters are selected the caret gives way to one highlight over them.
        Assert.Null(caret.Caret);
        // Six vertices are one quad, and its left edge stands where "b" begins.
        Assert.Equal(6, caret.Mesh.Vertices.Length);
        float left = caret.Mesh.Vertices.ToArray().Min(vertex => vertex.Position.X);
        Assert.Equal(_label.Characters[1].Cursor.X / _label.PixelsPerUnit, left, 1);
    }

    [Fact]
    public void A_multi_line_field_breaks_lines_at_Return_and_places_the_caret_on_the_line_pressed()
    {
        // In this line type Return adds a line break instead of submitting, so the editing goes
        // on.
        _field.LineType = InputLineType.MultiLineNewline;
        _label.UITransform.SizeDelta = new Vector2(380, 120);
        _label.Alignment = TextAnchor.UpperLeft;
        _client.Click(_stage.At(0, 0));
        _client.Type("ab");
        _client.Tap(Key.Return);
        _client.Type("cde");
        List<int> carets = [];
        foreach (Key key in new[] { Key.Up, Key.Up, Key.Down, Key.Down })
        {
            _client.Tap(key);
            // In "ab\ncde" the break is at index 2 and the second line starts at 3, so 2 is the
            // end of the first line and 6 the end of the text.
            carets.Add(_field.CaretPosition);
        }

        // Brings the caret's rectangle up to date with the last key before it is read.
        _client.Step();
        var caret = _label.Transform.Find("Caret")!.SceneObject.GetComponent<InputCaret>()!;
        Rect atEnd = caret.Caret!.Value;

        _client.Click(PointOf(4));
        Rect onSecond = caret.Caret!.Value;

        Assert.Equal("ab\ncde", _field.Text);
        // Up from the end of "cde" reaches past "ab", then the start; down goes under the caret, then to the end.
        Assert.Equal([2, 0, 3, 6], carets);
        Assert.Equal(4, _field.CaretPosition);
        // Both carets stand on the second line, below the first line's top.
        float lineTop = _label.Lines[1].Top / _label.PixelsPerUnit;
        Assert.Equal(lineTop, atEnd.YMax, 1);
        Assert.Equal(lineTop, onSecond.YMax, 1);
        Assert.True(onSecond.Center.X < atEnd.Center.X);
        Assert.Equal(2, _label.Lines.Count);
    }

    [Fact]
    public void A_double_press_takes_the_word_and_a_triple_press_the_whole_text()
    {
        _field.Text = "Li Xiao-long";
        _client.Step();
        // Index 4 is the "i" inside "Xiao". The space and the hyphen bound the word, so the second
        // press takes four characters.
        Vector2 onXiao = PointOf(4);
        _client.Click(onXiao);
        _client.Click(onXiao);
        string word = _field.SelectedText;
        _client.Click(onXiao);
        string all = _field.SelectedText;
        // After a second's pause the press count starts again, so this press only places the caret
        // and clears the selection.
        _client.Advance(1);
        _client.Click(onXiao);

        Assert.Equal(("Xiao", "Li Xiao-long", ""), (word, all, _field.SelectedText));
        Assert.Equal(4, _field.CaretPosition);
    }

    [Fact]
    public void A_line_longer_than_the_label_slides_to_keep_the_caret_in_view()
    {
        Vector2 home = _label.UITransform.AnchoredPosition;
        _client.Click(_stage.At(0, 0));
        // Seventy-two characters do not fit in 380 units, so the label must move left to show the
        // caret at the end.
        _client.Type(string.Concat(Enumerable.Repeat("slide ", 12)));
        _client.Step();
        float slid = _label.UITransform.AnchoredPosition.X - home.X;
        bool caretInView = CaretInView();
        _client.Tap(Key.Home);
        _client.Step();
        float atHome = _label.UITransform.AnchoredPosition.X - home.X;
        bool startInView = CaretInView();
        // End slides the label once more, so that the following Return has a shift to undo: ending
        // the edit puts the label back exactly where it began.
        _client.Tap(Key.End);
        _client.Step();
        _client.Tap(Key.Return);

        Assert.True(slid < -100, $"slid {slid}");
        Assert.True(caretInView && startInView);
        Assert.Equal(0, atHome, 3);
        Assert.Equal(home, _label.UITransform.AnchoredPosition);
    }

    /// <summary>Whether the caret stands within the rectangle where the label stood before it slid.</summary>
    private bool CaretInView()
    {
        var caret = _label.Transform.Find("Caret")!.SceneObject.GetComponent<InputCaret>()!;
        // Lets the caret's rectangle follow the last move. The caret must be lit at this moment,
        // since an absent one has no Value to read.
        _client.Step(1);
        // The caret's place is relative to the label, so adding the label's own position gives it
        // in the box, which does not slide. Half the label's width of 380 is 190.
        float x = _label.UITransform.LocalPosition.X + caret.Caret!.Value.Center.X;
        return Math.Abs(x) <= 190;
    }

    /// <summary>The pen before a character of the label, on the screen.</summary>
    private Vector2 PointOf(int index)
    {
        // The character records are those of the last layout, so a step comes first to take in new
        // text.
        _client.Step();
        TextCharacter record = _label.Characters[index];
        // One pixel right of the pen and ten below the line's top lands inside the glyph, in its
        // left part, so a press puts the caret before it. Text records are in pixels; dividing by
        // PixelsPerUnit gives the label's own units. The index must be that of an existing
        // character, so the end of the text cannot be asked for.
        var local = new Vector3(record.Cursor.X + 1, record.Cursor.Y - 10, 0) / _label.PixelsPerUnit;
        return _label.Transform.TransformPoint(local).AsVector2();
    }

    /// <summary>
    /// False when there is no caret object yet, when its component is inactive, and when it has no
    /// rectangle, as in the dark half of a blink.
    /// </summary>
    private bool CaretShown()
    {
        InputCaret? caret = _label.Transform.Find("Caret")?.SceneObject.GetComponent<InputCaret>();
        return caret is { IsActiveAndEnabled: true, Caret: not null };
    }
}
