using Kest.Lua;
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// An expandable tree list. Each level is a tree of its own: clicking a row with child data opens a child tree right
/// below it, inside this tree's content, and pushes the rows after it down; clicking again closes it. Closed child
/// trees are pooled and reused; a child tree sized to its rows hands its drags to its parent.
/// </summary>
public partial class CTree : CCanvas
{
    /// <summary>Tells of a selected row: its index, the depth of its tree, its data.</summary>
    public delegate void TreeSelectDelegate(int index, int level, object? data);

    /// <summary>Not read by the tree.</summary>
    [Saved] public CList.DragMode dragMode = CList.DragMode.Follow;

    /// <summary>Not read by the tree.</summary>
    [Saved] public float dragThreshold = 0.25f;

    /// <summary>y is the gap between rows.</summary>
    [Saved] public Vector2 pad;

    [Saved] public CBaseRender? renderTemplate;

    /// <summary>A child tree's offset from its row; also the child tree's pad.</summary>
    [Saved] public Vector2 childTreeOffset;

    /// <summary>How far a child tree overlaps its row.</summary>
    [Saved] public float childTreePadY;

    /// <summary>Opening a row first closes every other one and clears the selection.</summary>
    [Saved] public bool autoFold;

    /// <summary>A newly opened child tree selects its first row.</summary>
    [Saved] public bool autoSelectChildFirstRender;

    public Type itemRender = typeof(TreeRender);

    /// <summary>Rows that fit in the mask.</summary>
    public int maxShowNum;

    public LuaTable? luaItemRender;

    public LuaTable? luaDataProvider;

    public List<object?>? dataProvider;

    // Read-only, so that instantiating copies neither map: every child tree is made from one template, and shared
    // maps would let each child tree's rows replace another's.

    /// <summary>The row renderer of each index.</summary>
    public readonly Dictionary<int, TreeRender> renderIndexDic = [];

    public readonly Dictionary<int, bool> selectIndexDic = [];

    /// <summary>1 for a top tree, its parent's and one for a child.</summary>
    public int level = 1;

    /// <summary>False: drags go to the parent tree.</summary>
    public bool canDrag = true;

    public CTree? parentTree;

    /// <summary>The visual of the row that this tree opened below.</summary>
    public CBaseRender? parentRender;

    private bool _doSelectTag;
    private bool _dataChanged = true;

    // Whether the items are handles that the tree read out of a Lua table, and so its own to give back.
    private bool _ownsItems;
    private int _startIndex = -1;
    private TreeSelectDelegate? _onSelect;
    private IntDelegate? _onDeSelect;
    private List<int>? hasSelectList;
    private readonly List<TreeRender> _drawingRenders = [];
    private readonly List<TreeRender> _availableRenders = [];
    private readonly List<CTree> _availableCtree = [];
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

    /// <summary>The background sprite's path; "" turns the background off.</summary>
    public string TreeBgPath
    {
        set
        {
            if (GetComponent<CSprite>() is not { } background)
                return;

            background.Enabled = value != "";
            if (value != "")
                background.Path = value;
        }
    }

    public float ItemWidth => renderTemplate.IsAlive() ? renderTemplate.Size.X : 0;

    public float ItemHeight => renderTemplate.IsAlive() ? renderTemplate.Size.Y : 0;

    public float ItemWidthOffset => renderTemplate.IsAlive() ? ItemWidth * renderTemplate.UITransform.Pivot.X : 0;

    public float ItemHeightOffset => renderTemplate.IsAlive() ? ItemHeight * (1 - renderTemplate.UITransform.Pivot.Y) : 0;

    public Vector2 ItemOffset => new(ItemWidthOffset, -ItemHeightOffset);

    /// <summary>The rows in use.</summary>
    public IReadOnlyList<TreeRender> DrawingRenders => _drawingRenders;

    public object? GetItemData(int index) => dataProvider?[index];

    /// <summary>Marks the rows for rebuilding, at once when asked.</summary>
    public void DataChanged(bool updateNow)
    {
        _dataChanged = true;
        if (updateNow)
            DrawList();
    }

    public virtual int SelectIndex
    {
        get => SelectList!.Count > 0 ? SelectList[0] : -1;
        set
        {
            if (value != SelectIndex)
                SelectList = [value];
        }
    }

    /// <summary>The selected rows; a write deselects the old ones and selects the new, last first.</summary>
    public List<int>? SelectList
    {
        get => hasSelectList ??= [];
        set
        {
            if (hasSelectList is { } old)
            {
                for (int i = old.Count - 1; i >= 0; i--)
                    SetRenderSelect(old[i], false);
            }

            hasSelectList = value;
            if (value is null)
                return;

            for (int i = value.Count - 1; i >= 0; i--)
                SetRenderSelect(value[i], true);
        }
    }

    public bool IsSelected(int index) => selectIndexDic.TryGetValue(index, out bool selected) && selected;

    public void AppendSelect(int index)
    {
        if (!IsSelected(index))
            SelectList!.Add(index);
        SetRenderSelect(index, true);
    }

    public void DeSelect(int index)
    {
        if (!IsSelected(index))
            return;

        SelectList!.Remove(index);
        SetRenderSelect(index, false);
    }

    /// <summary>Sets a row's state and look, then tells the select handler (index, depth, data) or the deselect one.</summary>
    public void SetRenderSelect(int index, bool value)
    {
        selectIndexDic[index] = value;
        TreeRender? row = renderIndexDic.GetValueOrDefault(index);
        if (row?.Render is { } visual)
            visual.Select = value;
        if (value)
            _onSelect?.Invoke(index, level, row?.data);
        else
            _onDeSelect?.Invoke(index);
    }

    /// <summary>Empties the selection without callbacks and closes every open row.</summary>
    public void ClearSelect()
    {
        hasSelectList?.Clear();
        selectIndexDic.Clear();
        for (int i = _drawingRenders.Count - 1; i >= 0; i--)
        {
            TreeRender row = _drawingRenders[i];
            if (row.IsShowChildTree && row.ChildTree is { parentTree: { } owner })
                owner.RemoveChildTree(row);
        }
    }

    public void AddSelect(TreeSelectDelegate? callback) => _onSelect = callback;

    public void RemoveSelect() => _onSelect = null;

    public void AddDeSelect(IntDelegate? callback) => _onDeSelect = callback;

    public void RemoveDeSelect() => _onDeSelect = null;

    public void CallSelectFunc(int index, int level, object? data) => _onSelect?.Invoke(index, level, data);

    /// <summary>Scrolls to a row in use; a row beyond them is ignored, callback and all.</summary>
    public virtual void GotoIndex(int index, bool anim, VoidDelegate? callback)
    {
        if (index <= _drawingRenders.Count - 1)
            ScrollTo(-GetRenderPos(index, Vector2.Zero), anim, callback);
    }

    /// <summary>Does nothing.</summary>
    public virtual void GotoIndex()
    {
    }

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
        if (!KestUIAgent.IsEditorMode && _dataChanged)
            DrawList();
    }

    public override void OnDimensionsChange() => CalculateMaxShowNum();

    public virtual void OnPositionChange(Vector2 position) => DrawList();

    /// <summary>Rows that fit in the mask; frozen while a row is open.</summary>
    public virtual void CalculateMaxShowNum()
    {
        if (mask is null || _drawingRenders.Exists(row => row.IsShowChildTree))
            return;

        float pitch = ItemHeight + pad.Y;
        int count = pitch > 0 ? (int)MathF.Ceiling(MaskRect().Height / pitch) : 0;
        if (count == maxShowNum)
            return;

        maxShowNum = count;
        _dataChanged = true;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        foreach (TreeRender row in _drawingRenders)
            row.Destroy();
        foreach (TreeRender row in _availableRenders)
            row.Destroy();
        foreach (CTree child in _availableCtree)
        {
            if (child.IsAlive())
                child.SceneObject.Destroy();
        }

        _drawingRenders.Clear();
        _availableRenders.Clear();
        _availableCtree.Clear();
        renderIndexDic.Clear();
        selectIndexDic.Clear();
        if (_ownsItems)
            LuaHandles.Release(dataProvider);
    }

    private void SetData(List<object?>? data, LuaTable? table)
    {
        luaDataProvider = table;
        dataProvider = data;
        ClearSelect();
        _dataChanged = true;
    }
}
