using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>A toggle with a label, a silent setter and a list of change handlers, which plays its sound on any press.</summary>
public class CCheckBox : Toggle
{
    public Text? label;
    public UITransform? labelTransform;
    private readonly List<BoolDelegate> _onChange = [];
    private bool _ignoreCallBack;
    [Saved] private string _sound = "normalClick";

    public string Sound
    {
        set => _sound = value;
    }

    public string Text
    {
        get => label?.Content ?? "";
        set
        {
            if (label is not null)
                label.Content = value;
        }
    }

    /// <summary>Sets the state without calling the change handlers; the toggle and its group react as usual.</summary>
    public void SetSelect(bool value)
    {
        _ignoreCallBack = true;
        try
        {
            IsOn = value;
        }
        finally
        {
            _ignoreCallBack = false;
        }
    }

    /// <summary>Appends a change handler: all of them run, in the order added.</summary>
    public void AddChange(BoolDelegate? fun)
    {
        if (fun is not null)
            _onChange.Add(fun);
    }

    /// <summary>Clears every change handler.</summary>
    public void RemoveChange() => _onChange.Clear();

    // Only the sound: the toggle's own press handling, which takes the selection, does not run.
    public override void OnPointerDown(PointerEventData data) => KestUIAgent.PlaySound(_sound);

    protected virtual void OnInit()
    {
        if (label is not null)
            labelTransform = label.UITransform;
        OnValueChanged.Add(OnChange);
    }

    protected virtual void OnChange(bool value)
    {
        if (_ignoreCallBack)
            return;

        foreach (BoolDelegate handler in _onChange.ToArray())
        {
            try
            {
                handler(value);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        OnInit();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _onChange.Clear();
    }
}
