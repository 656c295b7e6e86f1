namespace Kest.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time, and the slopes on either side of it.</summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);
