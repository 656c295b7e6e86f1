namespace Kest.Game;

/// <summary>A row of table "Shake", keyed by its id.</summary>
[Serializable]
public sealed class CameraShakeVo
{
    public string? id;

    /// <summary>Seconds from the start of the shake to its first motion.</summary>
    public float delayTime;

    /// <summary>Seconds of motion.</summary>
    public float durationTime;

    public List<CurveVo> curveList = [];
}
