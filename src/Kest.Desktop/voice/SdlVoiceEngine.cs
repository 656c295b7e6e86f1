/*
 * Carries a voice message from recording to file to server and back, with each outcome turned into
 * an event. StartRecording opens the microphone, Poll keeps draining it, and StopRecording hands
 * the samples to a background write whose task UploadRecordedFile waits for. Uploads, downloads
 * and speech-to-text start background work that queues a closure with its result. Poll runs those
 * closures, so the immediate return code of such a call says that the work was started, not that
 * it succeeded. SetServerInfo has to come before the transfers, which otherwise end in their
 * failure codes.
 */
using System.Collections.Concurrent;
using Kest.Game;

namespace Kest.Desktop;

/// <summary>
/// The desktop's voice-message engine: it records the microphone through SDL, keeps messages as Opus files, moves
/// them to and from the voice server over HTTP and plays them through the engine's mixer. Calls answer at once; the
/// work runs in the background and its completions wait for <see cref="Poll"/>, on the main thread.
/// </summary>
internal sealed partial class SdlVoiceEngine : IVoiceEngine
{
    /// <summary>
    /// Background tasks add to this queue while Poll empties it, which is why it is a concurrent
    /// one. Handlers run inside Poll and not on the thread that finished the work.
    /// </summary>
    private readonly ConcurrentQueue<Action> _completions = [];
    private readonly VoiceServer _server = new();
    /// <summary>
    /// In milliseconds. StartRecording passes it to the microphone when it opens, so a change
    /// affects the next recording and not one under way.
    /// </summary>
    private int _maxLength = VoiceChat.VOICE_MAX_LENGTH;
    private bool _initialised;
    private bool _paused;

    /// <summary>
    /// Not null exactly while a recording is open; StartRecording, StopRecording and
    /// CancelRecording use it as that state.
    /// </summary>
    private Microphone? _microphone;
    private string? _recordPath;
    /// <summary>
    /// Set when the microphone could not be opened, so that the next StopRecording reports the
    /// failure once. Stopping, cancelling or a new start that succeeds clears it.
    /// </summary>
    private bool _recordFailed;
    /// <summary>
    /// The write of the latest recording. It is kept so that an upload asked for straight after
    /// StopRecording does not read the file before it is there.
    /// </summary>
    private Task? _writing;

    public event Action<VoiceCode>? MessageKeyApplied;

    public event Action<VoiceCode, string, string>? UploadComplete;

    public event Action<VoiceCode, string, string>? DownloadComplete;

    public event Action<VoiceCode, string>? PlayComplete;

    public event Action<VoiceCode, string, string>? SpeechToTextComplete;

    public string AppId { get; private set; } = "";

    public string UserId { get; private set; } = "";

    public void SetAppInfo(string appId, string appKey, string userId) => (AppId, UserId) = (appId, userId);

    public VoiceCode Init()
    {
        _initialised = true;
        return VoiceCode.Success;
    }

    public VoiceCode SetMode(int mode) => mode is >= 0 and <= 2 ? VoiceCode.Success : VoiceCode.BadArgument;

    public VoiceCode SetServerInfo(string url) => _server.SetAddress(url) ? VoiceCode.Success : VoiceCode.BadArgument;

    /// <summary>The key is this engine's own: applied as soon as the engine is set up and knows its server.</summary>
    public VoiceCode ApplyMessageKey(int msTimeout)
    {
        // The outcome is settled now, not when Poll delivers it: a server address given between
        // the two does not change the code. The method itself returns Success even when the event
        // will carry MessageKeyFailed.
        VoiceCode code = _initialised && _server.IsSet ? VoiceCode.MessageKeyApplied : VoiceCode.MessageKeyFailed;
        _completions.Enqueue(() => MessageKeyApplied?.Invoke(code));
        return VoiceCode.Success;
    }

    public VoiceCode SetMaxMessageLength(int msTime)
    {
        if (msTime <= 0)
            return VoiceCode.BadArgument;

        _maxLength = msTime;
        return VoiceCode.Success;
    }

    public VoiceCode StartRecording(string filePath)
    {
        if (_microphone is not null)
            return VoiceCode.Busy;

        // Stored before the microphone is opened, because StopRecording names this path in its
        // event when the opening failed.
        _recordPath = filePath;
        _microphone = Microphone.Open(_maxLength, out string problem);
        _recordFailed = _microphone is null;
        if (_microphone is not null)
            return VoiceCode.Success;

        EngineLog.Info($"Voice: there is no microphone ({problem}).");
        return VoiceCode.NoMicrophone;
    }

    /// <summary>
    /// Ends the recording and writes its file in the background. A recording that never started, for want of a
    /// microphone, ends here too: the message fails as an upload that failed, so that the script hears of it.
    /// </summary>
    public VoiceCode StopRecording()
    {
        if (_recordFailed)
        {
            _recordFailed = false;
            string path = _recordPath ?? "";
            // Queued rather than raised here, so that the handler does not run inside the caller's
            // own call to StopRecording.
            _completions.Enqueue(() => UploadComplete?.Invoke(VoiceCode.RecordFailed, path, ""));
            return VoiceCode.RecordFailed;
        }

        if (_microphone is not { } microphone || _recordPath is not { } target)
            return VoiceCode.NotRecording;

        // The order matters: the last captured sound is drained first, the samples are copied
        // while the microphone is still open, and only then is it disposed. The background encoder
        // works on that copy, so a new recording may start before the file is written.
        microphone.Drain();
        short[] samples = microphone.Samples.ToArray();
        microphone.Dispose();
        _microphone = null;
        _writing = Background.Run(() => WriteAtomically(target, VoiceFile.Encode(samples)));
        return VoiceCode.Success;
    }

    public VoiceCode CancelRecording()
    {
        // Discards the sound without writing a file or queueing an event. A StopRecording after
        // this finds neither a failure nor a microphone and answers NotRecording.
        _recordFailed = false;
        _microphone?.Dispose();
        _microphone = null;
        return VoiceCode.Success;
    }

    public VoiceCode UploadRecordedFile(string filePath, int msTimeout)
    {
        // Read on the caller's thread, so that the upload waits for the write known at this moment
        // and not for one that a later StopRecording puts in the field.
        Task? writing = _writing;
        Background.RunAsync(async () =>
        {
            (VoiceCode code, string id) = (VoiceCode.UploadFailed, "");
            try
            {
                if (writing is not null)
                    await writing;
                // The file is read before Upload is called, so msTimeout limits the exchange with
                // the server but not the wait for the write or the reading.
                id = await _server.Upload(await File.ReadAllBytesAsync(filePath, Background.Stopping), msTimeout);
                code = VoiceCode.UploadDone;
            }
            catch (Exception exception) when (IsTransferFault(exception))
            {
                Warn("upload", filePath, exception);
            }

            // Reached after success and after a transfer fault alike. The code starts as
            // UploadFailed and changes only once the id has arrived, so a failure is delivered
            // with an empty id.
            _completions.Enqueue(() => UploadComplete?.Invoke(code, filePath, id));
        });
        return VoiceCode.Success;
    }

    public VoiceCode DownloadRecordedFile(string fileId, string filePath, int msTimeout)
    {
        Background.RunAsync(async () =>
        {
            VoiceCode code = VoiceCode.DownloadFailed;
            try
            {
                byte[] file = await _server.Download(fileId, msTimeout);
                // The file is in place before DownloadDone is set, so a handler that sees that
                // code can open the path at once. A failed write is reported as DownloadFailed.
                WriteAtomically(filePath, file);
                code = VoiceCode.DownloadDone;
            }
            catch (Exception exception) when (IsTransferFault(exception))
            {
                Warn("download", fileId, exception);
            }

            _completions.Enqueue(() => DownloadComplete?.Invoke(code, filePath, fileId));
        });
        return VoiceCode.Success;
    }

    public VoiceCode SpeechToText(string fileId, int language, int msTimeout)
    {
        Background.RunAsync(async () =>
        {
            (VoiceCode code, string text) = (VoiceCode.RecognitionFailed, "");
            try
            {
                text = await _server.Text(fileId, msTimeout);
                code = VoiceCode.RecognitionDone;
            }
            catch (Exception exception) when (IsTransferFault(exception))
            {
                Warn("speech-to-text", fileId, exception);
            }

            _completions.Enqueue(() => SpeechToTextComplete?.Invoke(code, fileId, text));
        });
        return VoiceCode.Success;
    }

    public VoiceCode Poll()
    {
        _microphone?.Drain();
        StepPlayback();
        // Runs until the queue is empty, so a completion that a handler queues, for instance by
        // calling ApplyMessageKey, is delivered in this same Poll.
        while (_completions.TryDequeue(out Action? completion))
            completion();
        return VoiceCode.Success;
    }

    public VoiceCode Pause()
    {
        _paused = true;
        _microphone?.Pause(true);
        _playback?.Pause();
        return VoiceCode.Success;
    }

    public VoiceCode Resume()
    {
        _paused = false;
        _microphone?.Pause(false);
        _playback?.UnPause();
        return VoiceCode.Success;
    }

    /// <summary>
    /// These types become a failure code and a warning in the three transfers. A new type of
    /// exception thrown by VoiceServer for an expected failure has to be listed here, or the
    /// closure that reports the outcome is not queued. TaskCanceledException stands for a time
    /// limit that ran out as well as for the program stopping.
    /// </summary>
    private static bool IsTransferFault(Exception exception) =>
        exception is IOException or HttpRequestException or TaskCanceledException or UnauthorizedAccessException
            or InvalidDataException or System.Text.Json.JsonException;

    private static void Warn(string what, string subject, Exception exception) =>
        EngineLog.Warning($"Voice: the {what} of {subject} failed: {exception.Message}");

    // Beside the target first, so that a file cut short is never taken for a message.
    private static void WriteAtomically(string path, byte[] bytes)
    {
        string draft = path + ".part";
        File.WriteAllBytes(draft, bytes);
        // Overwriting lets a path be used again for a newer message; without it the move would
        // throw when the file exists.
        File.Move(draft, path, overwrite: true);
    }
}
