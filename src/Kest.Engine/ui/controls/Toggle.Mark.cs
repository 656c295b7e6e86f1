namespace Kest.Engine;

// The check mark fades through the alpha of its tint, so its own colour stays as the template set it; the fade runs on
// real time, as the selection states do.
public partial class Toggle
{
    /// <summary>Seconds of real time that the check mark takes to fade in or out.</summary>
    public const float MarkFadeDuration = 0.1f;

    private Tween? _markFade;

    private void ShowMark(bool instant)
    {
        if (!IsActiveAndEnabled || !Graphic.IsAlive())
            return;

        Graphic mark = Graphic;
        float target = _isOn ? 1 : 0;
        _markFade?.Kill();
        _markFade = null;
        if (instant || ToggleTransition == ToggleTransition.None)
        {
            mark.Tint = mark.Tint with { A = target };
            return;
        }

        _markFade = Tweens.To(mark, () => mark.Tint.A, alpha => mark.Tint = mark.Tint with { A = alpha }, target,
                MarkFadeDuration)
            .SetEase(Ease.Linear)
            .SetUnscaled();
    }

    private void ClearMark()
    {
        _markFade?.Kill();
        _markFade = null;
    }
}
