namespace Kest.Game;

/// <summary>Evaluates a camera shake.</summary>
public static class CurveTools
{
    /// <summary>
    /// The offset of a shake started at a game time: nothing before its delay or after its motion, when it is over;
    /// in between, the sum of its position curves at the time into the motion, each scaled by its factor.
    /// </summary>
    public static Vector3 GetCurveValue(CameraShakeVo? shakeVo, float startTime, out bool isOver)
    {
        isOver = false;
        if (shakeVo is null)
            return Vector3.Zero;

        float now = Time.Now;
        if (now < startTime + shakeVo.delayTime)
            return Vector3.Zero;
        if (now > startTime + shakeVo.delayTime + shakeVo.durationTime)
        {
            isOver = true;
            return Vector3.Zero;
        }

        float t = now - startTime - shakeVo.delayTime;
        if (float.IsNaN(t))
            t = 0;

        Vector3 offset = Vector3.Zero;
        foreach (CurveVo curve in shakeVo.curveList)
        {
            if (curve.option != CurveOption.Position)
                continue;

            offset += new Vector3(
                (curve.AniCurveX?.Evaluate(t) ?? 0) * curve.scaleValue,
                (curve.AniCurveY?.Evaluate(t) ?? 0) * curve.scaleValue,
                (curve.AniCurveZ?.Evaluate(t) ?? 0) * curve.scaleValue);
        }

        return offset;
    }
}
