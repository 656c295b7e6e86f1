namespace Kest.Engine;

/// <summary>One asset as the index of an archive lists it.</summary>
/// <param name="Entry">The zip entry with the asset's bytes; a sprite has none.</param>
/// <param name="Texture">For a sprite, the name of its texture in the same archive.</param>
/// <param name="Rect">For a sprite, its rectangle of the texture in pixels, from the bottom left.</param>
/// <param name="Border">For a sprite, the margins that a sliced image does not stretch: left, bottom, right, top.</param>
internal sealed record IndexedAsset(
    AssetKind Kind,
    string Name,
    string? Entry = null,
    string? Texture = null,
    Rect Rect = default,
    Vector4 Border = default);
