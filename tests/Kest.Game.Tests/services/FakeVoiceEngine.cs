/*
 * Lets a test play the voice service by hand, with no recording or network. Commands from the game
 * leave a line of text in Calls and return a code at once, while the test queues completions with
 * KeyApplied, Uploaded and their like. Those wait in a queue until the game calls Poll, which
 * raises the matching events in the order they were queued. A test therefore queues a completion,
 * steps the game, and reads the game's answer with Take.
 */
namespace Kest.Game.Tests;

/// <summary>A voice engine that notes every call and delivers the completions a test gives it at the next poll.</summary>
internal sealed class FakeVoiceEngine : IVoiceEngine
{
    private readonly Queue<Action> _pending = [];

    public event Action<VoiceCode>? MessageKeyApplied;

    public event Action<VoiceCode, string, string>? UploadComplete;

    public event Action<VoiceCode, string, string>? DownloadComplete;

    public event Action<VoiceCode, string>? PlayComplete;

    public event Action<VoiceCode, string, string>? SpeechToTextComplete;

    public List<string> Calls { get; } = [];

    /// <summary>What <see cref="StopRecording"/> answers.</summary>
    public VoiceCode StopAnswer { get; set; } = VoiceCode.Success;

    /// <summary>
    /// The event is looked up when the completion runs, not when it is queued, so a handler added
    /// before the poll still hears it; with no handler the completion is dropped.
    /// </summary>
    public void KeyApplied(VoiceCode code) => _pending.Enqueue(() => MessageKeyApplied?.Invoke(code));

    public void Uploaded(VoiceCode code, string path, string id) => _pending.Enqueue(() => UploadComplete?.Invoke(code, path, id));

    public void Downloaded(VoiceCode code, string path, string id) => _pending.Enqueue(() => DownloadComplete?.Invoke(code, path, id));

    public void Played(VoiceCode code, string path) => _pending.Enqueue(() => PlayComplete?.Invoke(code, path));

    public void Recognised(VoiceCode code, string id, string text) => _pending.Enqueue(() => SpeechToTextComplete?.Invoke(code, id, text));

    /// <summary>The calls since the last look, taken.</summary>
    public string[] Take()
    {
        // The lines are copied before the list is cleared, so the array stays intact while later
        // calls are noted.
        string[] calls = [.. Calls];
        Calls.Clear();
        return calls;
    }

    public void SetAppInfo(string appId, string appKey, string userId) => Calls.Add($"SetAppInfo {appId} {appKey} {userId}");

    public VoiceCode Init() => Note("Init");

    public VoiceCode SetMode(int mode) => Note($"SetMode {mode}");

    public VoiceCode SetServerInfo(string url) => Note($"SetServerInfo {url}");

    public VoiceCode ApplyMessageKey(int msTimeout) => Note($"ApplyMessageKey {msTimeout}");

    public VoiceCode SetMaxMessageLength(int msTime) => Note($"SetMaxMessageLength {msTime}");

    /// <summary>
    /// Only the file name is noted, which keeps the expected text free of the folder a test happens
    /// to run in.
    /// </summary>
    public VoiceCode StartRecording(string filePath) => Note($"StartRecording {Path.GetFileName(filePath)}");

    public VoiceCode StopRecording()
    {
        // The success that Note returns is ignored here, so a test can make the stop fail and
        // still see the call.
        Note("StopRecording");
        return StopAnswer;
    }

    public VoiceCode CancelRecording() => Note("CancelRecording");

    public VoiceCode UploadRecordedFile(string filePath, int msTimeout) => Note($"Upload {Path.GetFileName(filePath)} {msTimeout}");

    public VoiceCode DownloadRecordedFile(string fileId, string filePath, int msTimeout) =>
        Note($"Download {fileId} {Path.GetFileName(filePath)} {msTimeout}");

    public VoiceCode PlayRecordedFile(string filePath) => Note($"Play {Path.GetFileName(filePath)}");

    public VoiceCode StopPlayFile() => Note("StopPlay");

    public VoiceCode SpeechToText(string fileId, int language, int msTimeout) => Note($"SpeechToText {fileId} {language} {msTimeout}");

    public VoiceCode Poll()
    {
        // A completion queued by a handler during this loop is delivered in the same poll. Poll
        // itself leaves no line, so Calls does not fill up with polling.
        while (_pending.TryDequeue(out Action? completion))
            completion();
        return VoiceCode.Success;
    }

    public VoiceCode Pause() => Note("Pause");

    public VoiceCode Resume() => Note("Resume");

    private VoiceCode Note(string call)
    {
        Calls.Add(call);
        return VoiceCode.Success;
    }
}
