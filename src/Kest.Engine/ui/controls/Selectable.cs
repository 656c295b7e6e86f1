namespace Kest.Engine;

/// <summary>
/// The base of controls that the pointer presses and that can be selected. It follows the pointer over it, its press
/// and the selection, and shows the resulting state on its target graphic. It takes input only while it is
/// interactable and every canvas group above it allows interaction.
/// </summary>
public partial class Selectable : UIComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    [Saved]
    public bool Interactable
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            if (!value && IsActiveAndEnabled && UIEventSystem.CurrentSelected == SceneObject)
                UIEventSystem.SetSelected(null);
            Refresh(instant: false);
        }
    } = true;

    [Saved] public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic that shows the state.</summary>
    [Saved]
    public Graphic? TargetGraphic
    {
        get;
        set
        {
            if (field == value)
                return;

            if (IsActiveAndEnabled)
                ClearTint();
            field = value;
            Refresh(instant: true);
        }
    }

    [Saved] public ColorTint Colors { get; set; } = new();

    /// <summary>Whether the control takes input now: it is interactable, and the groups above allow it.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public bool IsPointerInside { get; private set; }

    /// <summary>Whether the left button or a finger went down on the control and has not come up.</summary>
    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    public SelectionState CurrentState => !IsInteractable ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside || ShowsPressed ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Makes the control look pressed whatever the pointer does, as a key press of a button does.</summary>
    protected bool ShowsPressed { get; set; }

    /// <summary>Makes the control the current selection.</summary>
    public void Select()
    {
        if (IsActiveAndEnabled)
            UIEventSystem.SetSelected(SceneObject);
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        IsPointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        IsPointerInside = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (data.Button != PointerButton.Left)
            return;

        if (IsInteractable)
            UIEventSystem.SetSelected(SceneObject, data);
        IsPointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (data.Button != PointerButton.Left)
            return;

        IsPointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(EventData data)
    {
        HasSelection = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(EventData data)
    {
        HasSelection = false;
        Refresh(instant: false);
    }

    protected override void OnEnabled()
    {
        HasSelection = UIEventSystem.CurrentSelected == SceneObject;
        Refresh(instant: true);
    }

    protected override void OnDisabled()
    {
        (IsPointerInside, IsPointerDown, HasSelection, ShowsPressed) = (false, false, false, false);
        ClearTint();
    }

    protected internal override void OnGroupsChanged() => Refresh(instant: false);

    protected internal override void OnParentChanged() => Refresh(instant: false);

    /// <summary>Shows the current state: at once, or as a fade over the tint's duration.</summary>
    protected void Refresh(bool instant)
    {
        if (!IsActiveAndEnabled)
            return;

        Color target = Transition == Transition.ColorTint ? Colors.ColorOf(CurrentState) : Color.White;
        StartFade(target, instant || Transition != Transition.ColorTint);
    }
}
