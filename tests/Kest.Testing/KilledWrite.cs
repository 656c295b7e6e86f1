namespace Kest.Testing;

/// <summary>What a kill in the middle of an atomic write left on disk: the file as it was and part of its draft.</summary>
public sealed record KilledWrite(string Target, byte[]? TargetContent, byte[] Draft)
{
    /// <summary>Puts the files back as the kill left them, since the write's own clean-up has removed the draft.</summary>
    public void Restore()
    {
        if (TargetContent is null)
            File.Delete(Target);
        else
            File.WriteAllBytes(Target, TargetContent);
        File.WriteAllBytes(Target + ".tmp", Draft);
    }
}
