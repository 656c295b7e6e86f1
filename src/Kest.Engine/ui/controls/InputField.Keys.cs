namespace Kest.Engine;

// The keys of the frame reach the field through its selection, in the order they were pressed: typed and composed
// text, editing keys, and the clipboard with Control.
public partial class InputField
{
    // The caret stands before the character of this index; the selection runs from the anchor to the caret.
    private int _anchor;
    private int _caret;

    // What the input method is composing, shown at the caret and not yet part of the text.
    private string _composition = "";

    // The frame in which a submit started the editing, whose Return must not end it again.
    private int _submitFrame = -1;

    /// <summary>Where the caret stands: before the character of this index.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            (_anchor, _caret) = (Math.Clamp(value, 0, _text.Length), Math.Clamp(value, 0, _text.Length));
            RestartBlink();
            UpdateCaret();
        }
    }

    /// <summary>Where the selection begins; it ends at the caret.</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set
        {
            _anchor = Math.Clamp(value, 0, _text.Length);
            UpdateCaret();
        }
    }

    /// <summary>The selected text; empty when nothing is selected.</summary>
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    private int SelectionStart => Math.Min(_anchor, _caret);

    private int SelectionEnd => Math.Max(_anchor, _caret);

    private bool HasTextSelection => _anchor != _caret;

    private static bool IsShiftDown => Input.IsDown(Key.LeftShift) || Input.IsDown(Key.RightShift);

    private static IWindow Window => Application.Platform.Window;

    public void SelectAll()
    {
        (_anchor, _caret) = (0, _text.Length);
        UpdateCaret();
    }

    public virtual void OnUpdateSelected(EventData data)
    {
        if (!IsFocused)
            return;

        foreach (InputEvent next in Input.Events)
        {
            if (!IsFocused)
                break;

            switch (next.Kind)
            {
                case InputEventKind.Text when !ReadOnly:
                    _composition = "";
                    Insert(next.Text);
                    break;
                case InputEventKind.Composition when !ReadOnly:
                    _composition = next.Text.ReplaceLineEndings("");
                    ShowText();
                    break;
                case InputEventKind.KeyDown:
                    PressKey(next);
                    break;
            }
        }

        data.Use();
    }

    private void PressKey(in InputEvent next)
    {
        bool control = (next.Modifiers & KeyModifiers.Control) != 0;
        bool shift = (next.Modifiers & KeyModifiers.Shift) != 0;

        // While the input method composes, the keys are its own.
        if (_composition.Length > 0)
            return;

        switch (next.Key)
        {
            case Key.Return or Key.KeypadEnter when LineType == InputLineType.MultiLineNewline && !ReadOnly:
                Insert("\n");
                break;
            case Key.Return or Key.KeypadEnter when _submitFrame != Time.FrameCount && !next.IsRepeat:
                OnSubmitted.Invoke(_text);
                DeactivateInputField();
                break;
            case Key.Escape:
                SetText(_original, notify: true);
                DeactivateInputField();
                break;
            case Key.Backspace when !ReadOnly:
                Delete(HasTextSelection ? SelectionStart : Previous(_caret), HasTextSelection ? SelectionEnd : _caret);
                break;
            case Key.Delete when !ReadOnly:
                Delete(HasTextSelection ? SelectionStart : _caret, HasTextSelection ? SelectionEnd : Next(_caret));
                break;
            case Key.Left:
                MoveCaret(!shift && HasTextSelection ? SelectionStart : Previous(_caret), shift);
                break;
            case Key.Right:
                MoveCaret(!shift && HasTextSelection ? SelectionEnd : Next(_caret), shift);
                break;
            case Key.Up or Key.Down when IsMultiLine:
                MoveCaret(AcrossLine(_caret, next.Key == Key.Up ? -1 : 1), shift);
                break;
            case Key.Home or Key.Up:
                MoveCaret(IsMultiLine && next.Key == Key.Home ? LineStart(_caret) : 0, shift);
                break;
            case Key.End or Key.Down:
                MoveCaret(IsMultiLine && next.Key == Key.End ? LineEnd(_caret) : _text.Length, shift);
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.C when control && !IsHidden && HasTextSelection:
                Window.Clipboard = SelectedText;
                break;
            case Key.X when control && !IsHidden && HasTextSelection && !ReadOnly:
                Window.Clipboard = SelectedText;
                Delete(SelectionStart, SelectionEnd);
                break;
            case Key.V when control && !ReadOnly:
                Insert(Window.Clipboard);
                break;
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
            _anchor = _caret;
        RestartBlink();
        UpdateCaret();
    }

    /// <summary>Puts text in place of the selection, as far as the content type and the limit let it in.</summary>
    private void Insert(string typed)
    {
        string accepted = Accept(typed);
        if (accepted.Length == 0 && !HasTextSelection)
            return;

        string next = _text[..SelectionStart] + accepted + _text[SelectionEnd..];
        int caret = SelectionStart + accepted.Length;
        Replace(next, caret);
    }

    private void Delete(int start, int end)
    {
        if (end > start)
            Replace(_text[..start] + _text[end..], start);
    }

    private void Replace(string next, int caret)
    {
        _text = next;
        (_anchor, _caret) = (caret, caret);
        RestartBlink();
        ShowText();
        OnValueChanged.Invoke(_text);
    }

    /// <summary>What of the typed text fits at the caret: allowed characters, up to the limit, no half pairs.</summary>
    private string Accept(string typed)
    {
        string kept = _text[..SelectionStart] + _text[SelectionEnd..];
        var accepted = new System.Text.StringBuilder();
        for (int i = 0; i < typed.Length; i++)
        {
            int length = char.IsSurrogatePair(typed, i) ? 2 : 1;
            string piece = typed.Substring(i, length);
            i += length - 1;
            if (!Allows(kept[..SelectionStart] + accepted, kept[SelectionStart..], piece))
                continue;

            if (CharacterLimit > 0 && kept.Length + accepted.Length + piece.Length > CharacterLimit)
                break;

            accepted.Append(piece);
        }

        return accepted.ToString();
    }

    /// <summary>Selects the run of letters and digits, or of anything else but spaces, around an index.</summary>
    private void SelectWordAt(int index)
    {
        if (_text.Length == 0)
            return;

        int at = Math.Min(index, _text.Length - 1);
        if (char.IsWhiteSpace(_text[at]) && at > 0)
            at--;
        bool word = char.IsLetterOrDigit(_text[at]);
        (int start, int end) = (at, at + 1);
        while (start > 0 && Same(_text[start - 1]))
            start--;
        while (end < _text.Length && Same(_text[end]))
            end++;
        (_anchor, _caret) = (start, end);

        bool Same(char c) => !char.IsWhiteSpace(c) && char.IsLetterOrDigit(c) == word;
    }

    /// <summary>The index one character before, not splitting a surrogate pair.</summary>
    private int Previous(int index) =>
        index <= 0 ? 0 : index >= 2 && char.IsSurrogatePair(_text[index - 2], _text[index - 1]) ? index - 2 : index - 1;

    private int Next(int index) =>
        index >= _text.Length ? _text.Length : char.IsSurrogatePair(_text, index) ? index + 2 : index + 1;

    private int LineStart(int index) => index == 0 ? 0 : _text.LastIndexOf('\n', index - 1) + 1;

    private int LineEnd(int index) => _text.IndexOf('\n', index) is var end and >= 0 ? end : _text.Length;
}
