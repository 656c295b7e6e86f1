namespace Kest.Engine;

/// <summary>How an <see cref="Image"/> lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and centre stretched, by the sprite's border.</summary>
    Sliced,

    /// <summary>A part of the sprite, by the fill method and amount.</summary>
    Filled,
}
