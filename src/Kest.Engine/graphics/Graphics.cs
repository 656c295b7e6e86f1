namespace Kest.Engine;

/// <summary>Settings of the renderer as a whole.</summary>
public static class Graphics
{
    /// <summary>The tier whose shader variants and quality the renderer uses; it starts at the highest.</summary>
    public static GraphicsTier ActiveTier { get; set; } = GraphicsTier.Tier3;
}
