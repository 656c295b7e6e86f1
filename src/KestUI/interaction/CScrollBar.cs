/*
 * Relays value changes through one subscription made at creation, which looks up the current
 * handler on each change, so swapping handlers needs no resubscribing.
 */
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>A scrollbar that hands every new value to its one handler.</summary>
public class CScrollBar : Scrollbar
{
    private FloatDelegate? _onChange;

    /// <summary>
    /// Replaces the earlier handler instead of adding to it; null leaves none.
    /// </summary>
    public void AddChange(FloatDelegate? fun) => _onChange = fun;

    public void RemoveChange() => _onChange = null;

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
