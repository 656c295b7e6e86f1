using System.Globalization;
using Kest.Lua;
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A drop-down: a button that shows the current text and opens or closes a list, and an arrow that turns over while
/// the list is open. In Choose style the chosen item's label becomes the text and a choice is reported when it
/// changes; in Menu style every pick is reported. The list opens with a short vertical scale, draws above everything
/// while open, and closes on a press anywhere outside the button.
/// </summary>
public class CComboBox : UIComponent, ISelectHandler, IDeselectHandler
{
    /// <summary>The side on which the list opens.</summary>
    public enum Position
    {
        Above = 0,
        Below = 1,
    }

    public enum ComboStyle
    {
        Choose = 0,
        Menu = 1,
    }

    [Saved] public CButton? button;

    /// <summary>Turned 180 degrees about the view axis while open.</summary>
    [Saved] public CSprite? arrowSprite;

    /// <summary>Leave the list's height as designed.</summary>
    [Saved] public bool isFixListHeigth;

    [Saved] public CList? list;

    [Saved] public ComboStyle style = ComboStyle.Choose;

    /// <summary>Seconds of the open and close animation.</summary>
    [Saved] public float duration = 0.15f;

    /// <summary>The cap of the list's height; 0 or less for none.</summary>
    [Saved] public float maxHeight;

    [Saved] private Position _pos = Position.Below;
    private bool _isOpen;
    private int _preSelect = -1;
    private ObjectDelegate? _onSelect;
    private VoidDelegate? _onCloseCallBack;
    private object? _dataProvider;
    private Canvas? _canvas;

    /// <summary>The side on which the list opens: it hangs down from its anchor, or grows upwards.</summary>
    public Position Pos
    {
        get => _pos;
        set
        {
            _pos = value;
            if (list.IsAlive())
                list.UITransform.Pivot = new Vector2(0.5f, value == Position.Below ? 1 : 0);
        }
    }

    /// <summary>The button label's text.</summary>
    public string Text
    {
        get => button.IsAlive() ? button.Text : "";
        set
        {
            if (button.IsAlive())
                button.Text = value;
        }
    }

    public int SelectIndex
    {
        get => list.IsAlive() ? list.SelectIndex : -1;
        set
        {
            if (list.IsAlive())
                list.SelectIndex = value;
        }
    }

    public LuaTable? LuaItemRender
    {
        get => list?.LuaItemRender;
        set
        {
            if (list.IsAlive())
                list.LuaItemRender = value;
        }
    }

    /// <summary>The data last written.</summary>
    public List<object?>? DataProvider
    {
        get => _dataProvider as List<object?>;
        set
        {
            _dataProvider = value;
            SetData(value, null);
        }
    }

    /// <summary>The data as a Lua array, entries 1..n in order.</summary>
    public LuaTable? LuaDataProvider
    {
        get => _dataProvider as LuaTable;
        set
        {
            // The list reads the table itself; a copy of its entries here would only wait for the collector.
            _dataProvider = value;
            SetData(null, value);
        }
    }

    /// <summary>A new object of the list's renderer type at each read; a write takes the type of the object given.</summary>
    public BaseRender? ItemRender
    {
        get => list.IsAlive() ? Activator.CreateInstance(list.itemRender) as BaseRender : null;
        set
        {
            if (list.IsAlive() && value is not null)
                list.itemRender = value.GetType();
        }
    }

    public bool IsOpen => _isOpen;

    public void AddSelect(ObjectDelegate? callback) => _onSelect = callback;

    public void RemoveSelect() => _onSelect = null;

    public void AddCloseCallBack(VoidDelegate? callback) => _onCloseCallBack = callback;

    /// <summary>Closes at once, hides the list and tells the close callback.</summary>
    public void Close()
    {
        if (!_isOpen)
            return;

        _isOpen = false;
        if (list.IsAlive())
        {
            list.SceneObject.SetActive(false);
            list.Transform.LocalScale = new Vector3(1, 0, 1);
        }

        if (arrowSprite.IsAlive())
            arrowSprite.Transform.LocalRotation = Quaternion.Identity;
        _onCloseCallBack?.Invoke();
    }

    /// <summary>Opens with the scale animation.</summary>
    public void Expand()
    {
        _isOpen = true;
        ScaleList(1);
    }

    /// <summary>Closes with the scale animation, without the close callback.</summary>
    public void Shink()
    {
        _isOpen = false;
        ScaleList(0);
    }

    public void OnSelect(EventData data)
    {
    }

    /// <summary>A press that hits neither the button nor anything inside it closes the list.</summary>
    public void OnDeselect(EventData data)
    {
        if (data is PointerEventData { Hit: { } hit } && button.IsAlive() && !hit.Transform.IsChildOf(button.Transform))
            Close();
    }

    /// <summary>Starts closed and takes the button's clicks and the list's picks; a template does this on creation.</summary>
    public void OnInit()
    {
        _isOpen = true;
        Close();
        button?.AddClick(OnButtonClick);
        list?.AddSelect(OnListSelect);
        // A canvas of its own, with a raycaster, lets the open list draw and take presses above its screen.
        _canvas = list.IsAlive() ? list.SceneObject.GetComponent<Canvas>() ?? KestUIUtil.AddCanvas(list.SceneObject, 0, 0) : null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A combo box built in code is set up by its builder, once the button and the list are given.
        if (button.IsAlive() && list.IsAlive())
            OnInit();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _dataProvider = null;
        _onSelect = null;
    }

    private void SetData(List<object?>? data, LuaTable? table)
    {
        if (!list.IsAlive())
            return;

        if (table is not null)
            list.LuaDataProvider = table;
        else
            list.DataProvider = data;
        if (!isFixListHeigth && list.mask is { } mask)
        {
            float bottom = MathF.Max(mask.UITransform.OffsetMin.Y, 0), top = MathF.Max(-mask.UITransform.OffsetMax.Y, 0);
            int n = list.DataCount;
            float height = top + bottom + n * (list.ItemHeight + list.pad.Y) - list.pad.Y;
            if (maxHeight > 0 && maxHeight < height)
                height = maxHeight;
            list.Height = height;
        }

        if (style == ComboStyle.Choose && list.DataCount > 0)
            list.SelectIndex = 0;
    }

    private void OnButtonClick(PointerEventData data)
    {
        if (list.IsAlive())
        {
            if (_canvas.IsAlive())
            {
                _canvas.OverrideSorting = true;
                _canvas.SortingLayer = SortingLayer.Top;
                _canvas.SortingOrder = 30000;
            }

            list.SceneObject.SetActive(true);
        }

        if (arrowSprite.IsAlive())
            arrowSprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        if (_isOpen)
            Shink();
        else
            Expand();
        KestUIUtil.SetSelectedSceneObject(SceneObject);
    }

    private void OnListSelect(int index)
    {
        Shink();
        object? item = list!.GetItemData(index);
        if (style == ComboStyle.Menu)
        {
            _onSelect?.Invoke(item);
            return;
        }

        Text = item switch
        {
            LuaTable table => Convert.ToString(table["label"], CultureInfo.InvariantCulture) ?? "",
            ComboBoxBaseVO vo => vo.label,
            _ => Convert.ToString(item, CultureInfo.InvariantCulture) ?? "",
        };
        if (index == _preSelect)
            return;

        _preSelect = index;
        _onSelect?.Invoke(item);
    }

    private void ScaleList(float to)
    {
        if (!list.IsAlive())
            return;

        Transform node = list.Transform;
        Tweens.KillByTarget(node);
        Tweens.To(node, () => node.LocalScale.Y, y => node.LocalScale = node.LocalScale with { Y = y }, to, duration)
            .OnComplete(() =>
            {
                if (_isOpen || IsDestroyed)
                    return;

                if (arrowSprite.IsAlive())
                    arrowSprite.Transform.LocalRotation = Quaternion.Identity;
                if (list.IsAlive())
                    list.SceneObject.SetActive(false);
            });
    }
}
