namespace Kest.Launcher;

// The bar runs to each target in 30 ticks of 30 ms, then creeps on at the creep speed, and waits at 95 % for a
// target of 100 % while it creeps, so that a slow step never shows a full bar.
public sealed partial class ApkLoading
{
    private const int TicksToTarget = 30;
    private const double CreepLimit = 0.95;
    private const float Rounding = 1e-5f;

    /// <summary>Sets the bar's target, from 0 to 1; immediately puts the bar there too.</summary>
    public void SetProgress(float rate, bool immediate)
    {
        if (_loading is null || _loadBar is null)
            return;

        if (!_loadBar.SceneObject.IsActive)
        {
            foreach (Component? part in (Component?[])[_loadBar, _imgProBg, _txtNoUse, _txtTip, _txtProcessInfo])
                LauncherView.SetActive(part, true);
        }

        _targetPro = Math.Clamp(rate, 0, 1);

        // A target behind the bar does not move it back; the bar creeps on instead.
        _speed = Math.Max(0, (_targetPro - _loadBar.Value) / TicksToTarget);
        if (immediate)
        {
            _loadBar.Value = _targetPro;
            ShowPercent();
        }
    }

    public void SetProgressImmediate(float rate) => SetProgress(rate, true);

    /// <summary>The fraction that the bar creeps on by at each tick once it has reached its target.</summary>
    public void SetAutoSpeed(float speed) => _autoSpeed = speed;

    private void UpdateProgressSelf()
    {
        if (_loadBar is null)
            return;

        float value = _loadBar.Value;
        if (_autoSpeed > 0.000001f && value >= CreepLimit && value < 1 && _targetPro < 1)
        {
            _speed = 0;
        }
        else
        {
            // Thirty steps of a float fall short of the target by a rounding at times; the bar lands on it instead
            // of taking a 31st step past it.
            float next = value + _speed;
            if (next >= _targetPro - Rounding)
                (next, _speed) = (Math.Max(next, _targetPro), _autoSpeed);
            _loadBar.Value = next;
        }

        ShowPercent();
        if (_loadBar.Value >= 1 && _endTimeKey == 0)
            _endTimeKey = EventQueue.AddTimer(100, 0, Hide);
    }

    private void ShowPercent() => _txtProcessNum?.Content = $"{MathF.Round(_loadBar!.Value * 100):0}%";
}
