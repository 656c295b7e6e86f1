using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>Select and deselect of the object; a press on one of its own children does not count as leaving it.</summary>
public sealed class CSelect : UIComponent, ISelectHandler, IDeselectHandler
{
    /// <summary>Whether a press on the object or below it keeps it selected.</summary>
    public bool ignoreChildSelect = true;

    private BoolDelegate? _onSelect;

    public void AddSelect(BoolDelegate? handler) => _onSelect = handler;

    public void RemoveSelect() => _onSelect = null;

    public void OnSelect(EventData eventData) => _onSelect?.Invoke(true);

    public void OnDeselect(EventData eventData)
    {
        if (ignoreChildSelect && eventData is PointerEventData { Hit: { } hit } && hit.Transform.IsChildOf(Transform))
        {
            StartRoutine(SelectAgain());
            return;
        }

        _onSelect?.Invoke(false);
    }

    // The selection is changing while the deselect is delivered, so it is taken back a frame later.
    private IEnumerator<Wait> SelectAgain()
    {
        yield return Wait.NextFrame;
        KestUIUtil.SetSelectedSceneObject(SceneObject);
        yield return Wait.NextFrame;
    }

    protected override void OnDestroyed()
    {
        _onSelect = null;
    }
}
