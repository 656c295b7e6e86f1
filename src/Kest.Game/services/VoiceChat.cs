using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// Voice messages for Lua: record, upload, download and play through the platform's voice engine. Without Lua
/// callbacks the steps chain themselves: an upload goes to speech-to-text, its text to Lua as RECEIVE_VOICE_INFO, and a
/// download is played. Main thread; the engine's events arrive inside <see cref="Update"/>.
/// </summary>
public static class VoiceChat
{
    public const int VOICE_MAX_LENGTH = 10000;

    private const int MessageMode = 2;
    private const int KeyTimeout = 20000;
    private const int FileTimeout = 60000;
    private const int TextTimeout = 6000;

    private static IVoiceEngine? _voiceEngine;
    private static float _lastRecordTime;
    private static float _voiceTime;
    private static int _id = 1;
    private static readonly Dictionary<string, string> _mapLs = [];
    private static bool _isInit;

    private static VoiceCallBack? _applyMessageKeySucc;
    private static VoiceCallBack? _applyMessageKeyFail;
    private static VoiceFileCallBack? _uploadSuccFun;
    private static VoiceFileCallBack? _uploadReccordFail;
    private static VoiceFileCallBack? _downloadSuccFun;
    private static VoiceFileCallBack? _downRecordFail;
    private static VoicePlayCallBack? _playRecordSuccFun;
    private static VoicePlayCallBack? _playRecorFailFun;
    private static VoiceTextCallBack? _speechToTextSuccFun;
    private static VoiceTextCallBack? _speechToTextFailFun;

    public delegate void VoiceCallBack();

    public delegate void VoiceFileCallBack(string filePath, string fileID);

    public delegate void VoicePlayCallBack(string filePath);

    public delegate void VoiceTextCallBack(string fileID, string text);

    /// <summary>Makes the platform's voice engine; the platform sets it. Without it there is no engine and no voice.</summary>
    public static Func<IVoiceEngine>? EngineFactory { get; set; }

    /// <summary>The engine, once there is one.</summary>
    public static IVoiceEngine? Engine => _voiceEngine;

    private static string _voicePath => SystemConfig.VoicePath;

    private static string _curRecordPath => _voicePath + "/curRecording.dat";

    /// <summary>Once a process: empties the voice folder, sets the engine up in message mode and applies for the key.</summary>
    public static void Start(string id, string key)
    {
        if (_isInit)
            return;

        _isInit = true;
        ResetFolder();
        if (GetEngine() is not { } engine)
            return;

        engine.SetAppInfo(id, key, GlobalDataManager.RoleId.ToString(CultureInfo.InvariantCulture));
        engine.Init();
        engine.MessageKeyApplied += OnApplyMessageKeyComplete;
        engine.UploadComplete += OnUploadReccordFileComplete;
        engine.DownloadComplete += OnDownloadRecordFileComplete;
        engine.PlayComplete += OnPlayRecordFilComplete;
        engine.SpeechToTextComplete += OnSpeechToText;
        engine.SetMode(MessageMode);
        engine.ApplyMessageKey(KeyTimeout);
        engine.SetMaxMessageLength(VOICE_MAX_LENGTH);
    }

    /// <summary>The voice server's address; may come before <see cref="Start"/>.</summary>
    public static void SetServerInfo(string url) => GetEngine()?.SetServerInfo(url);

    public static void SetMode(int mode) => _voiceEngine?.SetMode(mode);

    public static void SetMaxMessageLength(int msTime) => _voiceEngine?.SetMaxMessageLength(msTime);

    public static void StartRecord()
    {
        if (_voiceEngine is not { } engine)
            return;

        _lastRecordTime = Time.Now;
        engine.StartRecording(_curRecordPath);
    }

    /// <summary>Ends the recording, at most ten seconds of game time long, and uploads it when the engine has it.</summary>
    public static void StopRecord()
    {
        if (_voiceEngine is not { } engine)
            return;

        _voiceTime = Math.Min((Time.Now - _lastRecordTime) * 1000, VOICE_MAX_LENGTH);
        if (engine.StopRecording() == VoiceCode.Success)
            engine.UploadRecordedFile(_curRecordPath, FileTimeout);
    }

    public static void CancelRecord() => _voiceEngine?.CancelRecording();

    /// <summary>Plays a message by its id: from the voice folder when it is there, else once it has been downloaded.</summary>
    public static void DownLoadFileAndPlay(string fileID)
    {
        if (_voiceEngine is not { } engine)
            return;

        string path = _voicePath + "/" + GetFileName(fileID) + ".dat";
        if (!File.Exists(path))
        {
            engine.DownloadRecordedFile(fileID, path, FileTimeout);
            return;
        }

        engine.StopPlayFile();
        engine.PlayRecordedFile(path);
    }

    public static void StopPlayFile() => _voiceEngine?.StopPlayFile();

    public static void StartPlayRecord(string filePath) => _voiceEngine?.PlayRecordedFile(filePath);

    /// <summary>Lets the engine deliver its events; the game entry calls it every frame.</summary>
    public static void Update() => _voiceEngine?.Poll();

    public static void OnPauseChange(bool paused)
    {
        if (_voiceEngine is not { } engine)
            return;

        if (paused)
            engine.Pause();
        else
            engine.Resume();
    }

    public static void SetApplyMessageKeySucc(VoiceCallBack? cb) => _applyMessageKeySucc = cb;

    public static void SetApplyMessageKeyFail(VoiceCallBack? cb) => _applyMessageKeyFail = cb;

    public static void SetUploadReccordFileCompleteCallBack(VoiceFileCallBack? cb) => _uploadSuccFun = cb;

    public static void SetUploadReccordFileCompleteFail(VoiceFileCallBack? cb) => _uploadReccordFail = cb;

    public static void SetDownloadRecordFileCompleteCallBack(VoiceFileCallBack? cb) => _downloadSuccFun = cb;

    public static void SetDownloadRecordFail(VoiceFileCallBack? cb) => _downRecordFail = cb;

    public static void SetPlayRecordSuccCallBack(VoicePlayCallBack? cb) => _playRecordSuccFun = cb;

    public static void SetPlayRecordFailCallBack(VoicePlayCallBack? cb) => _playRecorFailFun = cb;

    public static void SetSpeechToTextCallBack(VoiceTextCallBack? cb) => _speechToTextSuccFun = cb;

    public static void SetSpeechToTextFail(VoiceTextCallBack? cb) => _speechToTextFailFun = cb;

    /// <summary>The counter of local file names.</summary>
    public static int GetID() => _id;

    /// <summary>The local name of a file id: the one kept for it, or the counter's next value.</summary>
    public static string GetFileName(string fileID)
    {
        if (_mapLs.TryGetValue(fileID, out string? name))
            return name;

        name = (++_id).ToString(CultureInfo.InvariantCulture);
        _mapLs[fileID] = name;
        return name;
    }

    private static IVoiceEngine? GetEngine() => _voiceEngine ??= EngineFactory?.Invoke();

    private static void ResetFolder()
    {
        try
        {
            if (Directory.Exists(_voicePath))
                Directory.Delete(_voicePath, recursive: true);
            Directory.CreateDirectory(_voicePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GLog.Error("VoiceChat: the voice folder cannot be emptied: " + exception.Message, writeStack: false);
        }
    }

    private static void OnApplyMessageKeyComplete(VoiceCode code)
    {
        if (code == VoiceCode.MessageKeyApplied)
        {
            _applyMessageKeySucc?.Invoke();
            return;
        }

        GLog.Info("VoiceChat: applying for the message key failed, " + code);
        _applyMessageKeyFail?.Invoke();
    }

    private static void OnUploadReccordFileComplete(VoiceCode code, string filePath, string fileID)
    {
        if (code != VoiceCode.UploadDone)
        {
            GLog.Info("OnUploadReccordFileComplete error");
            _uploadReccordFail?.Invoke(filePath, fileID);
            return;
        }

        if (_uploadSuccFun is { } uploaded)
            uploaded(filePath, fileID);
        else
            _voiceEngine?.SpeechToText(fileID, 0, TextTimeout);
    }

    private static void OnDownloadRecordFileComplete(VoiceCode code, string filePath, string fileID)
    {
        if (code != VoiceCode.DownloadDone)
        {
            GLog.Info("OnDownloadRecordFileComplete error");
            _downRecordFail?.Invoke(filePath, fileID);
            return;
        }

        if (_downloadSuccFun is { } downloaded)
        {
            downloaded(filePath, fileID);
            return;
        }

        _voiceEngine?.StopPlayFile();
        _voiceEngine?.PlayRecordedFile(filePath);
    }

    private static void OnPlayRecordFilComplete(VoiceCode code, string filePath)
    {
        if (code is VoiceCode.PlayDone or VoiceCode.RealTimeRecognitionDone)
            _playRecordSuccFun?.Invoke(filePath);
        else
            _playRecorFailFun?.Invoke(filePath);
    }

    private static void OnSpeechToText(VoiceCode code, string fileID, string text)
    {
        if (code != VoiceCode.RecognitionDone)
        {
            GLog.Info("OnSpeechToText error," + code);
            _speechToTextFailFun?.Invoke(fileID, text);
            return;
        }

        if (_speechToTextSuccFun is { } recognised)
            recognised(fileID, text);
        else
            LuaEngine.Instance.DoDispatcher(ModuleCommand.RECEIVE_VOICE_INFO, fileID, (int)_voiceTime, text);
    }
}
