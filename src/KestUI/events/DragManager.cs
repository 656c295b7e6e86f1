namespace KestUI;

/// <summary>The one drag that runs at a time, for drop targets to read, and the layer that shows cloned drag images.</summary>
public static class DragManager
{
    private static UITransform? _dragLayer;
    private static SceneObject? _currentDrag;
    private static object? _currentData;

    /// <summary>What the running drag carries; kept after a dragged object dies, until the next drag.</summary>
    public static object? DragData => _currentData;

    /// <summary>The parent of cloned drag images: the screen layers' top layer, or else the UI root.</summary>
    public static UITransform? DragLayer
    {
        get => _dragLayer ??= UIRoot.rootTransform;
        set => _dragLayer = value;
    }

    /// <summary>Whether a dragged object is set and still alive.</summary>
    public static bool IsDraging() => _currentDrag.IsAlive();

    /// <summary>Starts a drag of the object with its data; ignored while another drag runs.</summary>
    public static void StartDrag(SceneObject go, object? data)
    {
        if (IsDraging())
            return;

        _currentDrag = go;
        _currentData = data;
    }

    /// <summary>Ends the drag of the object; a call for another object is ignored.</summary>
    public static void StopDarg(SceneObject go)
    {
        if (_currentDrag != go)
            return;

        _currentDrag = null;
        _currentData = null;
    }
}
