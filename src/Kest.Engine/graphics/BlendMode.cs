namespace Kest.Engine;

public enum BlendMode
{
    Alpha,
    Additive,

    /// <summary>Replaces what is there and, outside the UI, writes depth.</summary>
    Opaque,
}
