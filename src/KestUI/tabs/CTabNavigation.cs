using Kest.Lua;
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A tab strip with one page per tab. A page is made the first time its tab is chosen, from a template held here or
/// by a load by key; a page whose function is not open yet stays hidden, and a tab may be covered by a shield that
/// says so.
/// </summary>
public partial class CTabNavigation : UIComponent
{
    /// <summary>How pages are made.</summary>
    public enum BindMode
    {
        Directly = 0,
        ByLoad = 1,
    }

    [Saved] public BindMode mode = BindMode.ByLoad;

    [Saved] public CTabGroup? tabBars;

    /// <summary>The page templates by index (Directly).</summary>
    [Saved] public List<SceneObject> templateList = [];

    /// <summary>The overlay of a shielded tab.</summary>
    [Saved] public SceneObject? shieldMaskTemplate;

    [Saved] public Vector3 shieldMaskPos = new(0, -16, 0);

    private SceneObject? _shieldMask;
    private readonly Dictionary<int, bool> _shieldDic = [];
    private List<string>? _assetList;
    private List<BaseView>? _viewList;
    private int _selectIndex = -1;
    private IntDelegate? _onSelect;
    private IntDelegate? _onPreSelect;
    private bool _ignoreOnSelect;
    private bool _ignoreOnPreSelect;
    private UITransform? _selfTransform;
    private bool _wired;

    public List<BaseView> ViewList => _viewList ??= [];

    public UITransform SelfTransform => _selfTransform ??= UITransform;

    /// <summary>The page's key of each index (ByLoad).</summary>
    public List<string> AssetList => _assetList ??= [];

    /// <summary>The chosen tab: the old page hides, the new one shows unless shielded or not open yet.</summary>
    public int SelectIndex
    {
        get => _selectIndex;
        set
        {
            if (value < 0 || value == _selectIndex)
                return;

            if (_selectIndex >= 0)
                GetView(_selectIndex, false)?.SetActive(false);
            _selectIndex = value;
            tabBars?.SetSelect(value);
            if (!_ignoreOnPreSelect)
                _onPreSelect?.Invoke(value);
            if (!CheckShield(value))
            {
                BaseView? page = GetView(value, false);
                if (page is null || KestUIAgent.CheckOpen(page.LuaViewName, this))
                    GetView(value, true)?.SetActive(true);
            }

            if (!_ignoreOnSelect)
                _onSelect?.Invoke(value);
        }
    }

    /// <summary>Takes the tab strip's clicks; a template does this on creation.</summary>
    public void OnInit()
    {
        if (_wired || tabBars is null)
            return;

        _wired = true;
        tabBars.AddSelect(index => SelectIndex = index);
    }

    public void AddView(LuaTable luaView)
    {
        var view = new BaseView();
        view.BindLuaView(luaView);
        AddView(view);
    }

    public void AddView(LuaTable luaView, string assetName)
    {
        AddView(luaView);
        AssetList.Add(assetName);
    }

    public void AddView(BaseView view)
    {
        view.ParentTransfrom = Transform;
        ViewList.Add(view);
    }

    public void AddView(BaseView view, string assetName)
    {
        AddView(view);
        AssetList.Add(assetName);
    }

    /// <summary>The page of an index, made or loaded when asked and not there yet.</summary>
    public BaseView? GetView(int index, bool load)
    {
        if (index < 0 || index >= ViewList.Count)
            return null;

        BaseView page = ViewList[index];
        if (!load || page.MyObj is not null || page.IsLoadingTemplate)
            return page;

        if (mode == BindMode.ByLoad)
        {
            if (index < AssetList.Count)
                page.LoadTemplate(AssetList[index]);
        }
        else if (index < templateList.Count && templateList[index].IsAlive())
        {
            SceneObject instance = templateList[index].Instantiate(Transform);
            instance.Transform.LocalPosition = Vector3.Zero;
            instance.Transform.LocalScale = Vector3.One;
            page.MyObj = instance;
        }

        return page;
    }

    /// <summary>Chooses a tab with the pre-select or select handlers left out.</summary>
    public void SetSelect(int index, bool ignoreOnPreSelect, bool ignoreOnSelect)
    {
        (_ignoreOnPreSelect, _ignoreOnSelect) = (ignoreOnPreSelect, ignoreOnSelect);
        try
        {
            SelectIndex = index;
        }
        finally
        {
            (_ignoreOnPreSelect, _ignoreOnSelect) = (false, false);
        }
    }

    /// <summary>Chooses the current tab again, page and handlers included.</summary>
    public void Refresh()
    {
        int index = _selectIndex;
        _selectIndex = -1;
        SelectIndex = index;
    }

    public void ReSetIndex() => _selectIndex = -1;

    public void AddSelect(IntDelegate? callback) => _onSelect = callback;

    public void RemoveSelect() => _onSelect = null;

    public void AddPreSelect(IntDelegate? callback) => _onPreSelect = callback;

    public void AddDoubleSelect(IntDelegate? callback) => tabBars?.AddDoubleSelect(callback);

    public void RemoveDoubleSelect() => tabBars?.RemoveDoubleSelect();

    public void SetTabBarLabel(int index, string label)
    {
        if (index >= 0)
            tabBars?.SetTabBarLabel(index, label);
    }

    public void SetTabBarLabelList(LuaTable? luaTable)
    {
        if (luaTable is { Length: > 0 })
            tabBars?.SetTabBarLabelList(luaTable);
    }

    public void ShowRedTip(int index, bool visible) => tabBars?.ShowRedTip(index, visible);

    /// <summary>Shows or hides a tab; hiding the current one hides its page too.</summary>
    public void SetVisible(int index, bool visible)
    {
        if (index < 0 || index >= ViewList.Count)
            return;

        tabBars?.SetVisible(index, visible);
        if (!visible && index == _selectIndex)
            GetView(index, false)?.SetActive(false);
    }

    public void SetTabBarsVisible(bool visible) => tabBars?.SceneObject.SetActive(visible);

    public void SetData(int index, object? data)
    {
        if (index >= 0 && index < ViewList.Count)
            GetView(index, false)?.SetData(data);
    }

    /// <summary>Destroys every page and its instance.</summary>
    public void ClearViewList()
    {
        foreach (BaseView page in ViewList)
        {
            page.MyObj?.Destroy();
            page.Destroy();
        }

        ViewList.Clear();
        AssetList.Clear();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        OnInit();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        tabBars = null;
        templateList.Clear();
        _assetList?.Clear();
        _assetList = null;
        if (_viewList is not null)
        {
            foreach (BaseView page in _viewList)
                page.Destroy();
            _viewList.Clear();
            _viewList = null;
        }
    }
}
