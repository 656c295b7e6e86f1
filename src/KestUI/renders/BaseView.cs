using Kest.Lua;

namespace KestUI;

/// <summary>
/// A tab page bound to a UI template: a subclass that builds the page itself, or a Lua view table whose
/// "loadPrefab", "setObj", "setData" and "setActive" it calls.
/// </summary>
public class BaseView
{
    private SceneObject? _myObj;
    private UITransform? _selfTransfrom;
    private object? _data;
    private bool _isLoading;

    // Set by Destroy: a load still on its way then makes no page, which nobody would show or destroy.
    private bool _isDestroyed;

    /// <summary>The Lua view table; its presence makes the view Lua-bound.</summary>
    public LuaTable? luaInstance;

    /// <summary>The view's name, from "__cname".</summary>
    public string luaViewName = "";

    public LuaFunction? luaLoadFunction;
    public LuaFunction? luaSetObjFunction;
    public LuaFunction? luaSetDataFunction;
    public LuaFunction? luaSetActiveFunction;

    /// <summary>Where a loaded instance is placed.</summary>
    public Transform? ParentTransfrom { get; set; }

    public object? data => _data;

    public UITransform? SelfTransform => _selfTransfrom;

    public string LuaViewName => luaViewName;

    /// <summary>
    /// The page's instance: a Lua view's "myObj" when it is a scene object. Assigning one hands it to the subclass
    /// or to "setObj", then the data when there is some.
    /// </summary>
    public SceneObject? MyObj
    {
        get => luaInstance is null ? _myObj : luaInstance["myObj"] as SceneObject;
        set
        {
            if (luaInstance is null)
            {
                _myObj = value;
                _selfTransfrom = value?.UITransform;
                InitUI();
            }
            else
            {
                luaSetObjFunction?.Call(luaInstance, value);
            }

            if (_data is not null)
                SetData(_data);
        }
    }

    /// <summary>Whether a template load is running: a Lua view's "isLoadingPrefab" taken as a truth.</summary>
    public bool IsLoadingTemplate => luaInstance is null ? _isLoading : luaInstance["isLoadingPrefab"] is not (null or false);

    /// <summary>Binds the view to a Lua table, which is the view itself.</summary>
    /// <exception cref="InvalidOperationException">The table has no "__cname".</exception>
    public virtual void BindLuaView(LuaTable luaViewClass)
    {
        object name = luaViewClass["__cname"] ?? throw new InvalidOperationException("The Lua view has no '__cname'.");
        luaInstance = luaViewClass;
        luaViewName = Convert.ToString(name, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        luaLoadFunction = luaViewClass["loadPrefab"] as LuaFunction;
        luaSetObjFunction = luaViewClass["setObj"] as LuaFunction;
        luaSetDataFunction = luaViewClass["setData"] as LuaFunction;
        luaSetActiveFunction = luaViewClass["setActive"] as LuaFunction;
    }

    /// <summary>Loads the page's template by key: through the host for a subclass, by "loadPrefab" for Lua.</summary>
    public virtual void LoadTemplate(string assetName)
    {
        if (luaInstance is not null)
        {
            luaLoadFunction?.Call(luaInstance, assetName);
            return;
        }

        _isLoading = true;
        KestUIAgent.LoadUITemplate(assetName, LoadComplete);
    }

    /// <summary>
    /// Places a new instance of the loaded template under the parent and makes it the page; a view destroyed while its
    /// template loaded takes no instance.
    /// </summary>
    public virtual void LoadComplete(ItemVo itemVo)
    {
        _isLoading = false;
        if (_isDestroyed || itemVo.getInstance?.Invoke() is not SceneObject instance)
            return;

        instance.Transform.SetParent(ParentTransfrom, keepWorldPlacement: false);
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalScale = Vector3.One;
        MyObj = instance;
    }

    /// <summary>Builds the page once its instance is set; nothing in the base.</summary>
    public virtual void InitUI()
    {
    }

    /// <summary>Shows the data; nothing in the base.</summary>
    public virtual void OnGUI(object? value)
    {
    }

    public void SetData(object? value)
    {
        _data = value;
        if (luaInstance is not null)
            luaSetDataFunction?.Call(luaInstance, value);
        else if (_myObj.IsAlive())
            OnGUI(value);
    }

    public void SetActive(bool value)
    {
        if (luaInstance is not null)
            luaSetActiveFunction?.Call(luaInstance, value);
        else if (_myObj.IsAlive())
            _myObj.SetActive(value);
    }

    /// <summary>Lets go of everything; calls nothing in Lua and leaves the instance to the scene.</summary>
    public virtual void Destroy()
    {
        _isDestroyed = true;
        luaInstance = null;
        ParentTransfrom = null;
        _selfTransfrom = null;
        _data = null;
        _myObj = null;
        luaSetObjFunction = null;
        luaSetDataFunction = null;
        luaLoadFunction = null;
    }
}
