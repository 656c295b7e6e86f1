namespace Kest.Engine;

// The tint fades by a plain lerp on real time, so that a paused game still shows its buttons respond.
public partial class Selectable
{
    private Color _fadeFrom;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private bool _fading;

    private void StartFade(Color target, bool instant)
    {
        if (!TargetGraphic.IsAlive())
            return;

        if (instant || Colors.FadeDuration <= 0)
        {
            _fading = false;
            TargetGraphic.Tint = _fadeTo = target;
            return;
        }

        if (_fading ? target == _fadeTo : target == TargetGraphic.Tint)
            return;

        (_fadeFrom, _fadeTo, _fadeElapsed, _fading) = (TargetGraphic.Tint, target, 0, true);
    }

    private void StepFade()
    {
        if (!_fading)
            return;

        if (!TargetGraphic.IsAlive())
        {
            _fading = false;
            return;
        }

        _fadeElapsed += Time.UnscaledDelta;
        float progress = Math.Clamp(_fadeElapsed / Colors.FadeDuration, 0, 1);
        TargetGraphic.Tint = Color.Lerp(_fadeFrom, _fadeTo, progress);
        _fading = progress < 1;
    }

    private void ClearTint()
    {
        _fading = false;
        if (TargetGraphic.IsAlive())
            TargetGraphic.Tint = Color.White;
    }
}
