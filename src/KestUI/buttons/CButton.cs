using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A button with single, double, long and first-long clicks, a minimum time between accepted clicks, the pressed
/// scale, a gray or recoloured disabled state and a red-dot tip. Each Add sets the one handler of its kind.
/// </summary>
public partial class CButton : Button
{
    private PointerDelegate? _onDown;
    private PointerDelegate? _onUp;
    private PointerDelegate? _onClick;
    private PointerDelegate? _onDoubleClick;
    private Action<object?>? _onPointExit;
    private Action<object?>? _onLongClick;
    private Action<object?>? _onFirstLongClick;
    private bool _isFirstLongClick;
    private Action<object?>? _timeProtectCallBack;
    private bool _pointDownTag;
    private int _frameCount;
    private float _frameAdd;
    private Color _normalTxtColor = Color.White;

    /// <summary>The label's colour while the button is disabled and not grayed.</summary>
    public Color disableTxtColor = new(0.2f, 0.2f, 0.2f, 1.0f);

    private long _lastClickTime;

    public Text? label;
    public CSprite? icon;
    public CSprite? redTip;

    /// <summary>Whether disabling grays the whole button rather than recolouring the label.</summary>
    public bool isCanSetGray = true;

    /// <summary>The least whole seconds between two accepted clicks; 0 for no protection.</summary>
    public int clickTimeProtect;

    /// <summary>Frames of holding before the long clicks start.</summary>
    public int longClickThreshold = 30;

    [Saved] private bool _openButtonEffect = true;
    [Saved] private bool _isEnabled = true;
    [Saved] private string _sound = "normalClick";
    private UITransform? _selfTransform;

    /// <summary>The UI sound key played on pointer down.</summary>
    public string Sound
    {
        set => _sound = value;
    }

    /// <summary>
    /// Enables or disables the button: its interaction and its pressed scale follow, and it grays itself and every
    /// gray-capable widget below it, or recolours its label.
    /// </summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (value == _isEnabled)
                return;

            _isEnabled = value;
            Interactable = value;
            OpenButtonEffect = value;
            if (isCanSetGray)
                KestUIUtil.SetGray(SceneObject, !value, includeChildren: true);
            else if (label is not null)
                label.Color = value ? _normalTxtColor : disableTxtColor;
        }
    }

    /// <summary>Whether the pressed scale plays.</summary>
    public bool OpenButtonEffect
    {
        get => _openButtonEffect;
        set
        {
            _openButtonEffect = value;
            if (value)
                KestUIUtil.AddButtonEffect(SceneObject);
            else if (GetComponent<CButtonEffect>() is { } effect)
                effect.Enabled = false;
        }
    }

    public UITransform SelfTransform => _selfTransform ??= UITransform;

    /// <summary>The label's text.</summary>
    public string Text
    {
        get => label?.Content ?? "";
        set
        {
            if (label is not null)
                label.Content = value;
        }
    }

    public Vector2 Size
    {
        get => SelfTransform.Size;
        set => WidgetParts.SetSize(SelfTransform, value);
    }

    public float Width
    {
        get => SelfTransform.Width;
        set => WidgetParts.SetWidth(SelfTransform, value);
    }

    public float Height
    {
        get => SelfTransform.Height;
        set => WidgetParts.SetHeight(SelfTransform, value);
    }

    public void AddClick(PointerDelegate? handler) => _onClick = handler;

    public void RemoveClick() => _onClick = null;

    public void AddDoubleClick(PointerDelegate? handler) => _onDoubleClick = handler;

    public void RemoveDoubleClick() => _onDoubleClick = null;

    public void AddMouseDown(PointerDelegate? handler) => _onDown = handler;

    public void RemoveMouseDown() => _onDown = null;

    public void AddMouseUp(PointerDelegate? handler) => _onUp = handler;

    public void RemoveMouseUp() => _onUp = null;

    public void AddLongClick(Action<object?>? handler) => _onLongClick = handler;

    public void RemoveLongClick() => _onLongClick = null;

    public void AddFirstLongClick(Action<object?>? handler) => _onFirstLongClick = handler;

    public void RemoveFirstLongClick() => _onFirstLongClick = null;

    public void AddPointExitCallBack(Action<object?>? handler) => _onPointExit = handler;

    public void RemovePointExitCallBack() => _onPointExit = null;

    /// <summary>The handler of a dropped click; it receives the whole seconds still to wait.</summary>
    public void AddTimeProtectCallBack(Action<object?>? handler) => _timeProtectCallBack = handler;

    public void RemoveTimeProtectCallBack() => _timeProtectCallBack = null;

    /// <summary>Shows or hides the red dot.</summary>
    public void ShowRedTip(bool value)
    {
        if (redTip is not null && redTip.SceneObject.IsActive != value)
            redTip.SceneObject.SetActive(value);
    }

    /// <summary>Whether the event counts: the primary button, on an active and interactable button.</summary>
    public bool CanReceiveEvent(PointerEventData eventData) =>
        eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable;

    /// <summary>Forgets the last accepted click, so that the next one is accepted at once.</summary>
    public void ClearCD() => _lastClickTime = 0;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!CanReceiveEvent(data))
            return;

        KestUIAgent.PlaySound(_sound);
        _pointDownTag = true;
        _isFirstLongClick = true;
        _onDown?.Invoke(data);
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        ResetHold();
        if (CanReceiveEvent(data))
            _onUp?.Invoke(data);
    }

    public override void OnPointerExit(PointerEventData data)
    {
        base.OnPointerExit(data);
        _onPointExit?.Invoke(null);
    }

    public override void OnPointerClick(PointerEventData data)
    {
        base.OnPointerClick(data);
        _pointDownTag = false;
        _isFirstLongClick = false;
        if (!CanReceiveEvent(data))
            return;

        if (_onClick is not null)
            ProtectedClick(data);

        // Whether the click ran or was dropped, the second of a pair is a double click.
        if (data.ClickCount == 2)
            _onDoubleClick?.Invoke(data);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (label is not null && !isCanSetGray)
            _normalTxtColor = label.Color;
        if (GetComponent<CButtonEffect>() is { } effect)
            effect.Enabled = false;
        _frameCount = 0;
        _frameAdd = longClickThreshold;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OpenButtonEffect = _openButtonEffect;
        foreach (Graphic? part in new Graphic?[] { label, icon, redTip })
        {
            if (part is not null)
                part.RaycastTarget = false;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        (_onDown, _onUp, _onClick, _onDoubleClick) = (null, null, null, null);
        (_onPointExit, _onLongClick, _onFirstLongClick, _timeProtectCallBack) = (null, null, null, null);
    }

    private void ProtectedClick(PointerEventData data)
    {
        if (clickTimeProtect == 0)
        {
            _onClick!(data);
            return;
        }

        long now = MathUtil.GetTime();
        long diff = now - _lastClickTime;
        if (diff < clickTimeProtect)
        {
            _timeProtectCallBack?.Invoke(clickTimeProtect - diff);
            return;
        }

        _lastClickTime = now;
        _onClick!(data);
    }

    private void ResetHold()
    {
        _pointDownTag = false;
        _isFirstLongClick = false;
        _frameCount = 0;
        _frameAdd = longClickThreshold;
    }
}
