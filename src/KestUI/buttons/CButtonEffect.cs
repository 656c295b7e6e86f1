namespace KestUI;

/// <summary>The pressed feel of a button: it shrinks a little on press and springs back on release.</summary>
public sealed class CButtonEffect : Component, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 orginScale = Vector3.One;
    public float pressDownTime = 0.08f;
    public float pressDownScale = 0.95f;
    public Ease pressDownEase = Ease.Linear;
    public float pressUpTime = 0.5f;
    public float pressUpScale = 1.0f;
    public Ease pressUpEase = Ease.OutElastic;
    private Tween? _pressAnimation;

    /// <summary>Stops the scale animation where it is and puts the scale back.</summary>
    public void ClearTween()
    {
        _pressAnimation?.Kill();
        _pressAnimation = null;
        Transform.LocalScale = orginScale;
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData, pressDownScale, pressDownTime, pressDownEase);

    public void OnPointerUp(PointerEventData eventData) => Press(eventData, pressUpScale, pressUpTime, pressUpEase);

    protected override void OnCreated() => orginScale = Transform.LocalScale;

    protected override void OnDisabled() => ClearTween();

    private void Press(PointerEventData eventData, float scale, float time, Ease ease)
    {
        if (eventData.Button != PointerButton.Left)
            return;

        ClearTween();
        _pressAnimation = Transform.TweenLocalScale(orginScale * scale, time).SetEase(ease).SetId(InstanceId);
    }
}
