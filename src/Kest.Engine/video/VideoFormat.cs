namespace Kest.Engine;

/// <summary>The size of a clip's frames and the constant rate at which they follow each other.</summary>
public sealed record VideoFormat(int Width, int Height, double FrameRate);
