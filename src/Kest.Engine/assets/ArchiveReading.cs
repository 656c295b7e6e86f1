namespace Kest.Engine;

/// <summary>What reading an archive gave: its content, or the reason that there is none.</summary>
internal sealed record ArchiveReading(ArchiveContent? Content, string Problem)
{
    /// <summary>Reads and decodes. Any thread; nothing escapes.</summary>
    public static ArchiveReading Of(Func<byte[]> bytes)
    {
        try
        {
            return new ArchiveReading(ArchiveContent.Read(bytes()), "");
        }
        catch (Exception exception)
        {
            return new ArchiveReading(null, exception.Message);
        }
    }
}
