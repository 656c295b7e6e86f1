namespace Kest.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions(string PackageFolder, string DataFolder, Edition Edition, int Width, int Height);
