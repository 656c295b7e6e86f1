namespace Kest.Game;

// The timed effects' shared step: the value follows the curve from the start until its last key, then is 0 and the
// effect switches itself off.
internal static class EffectClock
{
    public static float Run(Component effect, AnimationCurve? curve, ref bool autoRun, float startTime, float value)
    {
        if (!autoRun || curve is null || curve.Length == 0)
            return value;

        float t = Time.Now - startTime;
        if (t > curve.Keys[^1].Time)
        {
            effect.Enabled = false;
            return 0;
        }

        return curve.Evaluate(t);
    }
}
