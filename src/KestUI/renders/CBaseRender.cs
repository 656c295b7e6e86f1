using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// The visual half of a list's row: the image on the root of the item template. It reports presses and clicks,
/// shows a selection state on its backgrounds and may carry a default label.
/// </summary>
public class CBaseRender : CSprite, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private BoolDelegate? _onSelect;
    private PointerDelegate? _onClick;
    private PointerDelegate? _onLogicClick;
    private bool _currLogicClickIsValid = true;
    private bool _select;
    private bool _isForceSelect = true;
    private string _sound = "";

    /// <summary>Hide the normal background while selected.</summary>
    [Saved] public bool selectHide;

    /// <summary>The normal background; the renderer itself when unset.</summary>
    [Saved] public CSprite? sourceBg;

    /// <summary>The background shown while selected.</summary>
    [Saved] public CSprite? selectBg;

    /// <summary>The label that a data table's "label" fills.</summary>
    [Saved] public CLabel? defaultLabel;

    /// <summary>The data index that the row shows, kept by the list.</summary>
    public int Index;

    /// <summary>The sound key played on every press.</summary>
    public string Sound
    {
        set => _sound = value ?? "";
    }

    /// <summary>
    /// The selection state; the first assignment after creation always applies, later equal ones do nothing.
    /// </summary>
    public bool Select
    {
        get => _select;
        set
        {
            if (_isForceSelect || value != _select)
            {
                _select = value;
                if (selectHide)
                {
                    CSprite normal = sourceBg.IsAlive() ? sourceBg : this;
                    normal.Alpha = value ? 0 : 1;
                }

                if (selectBg.IsAlive())
                {
                    selectBg.Alpha = 1;
                    selectBg.SceneObject.SetActive(value);
                }

                _onSelect?.Invoke(value);
            }

            _isForceSelect = false;
        }
    }

    /// <summary>The default label's text; "" without a label.</summary>
    public string DefultLabel
    {
        get => defaultLabel.IsAlive() ? defaultLabel.Content : "";
        set
        {
            if (defaultLabel.IsAlive())
                defaultLabel.Content = value;
        }
    }

    /// <summary>Writes a Lua table's non-empty "label" into the default label; anything else changes nothing.</summary>
    public void SetDefultLabel(object? data)
    {
        if (data is Kest.Lua.LuaTable table && table["label"] is string { Length: > 0 } label && defaultLabel.IsAlive())
            defaultLabel.Content = label;
    }

    public void AddSelect(BoolDelegate? callback) => _onSelect = callback;

    public void RemoveSelect() => _onSelect = null;

    public void AddClick(PointerDelegate? callback) => _onClick = callback;

    public void RemoveClick() => _onClick = null;

    public void AddLogicClick(PointerDelegate? callback) => _onLogicClick = callback;

    /// <summary>Clears the logic-click slot, whatever is passed.</summary>
    public void RemoveLogicClick(PointerDelegate? callback) => _onLogicClick = null;

    /// <summary>Lets a logic-click handler cancel the click that follows its press.</summary>
    public void SetCurrentLogicClickIsValid(bool value) => _currLogicClickIsValid = value;

    public void OnPointerDown(PointerEventData eventData)
    {
        KestUIAgent.PlaySound(_sound);
        if (_onLogicClick is null)
            return;

        _currLogicClickIsValid = true;
        _onLogicClick(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_currLogicClickIsValid)
            _onClick?.Invoke(eventData);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _onClick = null;
        sourceBg = null;
        selectBg = null;
    }
}
