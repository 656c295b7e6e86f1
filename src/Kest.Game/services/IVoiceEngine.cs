namespace Kest.Game;

/// <summary>
/// The voice-message engine of the platform: it records into a file, uploads it to the voice server and downloads
/// others' messages, plays them and asks for their text. Every long call answers at once and reports its end later,
/// through the events, on the thread that calls <see cref="Poll"/>.
/// </summary>
public interface IVoiceEngine
{
    /// <summary>The message key's application has ended: <see cref="VoiceCode.MessageKeyApplied"/> or a failure.</summary>
    event Action<VoiceCode>? MessageKeyApplied;

    /// <summary>An upload has ended, with the file's path and the service's id of it.</summary>
    event Action<VoiceCode, string, string>? UploadComplete;

    /// <summary>A download has ended, with the local path and the file's id.</summary>
    event Action<VoiceCode, string, string>? DownloadComplete;

    /// <summary>A file has been played, or could not be, with its path.</summary>
    event Action<VoiceCode, string>? PlayComplete;

    /// <summary>Speech-to-text has ended, with the file's id and its text.</summary>
    event Action<VoiceCode, string, string>? SpeechToTextComplete;

    void SetAppInfo(string appId, string appKey, string userId);

    VoiceCode Init();

    /// <summary>2 is message mode with speech-to-text.</summary>
    VoiceCode SetMode(int mode);

    VoiceCode SetServerInfo(string url);

    VoiceCode ApplyMessageKey(int msTimeout);

    VoiceCode SetMaxMessageLength(int msTime);

    VoiceCode StartRecording(string filePath);

    /// <summary>Ends the recording and keeps its file; anything but success means there is nothing to upload.</summary>
    VoiceCode StopRecording();

    /// <summary>Ends the recording and drops it.</summary>
    VoiceCode CancelRecording();

    VoiceCode UploadRecordedFile(string filePath, int msTimeout);

    VoiceCode DownloadRecordedFile(string fileId, string filePath, int msTimeout);

    VoiceCode PlayRecordedFile(string filePath);

    VoiceCode StopPlayFile();

    VoiceCode SpeechToText(string fileId, int language, int msTimeout);

    /// <summary>Delivers the completion events that have come in since the last poll.</summary>
    VoiceCode Poll();

    VoiceCode Pause();

    VoiceCode Resume();
}
