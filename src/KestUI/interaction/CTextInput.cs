using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>A text input field that forwards its changes, its end of editing, its submit and its focus.</summary>
public class CTextInput : InputField
{
    /// <summary>What the submit handler is given, whatever was typed; the scripts read the text on end-edit.</summary>
    public const string SubmitText = "提交了";

    private StringDelegate? _onChange;
    private StringDelegate? _onSubmit;
    private StringDelegate? _onEndEdit;
    private ObjectDelegate? _onFocus;

    /// <summary>Empties the text.</summary>
    public void Clear() => Text = "";

    public void AddChange(StringDelegate? handler) => _onChange = handler;

    public void RemoveChange() => _onChange = null;

    public void AddSubmit(StringDelegate? handler) => _onSubmit = handler;

    public void RemoveSubmit() => _onSubmit = null;

    public void AddEndEdit(StringDelegate? handler) => _onEndEdit = handler;

    public void RemoveEndEdit() => _onEndEdit = null;

    public void AddFocus(ObjectDelegate? handler) => _onFocus = handler;

    public void RemoveFocus() => _onFocus = null;

    public override void OnSubmit(EventData data)
    {
        base.OnSubmit(data);
        _onSubmit?.Invoke(SubmitText);
    }

    public override void OnPointerClick(PointerEventData data)
    {
        base.OnPointerClick(data);
        _onFocus?.Invoke(null);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        OnValueChanged.Add(OnChange);
        OnEndEdit.Add(OnEndEditText);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        (_onChange, _onSubmit, _onEndEdit, _onFocus) = (null, null, null, null);
    }

    private void OnChange(string text) => _onChange?.Invoke(text);

    private void OnEndEditText(string text) => _onEndEdit?.Invoke(text);
}
