namespace Kest.Engine;

/// <summary>A control that calls its callbacks when the left button or a finger clicks it, or on submit.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private Routine? _flash;

    /// <summary>Called on every click or submit while the button is interactable.</summary>
    public UICallbacks OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            Press();
    }

    /// <summary>Clicks, and shows the pressed state for the length of a fade, as a finger would.</summary>
    public virtual void OnSubmit(EventData data)
    {
        Press();
        if (!IsActiveAndEnabled || !IsInteractable)
            return;

        _flash?.Stop();
        _flash = StartRoutine(Flash());
    }

    protected override void OnDisabled()
    {
        _flash?.Stop();
        _flash = null;
        base.OnDisabled();
    }

    private void Press()
    {
        if (IsActiveAndEnabled && IsInteractable)
            OnClick.Invoke();
    }

    private IEnumerator<Wait> Flash()
    {
        ShowsPressed = true;
        Refresh(instant: false);
        double until = Time.UnscaledNow + Colors.FadeDuration;
        yield return Wait.Until(() => Time.UnscaledNow >= until);
        ShowsPressed = false;
        Refresh(instant: false);
    }
}
