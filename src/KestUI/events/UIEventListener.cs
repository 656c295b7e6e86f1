namespace KestUI;

/// <summary>
/// The handler types of every widget, and one-line ways for Lua to give any object a pointer handler: each puts the
/// right widget on the object, or takes the one already there, and hands it the handler.
/// </summary>
public static class UIEventListener
{
    public delegate void VoidDelegate();

    public delegate void ObjectDelegate(object? value);

    public delegate void FloatDelegate(float value);

    public delegate void BoolDelegate(bool value);

    public delegate void IntDelegate(int value);

    public delegate void StringDelegate(string value);

    public delegate void Vector2Delegate(Vector2 value);

    /// <summary>For callers outside the library; no widget holds one.</summary>
    public delegate void Vector3Delegate(Vector3 value);

    /// <summary>For callers outside the library; no widget holds one.</summary>
    public delegate void SceneObjectDelegate(SceneObject value);

    public delegate void PointerDelegate(PointerEventData eventData);

    public static CButton AddMouseDown(SceneObject go, PointerDelegate? handler) => With<CButton>(go, b => b.AddMouseDown(handler));

    public static CButton AddMouseUp(SceneObject go, PointerDelegate? handler) => With<CButton>(go, b => b.AddMouseUp(handler));

    public static CButton AddClick(SceneObject go, PointerDelegate? handler) => With<CButton>(go, b => b.AddClick(handler));

    public static CButton AddDoubleClick(SceneObject go, PointerDelegate? handler) =>
        With<CButton>(go, b => b.AddDoubleClick(handler));

    public static CDrag AddDrag(SceneObject go, PointerDelegate? handler) => With<CDrag>(go, d => d.AddDrag(handler));

    public static CDrop AddDrop(SceneObject go, ObjectDelegate? handler) => With<CDrop>(go, d => d.AddDrop(handler));

    public static CSelect AddSelect(SceneObject go, BoolDelegate? handler) => With<CSelect>(go, s => s.AddSelect(handler));

    public static CEnterExit AddEnter(SceneObject go, PointerDelegate? handler) => With<CEnterExit>(go, e => e.AddEnter(handler));

    public static CEnterExit AddExit(SceneObject go, PointerDelegate? handler) => With<CEnterExit>(go, e => e.AddExit(handler));

    /// <summary>Sets the mode of the object's drag: 0 none, 1 the object, 2 a clone; anything else changes nothing.</summary>
    public static void ChangeDragMode(SceneObject go, int dragMode)
    {
        if (go.GetComponent<CDrag>() is { } drag && Enum.IsDefined((CDrag.DragMode)dragMode))
            drag.mode = (CDrag.DragMode)dragMode;
    }

    /// <summary>A debug line on the engine console: the kind, the object and the event.</summary>
    public static void Print(string type, SceneObject go, PointerEventData? eventData) =>
        EngineLog.Info("[" + type + "]" + go.Name + "##" + eventData);

    private static T With<T>(SceneObject go, Action<T> add) where T : Component, new()
    {
        T widget = go.GetOrAddComponent<T>();
        add(widget);
        return widget;
    }
}
