namespace Kest.Engine;

/// <summary>How much the renderer may ask of the device, from the least to the most.</summary>
public enum GraphicsTier
{
    Tier1,
    Tier2,
    Tier3,
}
