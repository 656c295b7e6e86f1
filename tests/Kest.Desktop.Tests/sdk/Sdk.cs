namespace Kest.Desktop.Tests;

/// <summary>The native SDK's two objects, reached through the Java bridge as the framework reaches them.</summary>
internal static class Sdk
{
    public static JavaObject User => JavaBridge.Class(NativeSdk.UserClass).CallStatic<JavaObject>("getInstance");

    public static JavaObject Utility => JavaBridge.Class(NativeSdk.UtilityClass).CallStatic<JavaObject>("getInstance");

    public static string AndCall(string command, string argument = "") => User.Call<string>("AndCall", command, argument);

    /// <summary>Puts "Shell" with the probe in the scene, to hear the SDK's messages from the next frame on.</summary>
    public static SceneObject Shell()
    {
        lock (ShellProbe.Heard)
            ShellProbe.Heard.Clear();
        var shell = new SceneObject(NativeSdk.Receiver);
        shell.AddComponent<ShellProbe>();
        return shell;
    }

    public static (string Message, string Argument)[] Heard()
    {
        lock (ShellProbe.Heard)
            return [.. ShellProbe.Heard];
    }
}
