namespace Kest.Engine;

/// <summary>
/// A control that is on or off: a click or a submit switches it, and its check mark shows the state. In a
/// <see cref="ToggleGroup"/> at most one toggle is on, and the group decides whether the last one may go off.
/// </summary>
public partial class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    // Stored as it is and brought in line with the group once the toggle is enabled, so that a template may set the
    // state before the group.
    [Saved] private bool _isOn;

    [Saved] public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>The check mark: shown while the toggle is on.</summary>
    [Saved]
    public Graphic? Graphic
    {
        get;
        set
        {
            if (field == value)
                return;

            if (IsActiveAndEnabled)
                ClearMark();
            field = value;
            ShowMark(instant: true);
        }
    }

    /// <summary>The group that the toggle belongs to, if any.</summary>
    [Saved]
    public ToggleGroup? Group
    {
        get;
        set
        {
            if (field == value)
                return;

            field?.Unregister(this);
            field = value;
            if (IsActiveAndEnabled)
                JoinGroup();
        }
    }

    /// <summary>Called with each new state, unless it came through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public UICallbacks<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling <see cref="OnValueChanged"/>; the group still reacts.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            Switch();
    }

    public virtual void OnSubmit(EventData data) => Switch();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        JoinGroup();
        ShowMark(instant: true);
    }

    protected override void OnDisabled()
    {
        Group?.Unregister(this);
        ClearMark();
        base.OnDisabled();
    }

    /// <summary>Changes the state. In a group, one that goes on turns the others off, and the last one may stay on.</summary>
    internal void Set(bool value, bool notify)
    {
        if (value == _isOn)
            return;

        ToggleGroup? group = IsActiveAndEnabled && Group is { IsActiveAndEnabled: true } joined ? joined : null;
        if (!value && group is { AllowSwitchOff: false } && !group.AnyOtherOn(this))
            return;

        _isOn = value;
        if (value)
            group?.NotifyToggleOn(this, notify);
        ShowMark(instant: false);
        if (notify && IsActiveAndEnabled)
            OnValueChanged.Invoke(value);
    }

    private void Switch()
    {
        if (IsActiveAndEnabled && IsInteractable)
            IsOn = !IsOn;
    }

    private void JoinGroup()
    {
        if (Group is not { } group)
            return;

        group.Register(this);
        if (_isOn && group.IsActiveAndEnabled)
            group.NotifyToggleOn(this, notify: true);
    }
}
