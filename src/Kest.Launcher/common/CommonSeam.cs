namespace Kest.Launcher;

// Where the file and cipher helpers log and read their settings until the system logger and the system
// configuration are in place; then their calls take over and this goes.
internal static class CommonSeam
{
    /// <summary>Reads a key of the packaged configuration; "" when absent.</summary>
    public static Func<string, string> GetSysCfg { get; set; } = _ => "";

    public static void Info(string message) => EngineLog.Info(message);

    public static void Warning(string message) => EngineLog.Warning(message);

    public static void Error(string message) => EngineLog.Error(message);
}
