using System.Collections.Concurrent;

namespace Kest.Launcher.Tests;

/// <summary>
/// The native SDK's user and utility objects as small Java classes of the tests' own, registered on the bridge. Each
/// answers from a table that the test may change; an answer that throws fails the call as a Java exception would.
/// </summary>
internal sealed class FakeSdk
{
    public const string UserClass = "com.kestrova.comsdk.JoinPlatform.KSGClientUser";
    public const string UtilityClass = "com.kestrova.comsdk.utils.KSGClientUtil";

    private static readonly (string Name, int Arity)[] UtilityMethods =
    [
        ("putLogRecord", 3), ("setLogUser", 1), ("InstallAPK", 1), ("restartApp", 0), ("GetSystemInfo", 1),
        ("getOSVersion", 0), ("getPhoneModel", 0), ("getImage", 1), ("getBatterLevel", 0), ("getAvailableMemory", 0),
        ("getTotalMemorySize", 0), ("getAvailableInternalMemorySize", 0), ("getTotalInternalMemorySize", 0),
        ("getAvailableExternalMemorySize", 0),
    ];

    /// <summary>Registers the two classes; make it after the test's client has started.</summary>
    public FakeSdk(bool user = true, bool utility = true)
    {
        if (user)
        {
            var userClass = new JavaClass(UserClass);
            userClass.DefineStaticMethod("getInstance", 0, _ =>
            {
                Calls.Enqueue("getInstance");
                return userClass.Wrap(this);
            });
            userClass.DefineMethod<FakeSdk>("AndCall", 2, (self, args) =>
            {
                string command = (string)args[0]!;
                self.Calls.Enqueue(command + "(" + args[1] + ")");
                return self.User.TryGetValue(command, out Func<string>? answer) ? answer() : "";
            });
            JavaBridge.Register(userClass);
        }

        if (utility)
        {
            var utilityClass = new JavaClass(UtilityClass);
            utilityClass.DefineStaticMethod("getInstance", 0, _ => utilityClass.Wrap(this));
            foreach ((string name, int arity) in UtilityMethods)
            {
                utilityClass.DefineMethod<FakeSdk>(name, arity, (self, args) =>
                {
                    self.Calls.Enqueue(name + "(" + string.Join(",", args) + ")");
                    return self.Utility.TryGetValue(name, out Func<object?[], object?>? answer) ? answer(args) : null;
                });
            }

            JavaBridge.Register(utilityClass);
        }
    }

    /// <summary>The user object's answers by command; an unknown command answers "".</summary>
    public ConcurrentDictionary<string, Func<string>> User { get; } = new()
    {
        ["getSplashShowTime"] = () => "0",
        ["getIsInitSDK"] = () => "true",
        ["getGameChannelId"] = () => "channel-7",
    };

    /// <summary>The utility object's answers by operation; an unknown one answers nothing.</summary>
    public ConcurrentDictionary<string, Func<object?[], object?>> Utility { get; } = new();

    /// <summary>Every call in order: the command or operation and its arguments.</summary>
    public ConcurrentQueue<string> Calls { get; } = [];
}
