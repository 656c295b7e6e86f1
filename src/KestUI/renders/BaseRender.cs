using Kest.Lua;

namespace KestUI;

/// <summary>
/// The logic half of a list's row: holds the row's data and decides how it is shown, by a subclass or by a Lua
/// renderer class whose "new", "setObj", "setData" and "onDestroy" it calls.
/// </summary>
public class BaseRender
{
    private object? _data;
    private CBaseRender? _render;
    private UITransform? _selfTransfrom;

    /// <summary>The Lua renderer class, when bound.</summary>
    public LuaTable? luaRender;

    /// <summary>The Lua renderer instance; its presence makes the renderer Lua-bound.</summary>
    public LuaTable? luaInstance;

    public LuaFunction? luaNewFunction;
    public LuaFunction? luaSetObjFunction;
    public LuaFunction? luaSetDataFunction;
    public LuaFunction? luaOnDestroyFunction;

    /// <summary>A mark that forces one redraw of the row.</summary>
    public bool IsDirty;

    /// <summary>The row's current data.</summary>
    public object? data => _data;

    /// <summary>The visual's rectangle, taken when the visual is set.</summary>
    public UITransform? SelfTransform => _selfTransfrom;

    /// <summary>The visual; setting it calls <see cref="InitUI"/>, or the Lua class's "setObj".</summary>
    public CBaseRender? Render
    {
        get => _render;
        set
        {
            _render = value;
            _selfTransfrom = value?.UITransform;
            if (luaInstance is null)
                InitUI();
            else if (value is not null)
                luaSetObjFunction?.Call(luaInstance, value.SceneObject);
        }
    }

    /// <summary>Binds the renderer to a Lua class: its "new" makes the instance, with the option table when given.</summary>
    /// <exception cref="InvalidOperationException">The class has no "new", or "new" returned nothing.</exception>
    public virtual void BindLuaRender(LuaTable luaRenderClass, LuaTable? luaItemRenderOption)
    {
        luaRender = luaRenderClass;
        // Looked up once: later changes to the class are not seen.
        luaNewFunction = luaRenderClass["new"] as LuaFunction;
        luaSetObjFunction = luaRenderClass["setObj"] as LuaFunction;
        luaSetDataFunction = luaRenderClass["setData"] as LuaFunction;
        luaOnDestroyFunction = luaRenderClass["onDestroy"] as LuaFunction;
        if (luaNewFunction is null)
            throw new InvalidOperationException("There is no 'new' call function!");

        object?[] results = luaItemRenderOption is null ? luaNewFunction.Call() : luaNewFunction.Call(luaItemRenderOption);
        if (results.Length == 0)
            throw new InvalidOperationException("The renderer class's 'new' returned no value.");
        luaInstance = results[0] as LuaTable;
    }

    /// <summary>Builds the row once its visual is set; nothing in the base.</summary>
    public virtual void InitUI()
    {
    }

    /// <summary>Keeps the data, fills the default label from a "label", then lets Lua or <see cref="OnGUI"/> show it.</summary>
    public virtual void SetData(object? value)
    {
        _data = value;
        _render?.SetDefultLabel(value);
        if (luaInstance is not null)
        {
            luaSetDataFunction?.Call(luaInstance, value);
            return;
        }

        if (_render is not null)
            OnGUI(value);
    }

    /// <summary>Shows the data; nothing in the base.</summary>
    public virtual void OnGUI(object? value)
    {
    }

    /// <summary>Tells Lua's "onDestroy" and lets go of everything; the visual's object is the list's to destroy.</summary>
    public virtual void Destroy()
    {
        // A machine that has closed took the instance with it.
        if (luaInstance is { IsDisposed: false })
            luaOnDestroyFunction?.Call(luaInstance);

        // The instance and the looked-up functions are this renderer's own handles; the class is the list's.
        luaInstance?.Dispose();
        luaNewFunction?.Dispose();
        luaSetObjFunction?.Dispose();
        luaSetDataFunction?.Dispose();
        luaOnDestroyFunction?.Dispose();
        luaRender = null;
        luaInstance = null;
        _data = null;
        _render = null;
        _selfTransfrom = null;
        luaNewFunction = null;
        luaSetObjFunction = null;
        luaSetDataFunction = null;
        luaOnDestroyFunction = null;
    }
}
