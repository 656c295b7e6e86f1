using Kest.Lua;
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// The library's list and grid: one renderer per data index that has come into view, laid out as one row, one
/// column or a grid filled row by row. Renderers are made the first time their index is drawn and keep it; they go
/// back to a pool only when the data shrinks. Indices are 0-based.
/// </summary>
public partial class CList : CCanvas
{
    /// <summary>How the list behaves once a drag ends.</summary>
    public enum DragMode
    {
        Follow = 0,
        Adhere = 1,
        FollowAndAdhere = 2,
    }

    /// <summary>0 for one row, 1 for one column, more for a grid of so many columns.</summary>
    [Saved] public int columns;

    /// <summary>The gaps between columns (x) and rows (y).</summary>
    [Saved] public Vector2 pad;

    /// <summary>The first item's offset from the content's top-left corner, x rightwards and y downwards.</summary>
    [Saved] public Vector2 leftTop;

    [Saved] public float itemScale = 1;

    /// <summary>The most items kept; 0 or less for no limit.</summary>
    [Saved] public int dataCountLimit;

    /// <summary>0 for any number, 1 for single selection, more for at most so many.</summary>
    [Saved] public int maxSelectNum = 1;

    /// <summary>Centre the items when they do not fill the view.</summary>
    [Saved] public bool autoCenter;

    [Saved] public DragMode dragMode = DragMode.Follow;

    /// <summary>Pixels (Adhere) or a fraction of an item (FollowAndAdhere) past which a drag snaps on.</summary>
    [Saved] public float dragThreshold = 0.25f;

    [Saved] public CBaseRender? renderTemplate;

    /// <summary>Whether the list handles clicks on its items and shows their selection.</summary>
    [Saved] public bool managerRenderSelect = true;

    /// <summary>The logic class made for each item.</summary>
    public Type itemRender = typeof(BaseRender);

    public bool dataChanged = true;

    /// <summary>How many items fit in the view.</summary>
    public int maxShowNum;

    /// <summary>The first index of the window drawn last.</summary>
    public int startIndex = -1;

    public Vector2 beginDragPos;

    public LuaTable? luaItemRender;

    public LuaTable? luaItemRenderOption;

    public LuaTable? luaDataProvider;

    public List<object?>? dataProvider;

    // Whether the items are handles that the list read out of a Lua table, and so its own to give back.
    private bool _ownsItems;

    public IntDelegate? onSelect;

    public IntDelegate? onDeSelect;

    public IntDelegate? onDataRequest;

    public IntDelegate? onAdhere;

    // The renderers and maps are each list's own: read-only, so that instantiating a list copies none of them, where
    // a copy would share the maps and take over renderers that belong to another list.
    public readonly List<BaseRender> drawingRenders = [];

    public readonly List<BaseRender> availableRenders = [];

    public readonly Dictionary<int, bool> selectIndexDic = [];

    public readonly Dictionary<int, BaseRender> renderIndexDic = [];

    private List<int>? selectList;
    private int _preDataCount;
    private Vector2Delegate? _positionChange;

    public List<object?>? DataProvider
    {
        get => dataProvider;
        set
        {
            _ownsItems = false;
            SetData(value, null);
        }
    }

    /// <summary>The data as a Lua array; a write takes its entries 1..n in order.</summary>
    public LuaTable? LuaDataProvider
    {
        get => luaDataProvider;
        set
        {
            _ownsItems = value is not null;
            SetData(value?.ToList(), value);
        }
    }

    public int DataCount => dataProvider?.Count ?? 0;

    public LuaTable? LuaItemRender
    {
        get => luaItemRender;
        set => luaItemRender = value;
    }

    /// <summary>The table given to the renderer class's "new"; its "nScale" sets the item scale.</summary>
    public LuaTable? LuaItemRenderOption
    {
        get => luaItemRenderOption;
        set
        {
            luaItemRenderOption = value;
            if (value?["nScale"] is { } scale)
                itemScale = scale is double number ? (float)number : throw new ArgumentException("The option's 'nScale' is not a number.", nameof(value));
        }
    }

    public float ItemWidth => renderTemplate.IsAlive() ? renderTemplate.Size.X * itemScale : 0;

    public float ItemHeight => renderTemplate.IsAlive() ? renderTemplate.Size.Y * itemScale : 0;

    public float ItemWidthOffset => renderTemplate.IsAlive() ? ItemWidth * renderTemplate.UITransform.Pivot.X : 0;

    public float ItemHeightOffset => renderTemplate.IsAlive() ? ItemHeight * (1 - renderTemplate.UITransform.Pivot.Y) : 0;

    /// <summary>The shift from an item's top-left corner to its pivot.</summary>
    public Vector2 ItemOffset => new(ItemWidthOffset, -ItemHeightOffset);

    /// <summary>The item at an index, or null outside the data.</summary>
    public object? GetItemData(int index) => index >= 0 && index < DataCount ? dataProvider![index] : null;

    /// <summary>Appends one item, and goes to it when asked.</summary>
    public void AppendData(object? vo, bool goTo, bool anim)
    {
        (dataProvider ??= []).Add(vo);
        ApplyLimit();
        dataChanged = true;
        OnDataChange();
        if (goTo)
            GotoIndex(DataCount - 1, anim, null);
    }

    /// <summary>Appends the items of a Lua array or a list, and goes to the first of them when asked.</summary>
    public void AppendDataList(object? list, bool goTo, bool anim)
    {
        int old = DataCount;
        List<object?> items = list switch
        {
            LuaTable table => table.ToList(),
            IEnumerable<object?> other => [.. other],
            _ => [],
        };
        (dataProvider ??= []).AddRange(items);
        ApplyLimit();
        dataChanged = true;
        OnDataChange();
        if (goTo)
            GotoIndex(old, anim, null);
    }

    /// <summary>Marks the data for drawing, at once when asked.</summary>
    public void DataChanged(bool updateNow)
    {
        dataChanged = true;
        OnDataChange();
        if (updateNow)
            DrawList();
    }

    /// <summary>Does nothing; kept for the scripts that call it.</summary>
    public void SetDataPrivide(object? obj)
    {
    }

    public void AddSelect(IntDelegate? callback) => onSelect = callback;

    public void RemoveSelect() => onSelect = null;

    public void AddDeSelect(IntDelegate? callback) => onDeSelect = callback;

    public void RemoveDeSelect() => onDeSelect = null;

    public void AddDataRequest(IntDelegate? callback) => onDataRequest = callback;

    public void RemoveDataRequest() => onDataRequest = null;

    public void AddAdhere(IntDelegate? callback) => onAdhere = callback;

    public void RemoveAdhere() => onAdhere = null;

    /// <summary>The data changed; the next frame draws it.</summary>
    public virtual void OnDataChange()
    {
    }

    /// <summary>The container's set-up, then the list's own position handler, then what fits in the view.</summary>
    public override void OnInit()
    {
        base.OnInit();
        _positionChange ??= OnPositionChange;
        AddPositionChange(_positionChange);
        CalculateMaxShowNum();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!KestUIAgent.IsEditorMode && dataChanged)
            DrawList();
    }

    public override void OnDimensionsChange() => CalculateMaxShowNum();

    /// <summary>Every scroll draws the window anew.</summary>
    public virtual void OnPositionChange(Vector2 position) => DrawList();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        renderTemplate = null;
        selectList = null;
        List<object?>? items = dataProvider;
        luaDataProvider = null;
        dataProvider = null;
        (onSelect, onDeSelect, onDataRequest, onAdhere) = (null, null, null, null);
        foreach (BaseRender render in drawingRenders)
            render.Destroy();
        foreach (BaseRender render in availableRenders)
            render.Destroy();
        drawingRenders.Clear();
        availableRenders.Clear();
        renderIndexDic.Clear();
        selectIndexDic.Clear();
        if (_ownsItems)
            LuaHandles.Release(items);
    }

    private void SetData(List<object?>? data, LuaTable? table)
    {
        luaDataProvider = table;
        dataProvider = data;
        ApplyLimit();
        selectList?.Clear();
        selectIndexDic.Clear();
        dataChanged = true;
        OnDataChange();
    }

    // Drops items from the front down to the limit.
    private void ApplyLimit()
    {
        if (dataCountLimit > 0 && dataProvider is { } data && data.Count > dataCountLimit)
            data.RemoveRange(0, data.Count - dataCountLimit);
    }
}
