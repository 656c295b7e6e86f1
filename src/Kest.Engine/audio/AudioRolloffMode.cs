namespace Kest.Engine;

/// <summary>How a source grows quieter with distance from the listener.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
}
