namespace Kest.Engine;

/// <summary>
/// Keeps at most one of its toggles on: one that goes on turns the others off. Unless switching off is allowed, the
/// toggle that is on stays on when clicked, and a group with toggles but none on turns its first one on.
/// </summary>
public class ToggleGroup : UIComponent
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    [Saved] public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyTogglesOn() => _toggles.Exists(static toggle => toggle.IsOn);

    /// <summary>The toggles that are on: none or one, unless they were set while the group was disabled.</summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(static toggle => toggle.IsOn).ToArray();

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle() => _toggles.Find(static toggle => toggle.IsOn);

    /// <summary>Turns every toggle off, even where switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allowed = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (Toggle toggle in _toggles.ToArray())
                toggle.Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allowed;
        }
    }

    /// <summary>Turns the others off, now that the toggle is on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        bool allowed = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (Toggle other in _toggles.ToArray())
            {
                if (other != toggle)
                    other.Set(false, notify);
            }
        }
        finally
        {
            AllowSwitchOff = allowed;
        }
    }

    /// <summary>Brings the group in line: one toggle on at most, and one at least unless switching off is allowed.</summary>
    public void EnsureValidState()
    {
        if (!IsActiveAndEnabled)
            return;

        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
            _toggles[0].IsOn = true;
        if (GetFirstActiveToggle() is { } first)
            NotifyToggleOn(first);
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle) => _toggles.Exists(other => other != toggle && other.IsOn);

    protected override void OnFirstFrame() => EnsureValidState();
}
