using System.Globalization;
using Kest.Lua;
using KestUI;
using static KestUI.UIEventListener;

namespace Kest.Game;

/// <summary>
/// A vertical list of several columns for long data, driven from Lua. It builds a fixed pool of renderers, a few rows
/// more than fit, over several frames, and while the user scrolls it moves whole rows of them from one end of the
/// pool to the other and binds them to their new row's data, so the renderers never grow with the data. Indices
/// handed to Lua are 1-based; the data entry 0 stands for an empty cell.
/// </summary>
public partial class VDraggableList : CCanvas
{
    /// <summary>The height of the content area taken at <see cref="OnInitView"/>.</summary>
    public float visibleHeight;

    public bool mutipleSelect;

    /// <summary>Renderers per row.</summary>
    public int columns;

    /// <summary>The logic class made for each renderer: <see cref="BaseRender"/> or one derived from it.</summary>
    public Type itemRender = typeof(BaseRender);

    /// <summary>The pool, by "column_row" of the cell each renderer shows; read-only, so that a copy shares none of it.</summary>
    public readonly Dictionary<string, BaseRender> renderDict = [];

    /// <summary>The first row that the pool holds.</summary>
    public int pTop;

    /// <summary>One past the last row that the pool holds.</summary>
    public int pBottom;

    /// <summary>The gap between columns.</summary>
    [Saved] public float padX = 8;

    /// <summary>The gap between rows.</summary>
    [Saved] public float padY = 8;

    /// <summary>Rows in the pool.</summary>
    public int verticalCount;

    /// <summary>The rows of data, or the pool's when there are fewer.</summary>
    public int maxVerticalCount;

    /// <summary>Whether the pool is complete.</summary>
    public bool isInitFinish;

    public IntDelegate? onSelect;

    /// <summary>Renderers made a frame while the pool is built; 0 makes them all at once.</summary>
    [Saved] public int loadCountPerFrame = 10;

    public List<object?>? dataProvider;

    /// <summary>The template renderer, at "Mask/Content/prefab" in the list's own hierarchy.</summary>
    [Saved] public CBaseRender? renderTemplate;

    public LuaTable? luaDataProvider;

    public LuaTable? luaItemRender;

    /// <summary>The selected data indices, 0-based.</summary>
    public List<int>? selectList = [];

    public int nowLoadIndex;

    public int listTotalRender;

    public int emptyElementCount;

    /// <summary>Whether the data has more rows than the pool less two.</summary>
    public bool isDataOverPage;

    /// <summary>Set false on every data and scroll update; nothing sets it true.</summary>
    public bool isLock;

    /// <summary>Whether a scroll from code is running.</summary>
    public bool isScrolling;

    /// <summary>The movement type that a scroll from code puts back.</summary>
    public MovementType omt;

    // The renderers in the order they were made, for going back to the top.
    private readonly List<BaseRender> _created = [];
    private readonly List<BaseRender> _moving = [];
    private Action<float>? _buildStep;
    private string? _checkKey;

    // Whether the items are handles that the list read out of a Lua table, and so its own to give back.
    private bool _ownsItems;

    public List<object?>? DataProvider
    {
        get => dataProvider;
        set
        {
            // C# data may hold the items of the Lua data before it, so those are left to the collector.
            _ownsItems = false;
            dataProvider = value;
            OnDataChange();
        }
    }

    /// <summary>The data as a Lua array; a write takes its entries 1..n in order.</summary>
    public LuaTable? LuaDataProvider
    {
        get => luaDataProvider;
        set
        {
            List<object?>? old = _ownsItems ? dataProvider : null;
            luaDataProvider = value;
            _ownsItems = value is not null;
            dataProvider = value?.ToList();
            OnDataChange();

            // The renderers hold the new items now, so the old ones can go.
            LuaHandles.Release(old);
        }
    }

    /// <summary>The Lua renderer class; only renderers made afterwards are bound to it.</summary>
    public LuaTable? LuaItemRender
    {
        get => luaItemRender;
        set => luaItemRender = value;
    }

    /// <summary>
    /// The selected indices, made empty when none is held. A write after a write of none is ignored until the list
    /// is read again.
    /// </summary>
    public List<int>? SelectList
    {
        get => selectList ??= [];
        set
        {
            if (selectList is null)
                return;

            selectList = value;
            UpdateSelect();
        }
    }

    /// <summary>Selects the 1-based indices of a Lua array, and lets the table go.</summary>
    public LuaTable? LuaSelectList
    {
        set
        {
            if (value is null)
                return;

            List<int> indices = [];
            foreach (object? entry in value.ToList())
                indices.Add((int)Math.Round(Convert.ToDouble(entry, CultureInfo.InvariantCulture)) - 1);
            SelectList = indices;
            value.Dispose();
        }
    }

    private float ItemWidth => renderTemplate.IsAlive() ? renderTemplate.UITransform.Size.X : 0;

    private float ItemHeight => renderTemplate.IsAlive() ? renderTemplate.UITransform.Size.Y : 0;

    private int DataCount => dataProvider?.Count ?? 0;

    public void SetLoadCountPerFrame(int count) => loadCountPerFrame = count;

    /// <summary>The container's set-up, then the template renderer under "Mask/Content/prefab".</summary>
    public override void OnInit()
    {
        base.OnInit();
        renderTemplate = Transform.Find("Mask/Content/prefab")?.SceneObject.GetComponentInChildren<CBaseRender>(includeInactive: true);
    }

    /// <summary>Starts building the pool: as many rows as fit, and two more, over frames.</summary>
    public void OnInitView(int col, bool isMutipleSelect)
    {
        isInitFinish = false;
        (Horizontal, Vertical) = (false, true);
        (mutipleSelect, columns) = (isMutipleSelect, col);
        visibleHeight = Content.IsAlive() ? Content.SizeDelta.Y : 0;
        float h = ItemHeight;
        pTop = 0;
        verticalCount = pBottom = h > 0 ? (int)(visibleHeight / h) + 2 : 2;
        if (columns * verticalCount <= 0)
            return;

        listTotalRender = columns * verticalCount;
        nowLoadIndex = 0;
        _buildStep ??= BuildStep;
        LoopManager.AddToFrame(this, _buildStep);
    }

    /// <summary>Every pooled renderer shows its select background exactly when its cell is selected.</summary>
    public void UpdateSelect()
    {
        foreach (BaseRender render in _created)
        {
            if (render.Render is { } visual)
                ShowSelected(visual, IsSelectedIndex(visual.Index));
        }
    }

    /// <summary>Whether the 0-based index is selected.</summary>
    public bool IsIndexSelected(int index) => selectList is { Count: > 0 } && selectList.Contains(index);

    /// <summary>Scrolls to the top at once, clears the selection and puts the pool back on the first rows.</summary>
    public void GoToTop()
    {
        if (!isInitFinish)
            return;

        ScrollToTop(false, null);
        SelectList = [];
        pTop = 0;
        pBottom = verticalCount;
        renderDict.Clear();
        for (int i = 0; i < _created.Count; i++)
            Place(_created[i], i % columns, i / columns);
    }

    /// <summary>Animates the content to a row, clamped meanwhile.</summary>
    public void GoToTargetRow(int r)
    {
        if (!isInitFinish || !Content.IsAlive())
            return;

        var target = new Vector2(0, r * ItemHeight + r * padY);
        Tweens.KillByTarget(Content);
        if (!isScrolling)
        {
            omt = MovementType;
            MovementType = MovementType.Clamped;
            isScrolling = true;
        }

        UITransform content = Content;
        Tweens.To(content, () => content.AnchoredPosition, SetContentAnchoredPosition, target, 0.1f)
            .OnComplete(() => LoopManager.SetTimeout(EndScroll, 0.2f));
    }

    /// <summary>Scrolls to the row of a 0-based index, and selects it with focus; waits for the pool when needed.</summary>
    public void GoToIndex(int index, bool needFocus)
    {
        if (isInitFinish)
        {
            GoToTargetRow(columns > 0 ? index / columns : 0);
            if (needFocus)
                SelectList = [index];
            return;
        }

        string key = _checkKey = ToString() + "loop_check";
        LoopManager.RemoveFromFrame(key);
        LoopManager.AddToFrame(key, _ =>
        {
            if (!isInitFinish || IsDestroyed)
                return;

            LoopManager.RemoveFromFrame(key);
            GoToIndex(index, needFocus);
        });
    }

    public void AddSelect(IntDelegate? callBack) => onSelect = callBack;

    public void RemoveSelect() => onSelect = null;

    /// <summary>The visual showing a cell, by index (1-based from Lua), or null when the pool does not hold it.</summary>
    public UITransform? GetRenderPos(int index, bool isFromLua)
    {
        if (isFromLua)
            index--;
        if (columns <= 0 || index < 0)
            return null;

        return renderDict.TryGetValue(Key(index % columns, index / columns), out BaseRender? render) ? render.Render?.UITransform : null;
    }

    public int GetListPos(int x, int y) => x + y * columns;

    /// <summary>The cell's data entry; null for an empty cell or without data.</summary>
    public object? GetDataFromList(int x, int y) => IsEmpty(GetListPos(x, y)) ? null : dataProvider![GetListPos(x, y)];

    /// <summary>Counts an empty cell in (adding a renderer) or out.</summary>
    public void CheckEmptyElement(int x, int y, bool isAddRender)
    {
        if (IsEmpty(GetListPos(x, y)))
            emptyElementCount += isAddRender ? 1 : -1;
    }

    public bool IsOnButtom() => emptyElementCount >= columns;
}
