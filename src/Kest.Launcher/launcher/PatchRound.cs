using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// One confirmed patch list: the patches in list order, of which one at a time is downloaded and installed, each
/// only once the one before it is in place. A round ends once, in its completion or in its failure.
/// </summary>
internal sealed class PatchRound(JsonNode reply, List<PatchEntry> entries, int first, string resRoot, bool fileVersions)
{
    private int _current = first;

    public JsonNode Reply { get; } = reply;

    public IReadOnlyList<PatchEntry> Entries { get; } = entries;

    /// <summary>The downloaded-resource root, taken on the main thread.</summary>
    public string ResRoot { get; } = resRoot;

    /// <summary>Whether each installed file's version is kept, as a small package keeps them.</summary>
    public bool KeepsFileVersions { get; } = fileVersions;

    /// <summary>The patch being downloaded or installed; any thread.</summary>
    public int Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value);
    }

    /// <summary>Set on the main thread when the round has completed or failed.</summary>
    public bool Ended { get; set; }

    /// <summary>The version that the whole list brings the client to.</summary>
    public int HighestVersion => Entries.Count == 0 ? 0 : Entries.Max(entry => entry.Version);

    /// <summary>The bytes of the patches still to come, less what has arrived of the current one.</summary>
    public double RemainingBytes()
    {
        double left = 0;
        for (int i = Current; i < Entries.Count; i++)
            left += Entries[i].Size;
        return Current < Entries.Count ? Math.Max(0, left - FileUtils.GetFileSize(Entries[Current].FileName)) : 0;
    }

    /// <summary>Whether a finished download is the round's current patch.</summary>
    public bool IsCurrent(DownTask task) =>
        Current < Entries.Count && Entries[Current] is var entry &&
        entry.Url == task.url && entry.FileName == task.fileName;

    /// <summary>Whether a later patch of the list is downloaded to the same file.</summary>
    public bool FileComesAgain(int index) =>
        Entries.Skip(index + 1).Any(entry => entry.FileName == Entries[index].FileName);
}
