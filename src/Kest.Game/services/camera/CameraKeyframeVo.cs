namespace Kest.Game;

/// <summary>One key of an animation curve.</summary>
[Serializable]
public sealed class CameraKeyframeVo
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
}
