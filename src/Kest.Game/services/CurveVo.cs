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
}
