namespace Kest.Game;

/// <summary>
/// The ramp of a dissolve or a distortion: from the minimum at the window's start to the maximum at its end, on
/// game time. The timer runs from the reset, before the window too, so that a window that starts late delays the
/// ramp instead of never being reached.
/// </summary>
public abstract class KsRampEffect(string property, float minimum, float maximum) : KsBaseShaderEffect
{
    /// <summary>Seconds since the last reset.</summary>
    public float timer;

    public override void OnResetData()
    {
        timer = 0;
        SetMatValueF(property, minimum);
    }

    public override void OnPlaying()
    {
        if (timer >= endTime)
        {
            isPlayEnd = true;
            return;
        }

        bool before = timer < startTime;
        isPlayEnd = false;
        timer += Time.Delta;
        if (before)
            return;

        float value = maximum / (endTime - startTime) * (timer - startTime);
        SetMatValueF(property, Math.Clamp(value, minimum, maximum));
    }
}
