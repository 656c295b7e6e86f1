using System.Collections.Concurrent;

namespace Kest.Game.Tests;

/// <summary>
/// The native SDK's user and utility objects as small Java classes of the tests, registered on the bridge: no
/// splash, an operating-system text that the test sets, and every call recorded.
/// </summary>
internal sealed class NativeStandIn
{
    private static readonly (string Name, int Arity)[] UtilityMethods =
    [
        ("putLogRecord", 3), ("setLogUser", 1), ("GetSystemInfo", 1), ("getOSVersion", 0), ("getPhoneModel", 0),
        ("getImage", 1), ("getBatterLevel", 0), ("getAvailableMemory", 0), ("getTotalMemorySize", 0),
        ("getAvailableInternalMemorySize", 0), ("getTotalInternalMemorySize", 0), ("getAvailableExternalMemorySize", 0),
    ];

    /// <summary>Registers the two classes; make it after the test's client has started.</summary>
    public NativeStandIn()
    {
        var user = new JavaClass("com.kestrova.comsdk.JoinPlatform.KSGClientUser");
        user.DefineStaticMethod("getInstance", 0, _ => user.Wrap(this));
        user.DefineMethod<NativeStandIn>("AndCall", 2, (self, args) =>
        {
            self.Calls.Enqueue($"{args[0]}({args[1]})");
            self.Heard?.Invoke((string)args[0]!, (string)args[1]!);
            return args[0] switch
            {
                "getSplashShowTime" => "0",
                "getIsInitSDK" => "true",
                _ when self.Answers.TryGetValue((string)args[0]!, out string? answer) => answer,
                _ => "",
            };
        });
        JavaBridge.Register(user);

        var utility = new JavaClass("com.kestrova.comsdk.utils.KSGClientUtil");
        utility.DefineStaticMethod("getInstance", 0, _ => utility.Wrap(this));
        foreach ((string name, int arity) in UtilityMethods)
        {
            utility.DefineMethod<NativeStandIn>(name, arity, (self, _) => name switch
            {
                "getOSVersion" => self.OsVersion,
                "getPhoneModel" => "Test Phone",
                _ => null,
            });
        }

        JavaBridge.Register(utility);
    }

    /// <summary>What "getOSVersion" answers.</summary>
    public string OsVersion { get; set; } = "Android 14";

    /// <summary>
    /// Answers of the user object to commands beyond the launcher's; any other answers "". The session id is set, as
    /// the game server takes it for the account's credential.
    /// </summary>
    public ConcurrentDictionary<string, string> Answers { get; } = new() { ["GetSessionId"] = "5e55101d5e55101d5e55101d5e55101d" };

    /// <summary>Told of each command of the user object, with its argument, as it arrives.</summary>
    public Action<string, string>? Heard { get; set; }

    /// <summary>The user object's commands in order, each with its argument.</summary>
    public ConcurrentQueue<string> Calls { get; } = [];
}
