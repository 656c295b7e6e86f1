namespace Kest.Game;

/// <summary>One curve of a camera shake, with a key-frame list for each axis that it moves.</summary>
[Serializable]
public sealed class CurveVo
{
    public CurveOption option;

    /// <summary>The factor applied to the curve's values.</summary>
    public float scaleValue;
    public bool isWorld;
    public CameraPosCurveVo? aniCurvePosX;
    public CameraPosCurveVo? aniCurvePosY;
    public CameraPosCurveVo? aniCurvePosZ;

    [NonSerialized] private AnimationCurve? _aniCurveX;
    [NonSerialized] private AnimationCurve? _aniCurveY;
    [NonSerialized] private AnimationCurve? _aniCurveZ;

    /// <summary>The x axis as a curve, built on the first read; none without that axis.</summary>
    public AnimationCurve? AniCurveX => _aniCurveX ??= Build(aniCurvePosX);

    public AnimationCurve? AniCurveY => _aniCurveY ??= Build(aniCurvePosY);

    public AnimationCurve? AniCurveZ => _aniCurveZ ??= Build(aniCurvePosZ);

    private static AnimationCurve? Build(CameraPosCurveVo? axis)
    {
        if (axis is null)
            return null;

        var curve = new AnimationCurve();
        foreach (CameraKeyframeVo key in axis.keys)
            curve.AddKey(new Keyframe(key.time, key.value, key.inTangent, key.outTangent));
        return curve;
    }
}
