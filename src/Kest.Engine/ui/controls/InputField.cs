namespace Kest.Engine;

/// <summary>
/// A box of text that the player edits. A press, or a submit while selected, starts the editing: a blinking caret,
/// selection by the pointer and by Shift with the arrows, the platform's clipboard, and the system's input method for
/// Chinese, whose text being composed shows at the caret. Return submits and ends the editing, Escape ends it with the
/// text as it was, and leaving the selection ends it too.
/// </summary>
public partial class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Saved] private string _text = "";

    // The text when the editing began, which Escape brings back.
    private string _original = "";

    /// <summary>The label that shows the text; the field sets its content.</summary>
    [Saved]
    public Text? TextComponent
    {
        get;
        set
        {
            field = value;
            ShowText();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    [Saved]
    public Graphic? Placeholder
    {
        get;
        set
        {
            field = value;
            ShowText();
        }
    }

    [Saved]
    public InputContentType ContentType
    {
        get;
        set
        {
            field = value;
            Text = _text;
        }
    }

    [Saved] public InputLineType LineType { get; set; }

    /// <summary>The most characters that the text may have; 0 for no limit.</summary>
    [Saved]
    public int CharacterLimit
    {
        get;
        set
        {
            field = Math.Max(value, 0);
            Text = _text;
        }
    }

    [Saved] public bool ReadOnly { get; set; }

    /// <summary>The character that stands for each one of a hidden text.</summary>
    [Saved] public char AsteriskChar { get; set; } = '*';

    /// <summary>Blinks of the caret per second; 0 keeps it shown.</summary>
    [Saved] public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>The caret's width in local units.</summary>
    [Saved] public float CaretWidth { get; set; } = 2;

    /// <summary>The caret's colour; by default that of the text.</summary>
    [Saved] public Color? CaretColor { get; set; }

    [Saved] public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Called with the text after each change, by the player or by <see cref="Text"/>.</summary>
    public UICallbacks<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when Return ends the editing, before <see cref="OnEndEdit"/>; a submit event while editing comes with it.</summary>
    public UICallbacks<string> OnSubmitted { get; } = new();

    /// <summary>Called with the text whenever the editing ends.</summary>
    public UICallbacks<string> OnEndEdit { get; } = new();

    /// <summary>The text as typed; setting it keeps to the content type and the limit.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Whether the field is being edited: it takes the keys and shows the caret.</summary>
    public bool IsFocused { get; private set; }

    public bool IsMultiLine => LineType != InputLineType.SingleLine;

    /// <summary>Whether the text shows as asterisks.</summary>
    public bool IsHidden => ContentType is InputContentType.Password or InputContentType.Pin;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts the editing, selecting the field first. The caret goes to the end of the text.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return;

        if (UIEventSystem.CurrentSelected != SceneObject)
            Select();
        if (IsFocused || UIEventSystem.CurrentSelected != SceneObject)
            return;

        IsFocused = true;
        StartScrolling();
        _original = _text;
        (_anchor, _caret) = (_text.Length, _text.Length);
        _composition = "";
        RestartBlink();
        ShowText();
    }

    /// <summary>Ends the editing, keeping the text, and tells <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;

        IsFocused = false;
        StopScrolling();
        _composition = "";
        (_anchor, _caret) = (0, 0);
        ShowText();
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button != PointerButton.Left || !IsInteractable)
            return;

        bool wasFocused = IsFocused;
        ActivateInputField();
        if (!IsFocused)
            return;

        // The press places the caret; with Shift, on a field already being edited, it stretches the selection. A
        // double press takes the word, a triple one the whole text.
        _caret = CharacterAt(data.Position, data.PressCamera);
        if (!wasFocused || !IsShiftDown)
            _anchor = _caret;
        if (wasFocused && data.ClickCount == 2)
            SelectWordAt(_caret);
        else if (wasFocused && data.ClickCount >= 3)
            (_anchor, _caret) = (0, _text.Length);
        RestartBlink();
        UpdateCaret();
    }

    /// <summary>The click itself does nothing more: the press already started the editing.</summary>
    public virtual void OnPointerClick(PointerEventData data)
    {
    }

    /// <summary>A submit starts the editing of a field that is only selected; Return while editing is a key.</summary>
    public virtual void OnSubmit(EventData data)
    {
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable)
            return;

        ActivateInputField();
        _submitFrame = Time.FrameCount;
    }

    /// <summary>Text selection follows the pointer from the first pixel, so the field keeps its drags.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData data)
    {
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!IsFocused || data.Button != PointerButton.Left)
            return;

        _caret = CharacterAt(data.Position, data.PressCamera);
        RestartBlink();
        UpdateCaret();
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
    }

    public override void OnDeselect(EventData data)
    {
        DeactivateInputField();
        base.OnDeselect(data);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowText();
    }

    protected override void OnDisabled()
    {
        DeactivateInputField();
        ReleaseTextInput();
        HideCaret();
        base.OnDisabled();
    }

    private void SetText(string? value, bool notify)
    {
        string next = Limit(Filter(value ?? ""));
        if (next == _text)
            return;

        _text = next;
        (_anchor, _caret) = (Math.Min(_anchor, next.Length), Math.Min(_caret, next.Length));
        ShowText();
        if (notify && IsActiveAndEnabled)
            OnValueChanged.Invoke(next);
    }

    /// <summary>Puts the text, hidden or with what the input method composes, on the label, and the placeholder.</summary>
    private void ShowText()
    {
        if (!IsActiveAndEnabled)
            return;

        string shown = IsHidden ? new string(AsteriskChar, _text.Length) : _text;
        if (_composition.Length > 0)
            shown = shown[.._caret] + _composition + shown[_caret..];
        if (TextComponent.IsAlive())
        {
            // Typed text is shown as typed: a tag in it is no tag. A single line runs on past the label and slides.
            TextComponent.RichText = false;
            TextComponent.HorizontalOverflow = IsMultiLine ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
            TextComponent.Content = shown;
        }

        if (Placeholder.IsAlive())
            Placeholder.Enabled = shown.Length == 0;
        UpdateCaret();
    }
}
