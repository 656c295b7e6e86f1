using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

// Loading: the packaged file, then the per-install file, and everything that follows from the two.
public static partial class SystemConfig
{
    /// <summary>
    /// A routine that loads the packaged configuration, sets everything up and then calls back. When the
    /// configuration cannot be used the reason goes to the log and to standard error, and the callback never runs.
    /// </summary>
    public static IEnumerator<Wait> AsyncLoadCfg(Action? callback)
    {
        GLog.Info("初始化系統配置syscfg.json");
        string path = SyscfgPath;
        GLog.Info("==dddd==>" + path);
        string? text = null;
        string? failure = null;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            // Inside the package: fetched off the main thread while the frames go on.
            GLog.Info("====>" + path);
            Task<string> fetch = Background.Run(() => File.ReadAllText(Application.ResolvePath(path)));
            yield return Wait.For(fetch);
            if (fetch.IsCompletedSuccessfully)
                text = fetch.Result;
            else
                failure = fetch.Exception?.GetBaseException().Message ?? "the read was cancelled";
        }
        else
        {
            GLog.Info("==ddddxxx==>" + path);
            try
            {
                text = ReadPackaged(path);
            }
            catch (Exception exception) when (IsReadFailure(exception))
            {
                failure = exception.Message;
            }
        }

        if (text is not null)
        {
            try
            {
                Init(text);
            }
            catch (Exception exception) when (exception is JsonException or FormatException)
            {
                failure = exception.Message;
            }
        }

        if (failure is not null)
        {
            string reason = $"The packaged configuration {path} cannot be used: {failure} The application stops here.";
            GLog.Error(reason);
            Console.Error.WriteLine(reason);
            yield break;
        }

        callback?.Invoke();
    }

    /// <summary>Takes the packaged configuration's text and sets everything else up from it.</summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    /// <exception cref="FormatException">"AppVersion" or "LogLevel" is not a whole number.</exception>
    public static void Init(string text)
    {
        JsonObject packaged = JsonText.ParseObject(text)
            ?? throw new JsonException($"{PackagedName} does not hold a JSON object.");

        // Checked before anything is changed, so that a configuration that stops the boot leaves no trace.
        int appVersion = ParseWhole(JsonText.Of(packaged["AppVersion"]), "AppVersion");

        _sysCfgJd = packaged;
        _isNeedWriteCfg = false;
        deviceId = Application.Device.UniqueId;
        ssVersion = Application.Device.OperatingSystem;
        mMachine = Application.Device.Model;
        LoadPerInstall();

        _isDebug = GetSysCfg("DebugMode") == "true";
        _appVersion = appVersion;
        isForceLog = GetExtCfg("isForceLog") == "true";

        string developerRoot = GetExtCfg("ResPath");
        if (developerRoot != "" && _isDebug)
        {
            _outsideResPath = developerRoot + "/" + GetPlatForm() + "/resoutput";
            LuaFilePath = developerRoot + "/luascript/luascript";
            ConfigPath = developerRoot + "/config/config";
        }
        else
        {
            _outsideResPath = Join(Application.DataFolder, "res");
        }

        string logLevel = GetAllCfg("LogLevel");
        _logLv = logLevel == "" ? 1 : ParseWhole(logLevel, "LogLevel");

        // Flags are case-sensitive: "TRUE" means files.
        _isResFromAb = IsFromArchives("ResFromAB");
        IsCfgFromAb = IsFromArchives("CfgFromAB");
        IsLuaFromAb = IsFromArchives("LuaFromAB");
    }

    private static bool IsReadFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or InvalidOperationException or FormatException;

    private static bool IsFromArchives(string key) => GetExtCfg(key) is "" or "true";

    private static string ReadPackaged(string path)
    {
        if (!Application.IsIos)
            return File.ReadAllText(path);

        Func<byte[], string> unscramble = CommonLinks.UnscramblePackaged
            ?? throw new InvalidOperationException("This edition's file is scrambled; nothing can unscramble it.");
        return unscramble(File.ReadAllBytes(path));
    }

    private static void LoadPerInstall()
    {
        string path = ExtSyscfgPath;
        _isFirstInstall = false;
        if (File.Exists(path))
        {
            try
            {
                _extCfgJd = JsonText.ParseObject(File.ReadAllText(path)) ?? throw new JsonException();
            }
            catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
            {
                // A damaged file would fail every start: it goes, and this start begins afresh.
                _extCfgJd = [];
                TryDelete(path);
            }

            return;
        }

        _extCfgJd = [];
        string marker = AgentID + "_" + GetSysCfg("PfNum") + "_isFirstInstall";
        _isFirstInstall = Preferences.GetInt(marker) == 0;
        if (_isFirstInstall)
        {
            Preferences.SetInt(marker, 1);
            Preferences.Save();
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Read again, and deleted again, at the next start.
        }
    }
}
