using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A container with animated scrolls, position clamping, drag limits per axis, position, drag and edge handlers,
/// and scroll bars that fade out while the view is still.
/// </summary>
public class CCanvas : CContainer
{
    /// <summary>Fade the scroll bars when the view is still.</summary>
    [Saved] public bool autoAlphaScrollBar = true;

    /// <summary>The ease of every animated scroll.</summary>
    [Saved] public Ease ease = Ease.Default;

    /// <summary>Seconds that every animated scroll takes.</summary>
    [Saved] public float easeTime = 0.25f;

    /// <summary>Horizontal normalised positions past which a drag goes no further; (0, 0) for no limit.</summary>
    [Saved] public Vector2 horizontalLimit;

    /// <summary>Vertical normalised positions past which a drag goes no further; (0, 0) for no limit.</summary>
    [Saved] public Vector2 verticalLimit;

    private float _tempAlpha = 1;
    private float _hPreValue = -1;
    private float _vPreValue = -1;
    private Vector2Delegate? _onPositionChange;
    private BoolDelegate? _onPositionBound;
    private ObjectDelegate? _onDragCallBack;

    public CCanvas() => contentChanged = true;

    public virtual bool IsTop => VerticalNormalizedPosition >= 1;

    public virtual bool IsBottom => VerticalNormalizedPosition <= 0;

    public virtual bool IsLeft => HorizontalNormalizedPosition <= 0;

    public virtual bool IsRight => HorizontalNormalizedPosition >= 1;

    public virtual void ScrollToLeft(bool anim, VoidDelegate? callback) => ScrollNormalised(0, 0, anim, callback);

    public virtual void ScrollToRight(bool anim, VoidDelegate? callback) => ScrollNormalised(0, 1, anim, callback);

    public virtual void ScrollToTop(bool anim, VoidDelegate? callback) => ScrollNormalised(1, 1, anim, callback);

    public virtual void ScrollToBottom(bool anim, VoidDelegate? callback) => ScrollNormalised(1, 0, anim, callback);

    /// <summary>Moves the content by minus the delta.</summary>
    public virtual void Scroll(Vector2 delta, bool anim, VoidDelegate? callback)
    {
        if (Content.IsAlive())
            ScrollTo(Content.AnchoredPosition - delta, anim, callback);
    }

    /// <summary>Moves the content's anchored position to a point, clamped unless the movement is unrestricted.</summary>
    public virtual void ScrollTo(Vector2 newPos, bool anim, VoidDelegate? callback)
    {
        StopMovement();
        if (!Content.IsAlive())
            return;

        Vector2 target = MovementType == MovementType.Unrestricted ? newPos : ClampPosition(newPos);
        UITransform content = Content;
        if (anim)
        {
            Tweens.To(content, () => content.AnchoredPosition, SetContentAnchoredPosition, target, easeTime)
                .SetEase(ease).OnComplete(callback is null ? null : () => callback());
            return;
        }

        SetContentAnchoredPosition(target);
        callback?.Invoke();
    }

    /// <summary>A content position kept within the span that the measured box and the view leave.</summary>
    public Vector2 ClampPosition(Vector2 pos)
    {
        Vector3 box = GetBounds().Size;
        Vector2 view = ViewRect.Rect.Size;
        return new Vector2(Math.Clamp(pos.X, -MathF.Abs(view.X - box.X), 0), Math.Clamp(pos.Y, 0, MathF.Abs(view.Y - box.Y)));
    }

    /// <summary>Stops the content's glide and every animation of it, without completing them.</summary>
    public override void StopMovement()
    {
        base.StopMovement();
        if (Content.IsAlive())
            Tweens.KillByTarget(Content);
    }

    /// <summary>Deactivates and destroys every direct child of the content.</summary>
    public void Clear()
    {
        if (Content.IsAlive())
        {
            for (int i = Content.ChildCount - 1; i >= 0; i--)
            {
                SceneObject child = Content.GetChild(i).SceneObject;
                child.SetActive(false);
                child.Destroy();
            }
        }

        ContentChanged(false);
    }

    /// <summary>Deactivates and destroys the content's first child.</summary>
    public void ClearTopChild(bool needResetContent)
    {
        if (Content.IsAlive() && Content.ChildCount > 0)
        {
            SceneObject first = Content.GetChild(0).SceneObject;
            first.SetActive(false);
            first.Destroy();
        }

        if (needResetContent)
            ContentChanged(false);
    }

    public int GetChildCount() => NumberChildren;

    public void AddPositionChange(Vector2Delegate? callback) => _onPositionChange = callback;

    public void RemovePositionChange() => _onPositionChange = null;

    public void AddDragChange(ObjectDelegate? callback) => _onDragCallBack = callback;

    public void RemoveDragChange() => _onDragCallBack = null;

    public void AddPositionBound(BoolDelegate? callback) => _onPositionBound = callback;

    public void RemovePositionBound() => _onPositionBound = null;

    /// <summary>An edge was reached (true) or left (false).</summary>
    public virtual void OnPositionBound(bool isEnter) => _onPositionBound?.Invoke(isEnter);

    /// <summary>The drag step, dropped past a drag limit.</summary>
    public override void OnDrag(PointerEventData data)
    {
        Vector2 delta = data.Delta;
        if (Horizontal && horizontalLimit != Vector2.Zero)
        {
            float p = HorizontalNormalizedPosition;
            if ((p <= horizontalLimit.X && delta.X < 0) || (p >= horizontalLimit.Y && delta.X > 0))
                return;
        }

        if (Vertical && verticalLimit != Vector2.Zero)
        {
            float p = VerticalNormalizedPosition;
            if ((p <= verticalLimit.X && delta.Y > 0) || (p >= verticalLimit.Y && delta.Y < 0))
                return;
        }

        base.OnDrag(data);
        _onDragCallBack?.Invoke(null);
    }

    /// <summary>Hands the position on, then reports the edges reached or left.</summary>
    public override void OnValueChanged(Vector2 normalisedPosition)
    {
        if (KestUIAgent.IsEditorMode)
            return;

        _onPositionChange?.Invoke(normalisedPosition);
        if (Horizontal)
            ReportEdge(Math.Clamp(normalisedPosition.X, 0, 1), ref _hPreValue);
        if (Vertical)
            ReportEdge(Math.Clamp(normalisedPosition.Y, 0, 1), ref _vPreValue);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (KestUIAgent.IsEditorMode || !autoAlphaScrollBar || (!HorizontalScrollbar.IsAlive() && !VerticalScrollbar.IsAlive()))
            return;

        // A fixed step a frame: the fade is counted in frames, not seconds.
        _tempAlpha = Velocity.X > 0.01f || Velocity.Y > 0.01f ? 1 : MathF.Max(0, _tempAlpha - 0.03f);
        if (HorizontalScrollbar.IsAlive())
            KestUIUtil.SetGroupAlpha(HorizontalScrollbar.SceneObject, _tempAlpha);
        if (VerticalScrollbar.IsAlive())
            KestUIUtil.SetGroupAlpha(VerticalScrollbar.SceneObject, _tempAlpha);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopMovement();
        _onPositionChange = null;
        _onPositionBound = null;
    }

    private void ReportEdge(float v, ref float q)
    {
        if (v == q)
            return;

        if ((v <= 0 && q > 0) || (v >= 1 && q < 1))
            OnPositionBound(true);
        else if ((v > 0 && q <= 0) || (v < 1 && q >= 1))
            OnPositionBound(false);
        q = v;
    }

    private void ScrollNormalised(int axis, float value, bool anim, VoidDelegate? callback)
    {
        StopMovement();
        if (!Content.IsAlive())
            return;

        if (anim)
        {
            Tweens.To(Content, () => GetNormalised(axis), v => SetNormalised(axis, v), value, easeTime)
                .SetEase(ease).OnComplete(callback is null ? null : () => callback());
            return;
        }

        SetNormalised(axis, value);
        callback?.Invoke();
    }

    private float GetNormalised(int axis) => axis == 0 ? HorizontalNormalizedPosition : VerticalNormalizedPosition;

    private void SetNormalised(int axis, float value)
    {
        if (axis == 0)
            HorizontalNormalizedPosition = value;
        else
            VerticalNormalizedPosition = value;
    }
}
