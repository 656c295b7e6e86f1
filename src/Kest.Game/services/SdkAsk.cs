using Kest.Launcher;

namespace Kest.Game;

/// <summary>The commands of the native SDK's user object that the services ask, answered as text.</summary>
internal static class SdkAsk
{
    private const string UserClass = "com.kestrova.comsdk.JoinPlatform.KSGClientUser";

    /// <summary>The answer of the command with its argument.</summary>
    /// <exception cref="JavaException">The platform offers no user object, or the command failed.</exception>
    public static string Call(string command, string argument = "") =>
        JavaBridge.Class(UserClass).CallStatic<JavaObject>("getInstance").Call<string>("AndCall", command, argument) ?? "";

    /// <summary>The command, with a failure of the bridge logged rather than thrown: for commands that only act.</summary>
    public static void Send(string command, string argument = "")
    {
        try
        {
            Call(command, argument);
        }
        catch (JavaException exception)
        {
            GLog.Warning("The native SDK did not take \"" + command + "\": " + exception.Message);
        }
    }

    /// <summary>Whether the game runs on an outside operator's platform.</summary>
    /// <exception cref="JavaException">The platform offers no user object.</exception>
    public static bool IsThirdPlatform() => Call("IsThirdPlatform") is "1" or "true";
}
