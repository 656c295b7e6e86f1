namespace Kest.Game;

/// <summary>Burns the object away as "_BurnAmount" goes from 0 to 1 over its window.</summary>
public sealed class KsDissolveEffect() : KsRampEffect(DISSOLVE_STRENGTH, MIN_DISSOLVE_VAL, MAX_DISSOLVE_VAL)
{
    public const string DISSOLVE_STRENGTH = "_BurnAmount";
    public const float MIN_DISSOLVE_VAL = 0;
    public const float MAX_DISSOLVE_VAL = 1;
}
