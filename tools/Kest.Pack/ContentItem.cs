namespace Kest.Pack;

/// <summary>One asset that the content folder gives an archive.</summary>
/// <param name="File">The file it comes from, relative to the content folder with '/' between names.</param>
/// <param name="Atlas">For the page and the sprites of an atlas, its folder, relative like <paramref name="File"/>.</param>
internal sealed record ContentItem(string Archive, AssetKind Kind, string Name, string File, string? Atlas = null);
