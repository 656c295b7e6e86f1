namespace Kest.Engine;

/// <summary>What a scroll view does at the edges of its content.</summary>
public enum MovementType
{
    /// <summary>The content moves as far as it is pushed.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past an edge, against a growing resistance, and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
