/*
 * Checks how GLog shapes an entry for each place it goes: the day's file, the console hook, the
 * engine log and the crash-report agent. Start builds a client for one edition and wires the hook
 * to _console and the agent to _agent, so a test logs through GLog or EngineLog and then compares
 * what arrived. Tests that need another agent replace it after Start, which would otherwise
 * overwrite it. Dispose releases only the current client, so a test that starts twice disposes the
 * first one itself.
 */
using System.Text;

namespace Kest.Launcher.Tests;

public sealed partial class GLogTests : IDisposable
{
    private const string Today = "logs/l_20300304.txt";

    private readonly RecordingAgent _agent = new();
    private readonly List<(string Message, string Stack, LogLevel Level)> _console = [];
    /// <summary>
    /// Stays null until Start runs, so each test must call Start before anything else, and Dispose
    /// relies on that too.
    /// </summary>
    private TestClient _client = null!;

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_line_is_the_local_time_the_tag_and_the_message_in_a_file_that_begins_with_its_mark()
    {
        Start();
        GLog.Info("初始化系統配置syscfg.json", true);
        GLog.Warning("two\nlines");
        GLog.ReleaseLog();
        GLog.Info("after the release");

        // Raw bytes are compared to pin the three-byte UTF-8 mark, bare \n line ends, and a
        // message's inner line break written as it is, without a second prefix. The exact match
        // also shows that the line logged after the release is absent.
        byte[] file = File.ReadAllBytes(_client.Data[Today]);
        Assert.Equal([0xEF, 0xBB, 0xBF], file[..3]);
        Assert.Equal(
            "2030-03-04 05:06:07 [INFO]: 初始化系統配置syscfg.json\n2030-03-04 05:06:07 [WARNING]: two\nlines\n",
            Encoding.UTF8.GetString(file[3..]));
        // The hook gets the entry without its time, and for this line the stack argument is just
        // the message again.
        Assert.Equal(" [INFO]: 初始化系統配置syscfg.json", _console[0].Message);
        Assert.Equal(_console[0].Message, _console[0].Stack);
        Assert.Empty(_agent.Records);
        Assert.Equal(_client.Data[Today], GLog.GetLogFilePath());
    }

    [Fact]
    public void An_error_with_stack_gives_the_hook_its_call_stack_and_makes_a_game_logic_record()
    {
        Start();
        GLog.Error("x", true);
        // The outer exception is never thrown and so has no stack trace. The frame expected after
        // "outer" in the record's reason can only come from the inner one, which Thrown really
        // throws.
        GLog.Except(new InvalidOperationException("outer", Thrown("inner")));

        (string message, string stack, LogLevel level) = _console[0];
        Assert.Equal((" [ERROR]: x", LogLevel.Error), (message, level));
        const string test = nameof(An_error_with_stack_gives_the_hook_its_call_stack_and_makes_a_game_logic_record);
        Assert.StartsWith(" [ERROR]: x\n\n GLogTests." + test + "()", stack);

        (string Name, string Reason, string Stack)[] records = [.. _agent.Records];
        Assert.Equal(("GameLogic", " [ERROR]: x"), (records[0].Name, records[0].Reason));
        // In a record's stack the colon after the tag becomes a period, while the reason keeps it.
        Assert.StartsWith("[ERROR]. x\nGLogTests." + test, records[0].Stack);
        Assert.StartsWith($" [EXCEPT]: outer   at {typeof(GLogTests).FullName}.{nameof(Thrown)}", records[1].Reason);

        string file = GLog.GetLogInfo();
        Assert.Contains("[ERROR]: x\n", file);
        Assert.DoesNotContain("GLogTests", file.Split('\n')[0]);
    }

    [Fact]
    public void Debug_entries_appear_only_in_the_editor_and_only_while_the_mask_has_them()
    {
        Start();
        GLog.Debug("device");
        GLog.LuaPrint("device");
        Assert.Empty(_console);
        // The second Start replaces _client, so the Android client has to be disposed here.
        _client.Dispose();

        Start(Edition.Editor);
        GLog.Debug("shown");
        GLog.LuaPrint("print");
        // With this mask Debug and LuaPrint entries vanish from the hook and the file, while
        // LuaError still passes.
        GLog.SetLogLevel((LogLevel)30);
        GLog.Debug("hidden");
        GLog.LuaPrint("hidden");
        GLog.LuaError("failed");

        Assert.Equal(
            [" [DEBUG]: shown", " [Lua]: print", " [LuaError]: failed"], _console.Select(entry => entry.Message));
        Assert.DoesNotContain("hidden", GLog.GetLogInfo());
        Assert.Contains(_client.Log, entry => entry == (" [DEBUG]: shown", LogKind.Info));
        Assert.Contains(" [LuaError]: failed", Assert.Single(_client.TakeErrors()));
    }

    [Fact]
    public void The_engine_log_hook_records_errors_named_by_their_exception_type()
    {
        Start();
        EngineLog.Error("InvalidOperationException: before the hook");
        GLog.RegistLogCallback();
        // Registering twice must not double the records: the comparison below expects one for each
        // error.
        GLog.RegistLogCallback();

        // Text up to the colon that ends in "Exception" becomes the record's name, and the rest is
        // trimmed into its reason. Without such a prefix the name falls back to
        // EngineLogException, as for the next two errors.
        EngineLog.Error("InvalidOperationException:   the door is shut  ");
        EngineLog.Error("a plain failure");
        EngineLog.Error("Exception without its colon");
        EngineLog.Exception(new ArgumentException("bad argument"));
        EngineLog.Warning("ArgumentException: only a warning");
        EngineLog.Info("ArgumentException: only news");
        // The entry starts with the agent's LogMarker and so makes no record, which keeps an
        // agent's own errors from being reported back to it.
        EngineLog.Error("[CrashAgent] ArgumentException: the agent's own");

        Assert.Equal(
            [
                ("InvalidOperationException", "the door is shut"),
                ("EngineLogException", "a plain failure"),
                ("EngineLogException", "Exception without its colon"),
                ("ArgumentException", "bad argument"),
            ],
            _agent.Records.Select(record => (record.Name, record.Reason)));
        Assert.All(_agent.Records, record => Assert.NotEqual("", record.Stack));
        // One error before the hook, three plain ones, one exception and the agent's own make six;
        // the warning and the news do not count.
        Assert.Equal(6, _client.TakeErrors().Length);
    }

    [Fact]
    public void An_unhandled_exception_of_the_base_type_is_recorded_frame_by_frame()
    {
        Start();
        GLog.RecordUnhandled(Thrown("boom"), "while closing");
        // Only the exception whose type is Exception itself is recorded here, so this derived one
        // must leave no trace in the agent.
        GLog.RecordUnhandled(new InvalidOperationException("left to the engine log"));

        (string name, string reason, string stack) = Assert.Single(_agent.Records);
        Assert.Equal(("Exception", "boom\n***while closing"), (name, reason));
        // Thrown catches its own exception, so the trace has a single frame. The pattern names
        // this source file, so moving Thrown elsewhere breaks it, and the colon before the line
        // number is expected as a period.
        Assert.Matches(
            @"^Kest\.Launcher\.Tests\.GLogTests\.Thrown \(String message\) \(at /.+/GLogTests\.cs\.\d+\)\n$", stack);
    }

    [Fact]
    public void Record_stacks_and_short_stacks_drop_noise_and_cut_locations_at_the_assets_folder()
    {
        Start();
        const string stack =
            "   at System.Collections.Generic.List`1.ForEach(Action`1 action)\n\n" +
            "  Game.Hero:Attack (Int32 power) (at /home/dev/proj/Assets/Scripts/Hero.cs:42)\n" +
            "CrashAgent.Report()\nGame.Hero:.ctor ()\nGame.Hero:Die () (at Hero.cs:7)";

        // The System frame, the blank line, the agent's own frame and the constructor are dropped.
        // "/home/dev/proj/Assets/Scripts/Hero.cs:42" is cut to "/Assets/Scripts/Hero.cs:42" and
        // keeps its colon, while the uncut "Hero.cs:7" becomes "Hero.cs.7".
        Assert.Equal(
            "Game.Hero.Attack (Int32 power) (at /Assets/Scripts/Hero.cs:42)\nGame.Hero.Die () (at Hero.cs.7)\n",
            GLog.RecordStack(stack, "CrashAgent"));
        // Given an empty stack, RecordStack takes the current call stack, which is why this test's
        // own name appears.
        Assert.Contains(
            nameof(Record_stacks_and_short_stacks_drop_noise_and_cut_locations_at_the_assets_folder),
            GLog.RecordStack("", "CrashAgent"));

        // The short form drops only the System frame and blank lines and cuts the path;
        // indentation, colons, constructor and agent frames stay.
        Assert.Equal(
            "  Game.Hero:Attack (Int32 power) (at /Assets/Scripts/Hero.cs:42)\n" +
            "CrashAgent.Report()\nGame.Hero:.ctor ()\nGame.Hero:Die () (at Hero.cs:7)\n",
            GLog.GetShortStack(stack));
        Assert.Equal("", GLog.GetShortStack("\n\n"));
        // A null stack gives a text that describes the failure instead of throwing.
        Assert.StartsWith("Occur exception: ", GLog.GetShortStack(null!));
    }

    [Fact]
    public void A_failing_agent_never_fails_the_caller()
    {
        Start();
        GLog.SetLogUser("role-1");
        Assert.Equal("role-1", _agent.User);

        CommonLinks.CrashAgent = new FailingAgent();
        GLog.Error("still logged", true);
        GLog.SetLogUser("role-2");
        GLog.RegistLogCallback();
        EngineLog.Error("ArgumentException: also fine");

        Assert.Contains("still logged", GLog.GetLogInfo());
        // The single error is the one written through EngineLog above, so the agent's failures add
        // none of their own to the engine log.
        Assert.Single(_client.TakeErrors());
    }

    [Fact]
    public void By_default_records_go_to_the_native_utility_object_and_off_android_only_to_the_log()
    {
        Start();
        var calls = new List<string>();
        var utility = new JavaClass("com.kestrova.comsdk.utils.KSGClientUtil");
        // getInstance hands out the calls list wrapped as a Java object, so each instance method
        // receives that list as self and writes down its arguments.
        utility.DefineStaticMethod("getInstance", 0, _ => utility.Wrap(calls))
            .DefineMethod<List<string>>("putLogRecord", 3, (self, args) => self.Add(string.Join("|", args)))
            .DefineMethod<List<string>>("setLogUser", 1, (self, args) => self.Add("user " + args[0]));
        CommonLinks.CrashAgent = new NativeCrashAgent();
        // No utility class is registered yet, so this record goes nowhere, but the call must
        // return normally. The next error arrives once the class is there, so the early failure
        // does not stick.
        GLog.Error("lost");
        JavaBridge.Register(utility);

        GLog.Error("found");
        GLog.SetLogUser("role-7");
        Assert.Equal(["GameLogic| [ERROR]: found|[ERROR]. found\n", "user role-7"], calls);
        _client.Dispose();

        Start(Edition.Ios);
        CommonLinks.CrashAgent = new NativeCrashAgent();
        GLog.Error("on the phone");
        Assert.Contains("[INFO]: call app :putLogRecord", GLog.GetLogInfo());
    }

    /// <summary>
    /// Throws and catches because an exception that was only constructed has no stack trace.
    /// </summary>
    private static Exception Thrown(string message)
    {
        try
        {
            throw new Exception(message);
        }
        catch (Exception exception)
        {
            return exception;
        }
    }

    /// <summary>
    /// Clears _console but not _agent, so records from an earlier Start in the same test would
    /// remain.
    /// </summary>
    private void Start(Edition edition = Edition.Android)
    {
        _client = new TestClient(platform => platform.Edition = edition);
        _console.Clear();
        CommonLinks.CrashAgent = _agent;
        GLog.attackDebugConsoleLog = (message, stack, level) => _console.Add((message, stack, level));
    }

    private sealed class FailingAgent : ICrashReportAgent
    {
        public string Name => "";

        public string LogMarker => "";

        public void PutLogRecord(string name, string reason, string stack) =>
            throw new InvalidOperationException("down");

        public void SetLogUser(string user) => throw new InvalidOperationException("down");
    }
}
