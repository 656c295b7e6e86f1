namespace Kest.Game;

/// <summary>
/// The voice engine's answers and completion codes. The facade tests 7, 11, 13, 15, 18 and 21; the others are the
/// engine's own, and name what went wrong in the log.
/// </summary>
public enum VoiceCode
{
    Success = 0,
    Failed = 1,
    NotInitialised = 2,
    NoMicrophone = 3,
    NotRecording = 4,
    Busy = 5,
    BadArgument = 6,
    MessageKeyApplied = 7,
    MessageKeyFailed = 8,
    TimedOut = 9,
    UploadDone = 11,
    UploadFailed = 12,
    DownloadDone = 13,
    DownloadFailed = 14,
    RecognitionDone = 15,
    RecognitionFailed = 16,
    RealTimeRecognitionDone = 18,
    PlayDone = 21,
    PlayFailed = 22,
    RecordFailed = 23,
}
