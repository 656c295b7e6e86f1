/*
 * Exercises JavaIosBridge on both sides of its platform check. Start swaps in a client of the
 * wanted edition, and RegisterUtility then provides a fake Java utility class whose instance is
 * the _calls list. On Android a call goes through to that object, with results converted and
 * failures thrown to the caller. On the other editions tested it is only logged and the default
 * value is returned.
 */
using System.Text;

namespace Kest.Launcher.Tests;

public sealed class JavaIosBridgeTests : IDisposable
{
    /// <summary>
    /// The bridge looks the utility up under this exact name, and the message of its exception
    /// contains it when the class is missing.
    /// </summary>
    private const string UtilityClass = "com.kestrova.comsdk.utils.KSGClientUtil";

    private readonly List<string> _calls = [];
    private TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData(Edition.Ios)]
    [InlineData(Edition.Editor)]
    public void Off_android_a_call_only_logs_and_gives_the_default(Edition edition)
    {
        Start(edition);
        var log = new LoggedLines();
        // The utility is registered off Android as well, so an empty _calls shows that the edition
        // stopped the call and not a missing class.
        RegisterUtility();
        JavaIosBridge bridge = Single<JavaIosBridge>.Instance;

        Assert.Equal(0, bridge.CallJava<long>("getAvailableMemory"));
        Assert.Null(bridge.CallJava<byte[]>("getImage", "head.png"));
        bridge.CallJava("restartApp");

        Assert.Empty(_calls);
        // Only the method name is logged: "head.png", the argument of getImage, does not appear.
        Assert.Equal(
            [" [INFO]: call app :getAvailableMemory", " [INFO]: call app :getImage", " [INFO]: call app :restartApp"],
            log.At(LogLevel.Info));
    }

    [Fact]
    public void On_android_calls_reach_the_utility_object_with_their_arguments_and_results()
    {
        Start(Edition.Android);
        var log = new LoggedLines();
        RegisterUtility();
        JavaIosBridge bridge = Single<JavaIosBridge>.Instance;

        bridge.CallJava("putLogRecord", "GameLogic", "reason", "stack");
        bridge.CallJava("restartApp");

        Assert.Equal(["putLogRecord GameLogic|reason|stack", "restartApp "], _calls);
        Assert.Equal(76, bridge.CallJava<int>("getBatterLevel"));
        // 3L << 32 is 12,884,901,888, too large for an int, so a result narrowed on its way would
        // be noticed.
        Assert.Equal(3L << 32, bridge.CallJava<long>("getAvailableMemory"));
        Assert.Equal("Model-2", bridge.CallJava<string>("GetSystemInfo", 2));
        Assert.Equal("head.png"u8.ToArray(), bridge.CallJava<byte[]>("getImage", "head.png"));
        // The "call app" line belongs to the editions without Java; on Android a call leaves no
        // info line.
        Assert.Empty(log.At(LogLevel.Info));
    }

    [Fact]
    public void On_android_a_missing_utility_object_or_a_failing_operation_reaches_the_caller()
    {
        Start(Edition.Android);
        JavaIosBridge bridge = Single<JavaIosBridge>.Instance;
        Assert.Contains(UtilityClass, Assert.Throws<JavaException>(() => bridge.CallJava("restartApp")).Message);

        RegisterUtility();
        // The same bridge instance failed just before, so this shows that a failed lookup is not
        // remembered and a later registration is picked up.
        bridge.CallJava("restartApp");
        Assert.Equal(["restartApp "], _calls);
        // The fake throws FileNotFoundException, but the caller sees it as a JavaException.
        Assert.Throws<JavaException>(() => bridge.CallJava("InstallAPK", "/no/such.apk"));
        // The method returns a long, and asking for an int must throw instead of cutting the value
        // down.
        Assert.Throws<JavaException>(() => bridge.CallJava<int>("getAvailableMemory"));
    }

    private void Start(Edition edition)
    {
        // The field already holds a client from construction or an earlier start, so it is
        // disposed before being replaced.
        _client.Dispose();
        _client = new TestClient(platform => platform.Edition = edition);
    }

    private void RegisterUtility()
    {
        var utility = new JavaClass(UtilityClass);
        // A method is defined by name and argument count, so a call with another number of
        // arguments would not match these. Only putLogRecord and restartApp write to _calls; the
        // others just return a value or throw.
        utility.DefineStaticMethod("getInstance", 0, _ => utility.Wrap(_calls))
            .DefineMethod<List<string>>("putLogRecord", 3, (calls, args) => calls.Add("putLogRecord " + Joined(args)))
            .DefineMethod<List<string>>("restartApp", 0, (calls, _) => calls.Add("restartApp "))
            .DefineMethod<List<string>>("InstallAPK", 1, (_, args) => throw new FileNotFoundException((string)args[0]!))
            .DefineMethod<List<string>>("getBatterLevel", 0, (_, _) => 76)
            .DefineMethod<List<string>>("getAvailableMemory", 0, (_, _) => 3L << 32)
            .DefineMethod<List<string>>("GetSystemInfo", 1, (_, args) => $"Model-{args[0]}")
            .DefineMethod<List<string>>("getImage", 1, (_, args) => Encoding.UTF8.GetBytes((string)args[0]!));
        JavaBridge.Register(utility);

        static string Joined(object?[] args) => string.Join('|', args);
    }
}
