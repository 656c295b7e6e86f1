namespace Kest.Launcher;

/// <summary>
/// The crash-report agent behind the native SDK's utility object, reached through <see cref="JavaIosBridge"/>. Off
/// Android there is no such object, and a call only says so in the log.
/// </summary>
internal sealed class NativeCrashAgent : ICrashReportAgent
{
    public string Name => "CrashReport";

    public string LogMarker => "[CrashReport]";

    public void PutLogRecord(string name, string reason, string stack) => Call("putLogRecord", name, reason, stack);

    public void SetLogUser(string user) => Call("setLogUser", user);

    // The bridge is made at the first call, and again after a failure, when the platform had no utility object yet.
    private static void Call(string method, params object?[] args) =>
        Single<JavaIosBridge>.Instance.CallJava(method, args);
}
