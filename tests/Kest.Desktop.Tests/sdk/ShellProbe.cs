namespace Kest.Desktop.Tests;

/// <summary>
/// Stands where the launcher's component will stand on "Shell": it writes each message of the native SDK to the engine
/// log, and on its first frame sends its command once for each data folder.
/// </summary>
public sealed class ShellProbe : Component
{
    /// <summary>The SDK command to send on the first frame; none when empty.</summary>
    public string command = "";

    public static List<(string Message, string Argument)> Heard { get; } = [];

    public void ObbFinishCall(string argument) => Hear("ObbFinishCall", argument);

    public void SplashEndCall(string argument) => Hear("SplashEndCall", argument);

    public void UserExternalCall(string argument) => Hear("UserExternalCall", argument);

    protected override void OnFirstFrame()
    {
        EngineLog.Info("probe: arguments " + string.Join(' ', Environment.GetCommandLineArgs().Skip(1)));
        string sent = Path.Combine(Application.DataFolder, "probe-sent");
        if (command.Length == 0 || File.Exists(sent))
            return;

        File.WriteAllText(sent, command);
        JavaBridge.Class(NativeSdk.UserClass).CallStatic<JavaObject>("getInstance").Call<string>("AndCall", command, "");
    }

    protected override void OnQuit() => EngineLog.Info("probe: quit");

    private void Hear(string message, string argument)
    {
        string edition = Application.Platform.Edition.ToString().ToLowerInvariant();
        EngineLog.Info($"probe: {message} on the {edition} edition");
        lock (Heard)
            Heard.Add((message, argument));
    }
}
