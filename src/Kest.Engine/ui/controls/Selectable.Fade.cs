/*
 * Tints the target graphic, at once or through a tween, when Refresh asks. A new target kills the
 * running fade first. ClearTint stops it and restores white.
 */
namespace Kest.Engine;

// The tint fades with a tween on real time, so that a paused game still shows its controls respond.
public partial class Selectable
{
    private Tween? _fade;
    private Color _fadeTo = Color.White;

    private void StartFade(Color target, bool instant)
    {
        if (!TargetGraphic.IsAlive())
            return;

        Graphic graphic = TargetGraphic;
        instant |= Colors.FadeDuration <= 0;
        // While a fade runs, its goal is compared rather than the passing tint, so a repeated
        // request does not restart it.
        if (!instant && (_fade is { IsRunning: true } ? target == _fadeTo : target == graphic.Tint))
            return;

        _fade?.Kill();
        (_fade, _fadeTo) = (null, target);
        if (instant)
        {
            graphic.Tint = target;
            return;
        }

        _fade = Tweens.To(graphic, () => graphic.Tint, tint => graphic.Tint = tint, target, Colors.FadeDuration)
            .SetEase(Ease.Linear)
            .SetUnscaled();
    }

    private void ClearTint()
    {
        _fade?.Kill();
        (_fade, _fadeTo) = (null, Color.White);
        if (TargetGraphic.IsAlive())
            TargetGraphic.Tint = Color.White;
    }
}
