namespace Kest.Game;

/// <summary>Waves the object's picture as "_DistortStrength" goes from 0 to 2 over its window.</summary>
public sealed class KsDistortEffect() : KsRampEffect(DISTORT_STRENGTH, MIN_DISTORT_VAL, MAX_DISTORT_VAL)
{
    public const string DISTORT_STRENGTH = "_DistortStrength";
    public const float MIN_DISTORT_VAL = 0;
    public const float MAX_DISTORT_VAL = 2;
}
