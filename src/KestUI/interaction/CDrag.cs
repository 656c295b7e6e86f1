using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// Moves its object, or a target, with the pointer, or a copy of the target shown on the drag layer, optionally
/// kept inside a bounds rectangle; the running drag is announced to <see cref="DragManager"/> for drop targets.
/// </summary>
public sealed class CDrag : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum DragMode
    {
        /// <summary>Only the handlers run.</summary>
        None = 0,

        /// <summary>The object, or its target, moves.</summary>
        Entity = 1,

        /// <summary>A copy of the target moves.</summary>
        Clone = 2,
    }

    public DragMode mode = DragMode.Entity;

    /// <summary>While false every drag event is ignored, handlers included.</summary>
    public bool dragAble = true;

    /// <summary>Whether the moved rectangle jumps to have its centre under the pointer.</summary>
    public bool dragOnCenter;

    /// <summary>The rectangle that the moved one stays inside.</summary>
    public UITransform? boundTransform;

    /// <summary>What moves in Entity mode (the object itself when unset) and what is copied in Clone mode.</summary>
    public UITransform? target;

    private PointerDelegate? _onInitDrag;
    private PointerDelegate? _onBeginDrag;
    private PointerDelegate? _onDrag;
    private PointerDelegate? _onEndDrag;
    private readonly Vector3[] _corners = new Vector3[4];
    private Vector2 _dragOffset;
    private Vector3 _mousePos;
    private SceneObject? _cloneInstance;
    private UITransform? _dragTargetTrans;
    private object? _data;
    private UITransform? _selfTransform;

    /// <summary>What the drag carries to drop targets.</summary>
    public object? Data
    {
        set => _data = value;
    }

    public UITransform SelfTransform => _selfTransform ??= (UITransform)Transform;

    public void AddInitDrag(PointerDelegate? handler) => _onInitDrag = handler;

    public void RemoveInitDrag() => _onInitDrag = null;

    public void AddBeginDrag(PointerDelegate? handler) => _onBeginDrag = handler;

    public void RemoveBeginDrag() => _onBeginDrag = null;

    public void AddDrag(PointerDelegate? handler) => _onDrag = handler;

    public void RemoveDrag() => _onDrag = null;

    public void AddEndDrag(PointerDelegate? handler) => _onEndDrag = handler;

    public void RemoveEndDrag() => _onEndDrag = null;

    /// <summary>Where the pointer holds the moved rectangle: by its centre, or where it was pressed.</summary>
    public void InitDragTargetPos(PointerEventData eventData)
    {
        if (mode == DragMode.None || _dragTargetTrans is not { } moved)
            return;

        if (dragOnCenter)
        {
            Vector2 point = PointerInParent(moved, eventData);
            _dragOffset = moved.Rect.Center;
            moved.LocalPosition = new Vector3(point - _dragOffset, 0);
        }
        else if (moved.TryScreenToLocal(eventData.Position, eventData.PressCamera, out Vector2 local))
        {
            _dragOffset = local;
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (!dragAble)
            return;

        _onInitDrag?.Invoke(eventData);
        if (mode != DragMode.Entity)
            return;

        _dragTargetTrans = target ?? SelfTransform;
        InitDragTargetPos(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!dragAble)
            return;

        _onBeginDrag?.Invoke(eventData);
        if (mode == DragMode.None)
            return;
        if (mode == DragMode.Clone && !MakeClone(eventData))
            return;

        if (_dragTargetTrans is { } moved)
            KestUIUtil.EnableEvent(moved.SceneObject, false, false);
        DragManager.StartDrag(SceneObject, _data);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragAble)
            return;

        _onDrag?.Invoke(eventData);
        if (mode == DragMode.None || _dragTargetTrans is not { IsDestroyed: false } moved)
            return;

        Vector2 position = PointerInParent(moved, eventData) - _dragOffset;
        if (boundTransform.IsAlive())
            position = KeepInside(moved, position);
        moved.LocalPosition = new Vector3(position, 0);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragAble)
            return;

        _onEndDrag?.Invoke(eventData);
        if (mode == DragMode.None)
            return;

        DragManager.StopDarg(SceneObject);
        if (_cloneInstance is { } clone)
        {
            clone.Destroy();
            (_cloneInstance, _dragTargetTrans) = (null, null);
        }
        else if (_dragTargetTrans.IsAlive())
        {
            KestUIUtil.EnableEvent(_dragTargetTrans.SceneObject, true, true);
        }
    }

    protected override void OnDestroyed()
    {
        (boundTransform, target, _dragTargetTrans, _data) = (null, null, null, null);
        (_onInitDrag, _onBeginDrag, _onDrag, _onEndDrag) = (null, null, null, null);
        _cloneInstance?.Destroy();
        _cloneInstance = null;
    }

    /// <summary>A copy of the target on the drag layer, where the target stands, of the target's size.</summary>
    private bool MakeClone(PointerEventData eventData)
    {
        if (!target.IsAlive())
        {
            EngineLog.Error("there is no target to clone!");
            return false;
        }

        _cloneInstance?.Destroy();
        SceneObject clone = target.SceneObject.Instantiate();
        clone.SetActive(true);
        clone.Transform.SetParent(DragManager.DragLayer, keepWorldPlacement: false);
        clone.Transform.LocalScale = target.LocalScale;
        clone.Transform.Position = target.Position with { Z = 0 };
        clone.Transform.LocalPosition += new Vector3(eventData.Delta, 0);
        _cloneInstance = clone;

        UITransform moved = clone.UITransform!;
        moved.Size = target.Size;
        _dragTargetTrans = moved;
        InitDragTargetPos(eventData);
        return true;
    }

    /// <summary>The pointer on the moved rectangle's plane, in its parent's space.</summary>
    private Vector2 PointerInParent(UITransform moved, PointerEventData eventData)
    {
        moved.TryScreenToWorld(eventData.Position, eventData.PressCamera, out Vector3 world);
        _mousePos = moved.Parent?.InverseTransformPoint(world) ?? world;
        return _mousePos.AsVector2();
    }

    // Each axis is corrected once: the lower edge first, the upper only when the lower one was inside.
    private Vector2 KeepInside(UITransform moved, Vector2 position)
    {
        boundTransform!.GetWorldCorners(_corners);
        Transform? parent = moved.Parent;
        Vector3 min = parent?.InverseTransformPoint(_corners[0]) ?? _corners[0];
        Vector3 max = parent?.InverseTransformPoint(_corners[2]) ?? _corners[2];
        Vector2 size = moved.Rect.Size;
        Vector2 pivot = moved.Pivot;
        float x = Inside(position.X, min.X, max.X, size.X, pivot.X);
        float y = Inside(position.Y, min.Y, max.Y, size.Y, pivot.Y);
        return new Vector2(x, y);
    }

    private static float Inside(float at, float min, float max, float size, float pivot)
    {
        if (min > at - pivot * size)
            return min + pivot * size;
        if (max < at + (1 - pivot) * size)
            return max - (1 - pivot) * size;
        return at;
    }
}
