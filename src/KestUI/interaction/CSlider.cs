using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>A slider that hands every new value to its one handler.</summary>
public class CSlider : Slider
{
    private FloatDelegate? _onChange;

    public void AddChange(FloatDelegate? fun) => _onChange = fun;

    /// <summary>Clears the handler; the argument is not looked at.</summary>
    public void RemoveChange(FloatDelegate? fun = null) => _onChange = null;

    protected override void OnCreated()
    {
        base.OnCreated();
        OnValueChanged.Add(OnChange);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _onChange = null;
    }

    private void OnChange(float value) => _onChange?.Invoke(value);
}
