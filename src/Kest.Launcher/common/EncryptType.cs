namespace Kest.Launcher;

/// <summary>The direction of the data scrambler.</summary>
public enum EncryptType
{
    Decode = 0,
    Encode = 1,
}
