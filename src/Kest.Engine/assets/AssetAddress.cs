namespace Kest.Engine;

/// <summary>Where a template finds an asset: by name, in an archive or, with no archive, in its own.</summary>
public readonly record struct AssetAddress(string? Archive, string Asset)
{
    public override string ToString() => Archive is null ? $"\"{Asset}\"" : $"\"{Asset}\" of {Archive}";
}
