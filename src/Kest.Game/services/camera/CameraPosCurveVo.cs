namespace Kest.Game;

/// <summary>The key frames of one axis of a shake curve.</summary>
[Serializable]
public sealed class CameraPosCurveVo
{
    /// <summary>1 for x, 2 for y, 3 for z.</summary>
    public int pos;
    public List<CameraKeyframeVo> keys = [];
}
