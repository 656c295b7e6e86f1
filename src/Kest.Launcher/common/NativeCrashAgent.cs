namespace Kest.Launcher;

/// <summary>
/// The crash-report agent behind the native SDK's utility object, reached through the Java bridge. Off Android there
/// is no such object, and a call only says so in the log.
/// </summary>
internal sealed class NativeCrashAgent : ICrashReportAgent
{
    private const string UtilityClass = "com.kestrova.comsdk.utils.KSGClientUtil";

    private JavaObject? _utility;

    public string Name => "CrashReport";

    public string LogMarker => "[CrashReport]";

    public void PutLogRecord(string name, string reason, string stack) => Call("putLogRecord", name, reason, stack);

    public void SetLogUser(string user) => Call("setLogUser", user);

    // The utility object is asked for at the first call, and again after a failure, when the platform had none yet.
    private void Call(string method, params object?[] args)
    {
        if (!Application.IsAndroid)
        {
            GLog.Info("call app :" + method);
            return;
        }

        _utility ??= JavaBridge.Class(UtilityClass).CallStatic<JavaObject>("getInstance");
        _utility.Call(method, args);
    }
}
