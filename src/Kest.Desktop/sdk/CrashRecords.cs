using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kest.Desktop;

/// <summary>
/// The crash-report agent's side of the native SDK: each record becomes one JSON line of a file in the SDK's folder,
/// with the time and the user set last. A full file is kept once as the older records and started afresh. Any thread
/// may put a record.
/// </summary>
internal sealed class CrashRecords(string path)
{
    public const string FileName = "crash-records.jsonl";

    /// <summary>The agent's own marker, by which the crash path leaves the agent's log lines alone.</summary>
    public const string LogMarker = "[CrashReport]";

    private const long LargestFile = 4 << 20;

    // A record stays readable with its Chinese text as it is; the file is never shown in a page.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock _gate = new();
    private bool _failing;

    public string Path { get; } = path;

    /// <summary>The file that the records before the last start afresh went to.</summary>
    public string OlderPath => System.IO.Path.ChangeExtension(Path, ".1.jsonl");

    public string User { get; set; } = "";

    public void Put(string name, string reason, string stack)
    {
        var line = new MemoryStream();
        using (var writer = new Utf8JsonWriter(line, Options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", Time.Clock.GetUtcNow());
            writer.WriteString("user", User);
            writer.WriteString("name", name);
            writer.WriteString("reason", reason);
            writer.WriteString("stack", stack);
            writer.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
        lock (_gate)
            Append(line);
    }

    private void Append(MemoryStream line)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (File.Exists(Path) && new FileInfo(Path).Length + line.Length > LargestFile)
                File.Move(Path, OlderPath, overwrite: true);

            using (var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
                line.WriteTo(file);
            _failing = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Said once for a run of failures, since every logged error comes here.
            if (!_failing)
                EngineLog.Warning($"{LogMarker} A crash record cannot be written to {Path}: {exception.Message}");
            _failing = true;
        }
    }
}
