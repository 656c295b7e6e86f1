using System.Globalization;
using Kest.Lua;

namespace KestUI;

/// <summary>
/// A tree row: a renderer that can open a child tree below itself. A Lua-bound row reads its child configuration
/// from its Lua instance's fields ("level", "childRenderName", "childLuaRenderType", "treeBgPath",
/// "childTreeHeight", "childTreeData").
/// </summary>
public class TreeRender : BaseRender
{
    /// <summary>The template of a child tree.</summary>
    public const string TreeTemplate = "KestUI.CTree";

    private int _level;
    private string _treeBgPath = "";
    private string _childRenderName = "";
    private int _childTreeHeight;
    private bool _isShowChildTree;
    private LuaFunction? _luaChildTreeStageChangeFunc;
    private CTree? _childTreeComphonet;
    private List<object?>? _childTreeData;

    /// <summary>The logic type of the child rows.</summary>
    public Type ChildRenderType { get; set; } = typeof(TreeRender);

    /// <summary>The data path to select again in the child tree.</summary>
    public List<object?>? ChildClickStack { get; set; }

    public bool HasChildStack { get; set; }

    /// <summary>The depth of the row's tree; 0 for the top tree.</summary>
    public int Level
    {
        get => luaInstance is null ? _level : Whole(luaInstance["level"]);
        set => _level = value;
    }

    /// <summary>The sprite path of the child tree's background.</summary>
    /// <exception cref="InvalidOperationException">A Lua row without "treeBgPath".</exception>
    public string TreeBgPath
    {
        get => luaInstance is null ? _treeBgPath : Text(luaInstance, "treeBgPath");
        set => _treeBgPath = value;
    }

    /// <summary>The template key of the child rows' item.</summary>
    /// <exception cref="InvalidOperationException">A Lua row without "childRenderName".</exception>
    public string ChildRenderName
    {
        get => luaInstance is null ? _childRenderName : Text(luaInstance, "childRenderName");
        set => _childRenderName = value;
    }

    /// <summary>The child tree's height in design pixels; 0 sizes it to its rows.</summary>
    public int ChildTreeHeight
    {
        get => luaInstance is null ? _childTreeHeight : Whole(luaInstance["childTreeHeight"]);
        set => _childTreeHeight = value;
    }

    /// <summary>The child rows' data: a Lua row's "childTreeData" when it has one.</summary>
    public List<object?>? ChildData
    {
        get => luaInstance?["childTreeData"] is LuaTable table ? table.ToList() : _childTreeData;
        set => _childTreeData = value;
    }

    /// <summary>The Lua renderer class of the child rows; none unless Lua-bound.</summary>
    public LuaTable? ChildLuaRenderType => luaInstance?["childLuaRenderType"] as LuaTable;

    public CTree? ChildTree
    {
        get => _childTreeComphonet;
        set => _childTreeComphonet = value;
    }

    /// <summary>Whether the child tree is open; a write tells Lua's "onChildTreeStateChange".</summary>
    public bool IsShowChildTree
    {
        get => _isShowChildTree;
        set
        {
            if (luaInstance is { IsDisposed: false })
            {
                _luaChildTreeStageChangeFunc ??= luaInstance["onChildTreeStateChange"] as LuaFunction;
                _luaChildTreeStageChangeFunc?.Call(luaInstance, value);
            }

            _isShowChildTree = value;
        }
    }

    public bool HasChildData() => ChildData is not null;

    /// <summary>Makes a child tree from its template, then hands the instance on; nothing without child data.</summary>
    public void CreatChildTree(Action<SceneObject>? callBack)
    {
        if (ChildData is null)
            return;

        KestUIAgent.LoadUITemplate(TreeTemplate, itemVo =>
        {
            if (itemVo.getInstance?.Invoke() is not SceneObject instance)
                return;

            ChildTree = instance.GetComponent<CTree>();
            callBack?.Invoke(instance);
        });
    }

    public override void Destroy()
    {
        base.Destroy();
        _childTreeComphonet = null;
        _childTreeData = null;
        _luaChildTreeStageChangeFunc = null;
        IsShowChildTree = false;
        ChildClickStack?.Clear();
        ChildClickStack = null;
    }

    private static int Whole(object? value) => value is null ? 0 : (int)Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture));

    private static string Text(LuaTable instance, string key) =>
        Convert.ToString(instance[key] ?? throw new InvalidOperationException($"The tree row has no '{key}'."), CultureInfo.InvariantCulture) ?? "";
}
