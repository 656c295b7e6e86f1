using Kest.Lua;
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A ring of item renderers seen at a tilt: the front item (at 270 degrees, the bottom of the ellipse) is drawn
/// largest, opaque and on top, items towards the back shrink and fade. A sideways drag turns the ring; let go, it
/// turns a fixed step a frame until an item stands at the front, and reports it. A click reports an item and turns it
/// to the front.
/// </summary>
public partial class CHoop : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Fields that the carousel keeps for its templates.</summary>
    public enum HoopMode
    {
        FixCenter = 0,
        FreeDrag = 1,
    }

    /// <summary>False for the flat mode: no tilt, and only the front half shown.</summary>
    [Saved] public bool is3D = true;

    /// <summary>The ring's tilt in degrees.</summary>
    [Saved] public int rotationX = 30;

    [Saved] public CBaseRender? itemRenderTemplate;

    [Saved] public float radius = 100;

    /// <summary>The scale and opacity at the back.</summary>
    [Saved] public float minScale = 0.5f;

    /// <summary>Not read.</summary>
    [Saved] public float minAlpha = 0.5f;

    /// <summary>Not read.</summary>
    [Saved] public HoopMode hoopMode = HoopMode.FixCenter;

    public Type itemType = typeof(BaseRender);

    /// <summary>The parent of the items.</summary>
    [Saved] public UITransform? content;

    public LuaTable? luaItemRender;

    public LuaTable? luaItemRenderOption;

    public LuaTable? luaDataProvider;

    /// <summary>Degrees a frame of the turn to the front.</summary>
    [Saved] public float backSpeed = 2;

    /// <summary>Not read.</summary>
    [Saved] public float _angle;

    private int _count;
    private ObjectDelegate? _onCenter;
    private ObjectDelegate? _onSelect;
    private List<object?>? _dataProvider;

    // Whether the items are handles that the ring read out of a Lua table, and so its own to give back.
    private bool _ownsItems;
    private readonly List<float> _angleList = [];
    private readonly Stack<BaseRender> _renderPool = new();
    private readonly List<BaseRender> _beRenderRool = [];
    private readonly List<BaseRender> _renderIndex = [];
    private readonly Dictionary<BaseRender, float> _mapAngle = [];
    private bool _isBack;
    private float _backAngle;
    private Vector2 _beginDragPos;
    private BaseRender? _curRender;
    private readonly List<BaseRender> _tempSortLs = [];

    /// <summary>The data; a write places one renderer per item around the ring, item 0 at the front.</summary>
    public List<object?>? DataProvider
    {
        get => _dataProvider;
        set
        {
            _ownsItems = false;
            SetData(value);
        }
    }

    public LuaTable? LuaDataProvider
    {
        get => luaDataProvider;
        set
        {
            luaDataProvider = value;
            _ownsItems = value is not null;
            SetData(value?.ToList());
        }
    }

    public LuaTable? LuaItemRender
    {
        get => luaItemRender;
        set => luaItemRender = value;
    }

    public LuaTable? LuaItemRenderOption
    {
        get => luaItemRenderOption;
        set => luaItemRenderOption = value;
    }

    public float ItemWidth => itemRenderTemplate.IsAlive() ? itemRenderTemplate.Size.X : 0;

    public float ItemHeight => itemRenderTemplate.IsAlive() ? itemRenderTemplate.Size.Y : 0;

    /// <summary>Whether a turn to the front is running.</summary>
    public bool IsTurning => _isBack;

    /// <summary>The angle of each renderer in data order, in degrees.</summary>
    public IEnumerable<float> Angles => _renderIndex.Select(render => _mapAngle[render]);

    /// <summary>The renderers in data order.</summary>
    public IReadOnlyList<BaseRender> Renders => _renderIndex;

    public void AddOnCenter(ObjectDelegate? callback) => _onCenter = callback;

    public void AddSelect(ObjectDelegate? callback) => _onSelect = callback;

    /// <summary>Clears the select callback.</summary>
    public void ClearSelect() => _onSelect = null;

    /// <summary>Turns an item to the front at once and reports it.</summary>
    public void GotoIndex(int index)
    {
        if (index < 0 || index >= _renderIndex.Count)
            return;

        Rotate(270 - _mapAngle[_renderIndex[index]]);
        if (_curRender is not null)
            _onCenter?.Invoke(_curRender.data);
    }

    /// <summary>A quarter turn back, whatever the number of items.</summary>
    public void GotoLast()
    {
        if (!_isBack)
            StartTurn(-90);
    }

    /// <summary>A quarter turn on, whatever the number of items.</summary>
    public void GotoNext()
    {
        if (!_isBack)
            StartTurn(90);
    }

    /// <summary>Turns every item by so many degrees.</summary>
    public void Rotate(float dragAngle)
    {
        foreach (BaseRender render in _beRenderRool)
        {
            float a = _mapAngle[render] + dragAngle;
            if (a > 360)
                a -= 360;
            else if (a < 0)
                a += 360;
            SetItemPos(render, a);
        }

        SortItemTopClass();
    }

    /// <summary>Gives every item its renderer, at its start angle, with its data.</summary>
    public void InitItemRender()
    {
        for (int i = 0; i < _count; i++)
        {
            if (GetItemRender() is not { } render)
                continue;

            _beRenderRool.Add(render);
            _tempSortLs.Add(render);
            _renderIndex.Add(render);
            if (render.Render is { } visual && itemRenderTemplate.IsAlive())
                visual.Name = itemRenderTemplate.Name + i;
            SetItemPos(render, _angleList[i]);
            render.SetData(_dataProvider![i]);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _beginDragPos = eventData.Position;
        _isBack = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (MathF.Abs(eventData.Delta.X) > 0.00001f)
            Rotate(eventData.Delta.X * 90 / radius);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        EndDrag(eventData);
        SortItemTopClass();
    }

    /// <summary>Turns the front-most item, or after a short drag its neighbour, to the front.</summary>
    public void EndDrag(PointerEventData eventData)
    {
        if (_beRenderRool.Count == 0)
            return;

        BaseRender target = _beRenderRool[^1];
        if (_beRenderRool.Count > 1 && target == _curRender && target.Render is { } visual)
        {
            float dx = eventData.Position.X - _beginDragPos.X, w = ItemWidth / 3;
            if (MathF.Abs(visual.UITransform.AnchoredPosition.X) > w && MathF.Abs(dx) < w + 1)
            {
                _tempSortLs.Sort((a, b) => _mapAngle[a].CompareTo(_mapAngle[b]));
                int at = _tempSortLs.IndexOf(target);
                target = -dx > 0 ? _tempSortLs[(at + 1) % _tempSortLs.Count] : _tempSortLs[(at - 1 + _tempSortLs.Count) % _tempSortLs.Count];
            }
        }

        float back = 270 - _mapAngle[target];
        if (MathF.Abs(back) > 0.0001f)
            StartTurn(back);
        else
            _onCenter?.Invoke(target.data);
    }

    /// <summary>Reports the clicked item and turns it to the front.</summary>
    public void OnRenderClick(PointerEventData eventData)
    {
        CBaseRender? visual = eventData.PointerPress?.GetComponent<CBaseRender>();
        BaseRender? render = visual is null ? null : _beRenderRool.Find(r => r.Render == visual);
        if (render is null)
            return;

        _onSelect?.Invoke(render.data);
        // The handler may have closed the carousel.
        if (_isBack || IsDestroyed)
            return;

        float a = _mapAngle[render];
        StartTurn(a is >= 0 and < 90 ? -(a + 90) : 270 - a);
    }

    /// <summary>One frame of the turn to the front: a fixed step, then the rest.</summary>
    public void OnUpdate()
    {
        if (!_isBack)
            return;

        float before = _backAngle;
        _backAngle += _backAngle > 0 ? -backSpeed : backSpeed;
        if (before > 0 ? _backAngle <= 0 : _backAngle >= 0)
        {
            _isBack = false;
            Rotate(before);
            if (_beRenderRool.Count > 0)
                _onCenter?.Invoke(_beRenderRool[^1].data);
            return;
        }

        Rotate(before > 0 ? backSpeed : -backSpeed);
    }

    /// <summary>Hangs a node from the centre of the content, unscaled and unturned, at a position.</summary>
    public virtual void AddChild(UITransform node, Vector2 position)
    {
        node.SetParent(content, keepWorldPlacement: false);
        node.AnchorMin = node.AnchorMax = new Vector2(0.5f);
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        node.AnchoredPosition = position;
    }
}
