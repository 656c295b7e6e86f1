using System.Text;
using Config = Kest.Launcher.SystemConfig;

namespace Kest.Launcher.Tests;

public sealed class SystemConfigTests : IDisposable
{
    private const string Packaged =
        """{"AppVersion": "3", "ResVersion": "12", "PfNum": "9", "AgentID": "7", "AppSecret": "s3cr3t-app-value"}""";
    private const string Marker = "7_9_isFirstInstall";

    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void The_boot_fetches_the_packaged_file_from_inside_the_package_and_sets_everything_up()
    {
        _client.Package.Write("syscfg.json", Packaged);
        bool loaded = false;
        Boot(() => loaded = true);
        _client.RunUntil(() => loaded);

        Assert.StartsWith("jar:file://", SystemConfig.SyscfgPath);
        Assert.Equal((3, 12, 1, false), (Config.AppVersion, Config.ResVersion, Config.LogLv, Config.IsDebug));
        Assert.Equal((true, true, true), (Config.IsResFromAB, Config.IsLuaFromAb, Config.IsCfgFromAb));
        Assert.Equal(
            ("0123456789abcdef", "Test Model", "Test OS 1.0"), (Config.deviceId, Config.mMachine, Config.ssVersion));
        Assert.Equal("s3cr3t-app-value", SystemConfig.GetSysCfg("AppSecret"));
        Assert.Equal(("", "android"), (SystemConfig.GetSysCfg("NoSuchKey"), SystemConfig.GetPlatForm()));
        string[] folders = ["extcfg.json", "logs", "patch", "voiceTemp", "Heads", "res"];
        Assert.Equal(
            [.. folders.Select(name => _client.Data[name]), _client.Data.Path + "/"],
            [
                Config.ExtSyscfgPath, Config.LogPath, Config.DownPath, Config.VoicePath, Config.CustomHeadPath,
                Config.OutsideResPath, Config.RootPath,
            ]);

        string log = GLog.GetLogInfo();
        Assert.Contains("[INFO]: 初始化系統配置syscfg.json", log);
        Assert.Contains("[INFO]: ====>jar:file://", log);
        Assert.DoesNotContain("s3cr3t", log);
        Assert.DoesNotContain(_client.Log, entry => entry.Message.Contains("s3cr3t"));
    }

    [Fact]
    public void Elsewhere_than_android_the_file_is_read_at_once()
    {
        _client.Restart();
        using var editor = new Edited(_client, Edition.Editor);
        _client.Package.Write("syscfg.json", Packaged);
        bool loaded = false;

        Boot(() => loaded = true);

        Assert.True(loaded);
        Assert.Equal(_client.Package["syscfg.json"], SystemConfig.SyscfgPath);
        Assert.Contains(_client.Log, entry => entry.Message == " [INFO]: ==ddddxxx==>" + SystemConfig.SyscfgPath);
    }

    [Theory]
    [InlineData("12", "15", 15)]
    [InlineData("12", "9", 12)]
    [InlineData("12", "", 12)]
    [InlineData("12", null, 12)]
    public void The_resource_version_is_the_higher_of_the_packaged_and_the_installed(
        string packaged, string? installed, int expected)
    {
        if (installed is not null)
            _client.Data.Write("extcfg.json", $$"""{"ResVersion": "{{installed}}"}""");
        SystemConfig.Init($$"""{"AppVersion": "1", "ResVersion": "{{packaged}}"}""");

        Assert.Equal(expected, SystemConfig.ResVersion);
    }

    [Fact]
    public void Packaged_values_come_first_and_empty_ones_fall_back_to_the_install()
    {
        _client.Data.Write(
            "extcfg.json", """{"AgentID": "7", "ServerID": "s2", "RoleID": "r2", "LogLevel": "4", "Account": "老"}""");
        Config.Init("""{"AppVersion": "1", "AgentID": "", "ServerID": "s1", "Flag": true, "Count": 15}""");

        Assert.Equal(("7", "s1", "r2"), (Config.AgentID, Config.ServerID, Config.RoleId));
        Assert.Equal((4, "老"), (Config.LogLv, Config.Account));
        Assert.Equal(("True", "15"), (SystemConfig.GetSysCfg("Flag"), SystemConfig.GetSysCfg("Count")));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(""" "ResFromAB": "", """, true)]
    [InlineData(""" "ResFromAB": "true", """, true)]
    [InlineData(""" "ResFromAB": "false", """, false)]
    [InlineData(""" "ResFromAB": "TRUE", """, false)]
    public void Flags_are_true_only_as_lower_case_text(string resFromAb, bool fromArchives)
    {
        _client.Data.Write("extcfg.json", "{" + resFromAb + """ "isForceLog": "true" }""");
        SystemConfig.Init("""{"AppVersion": "1", "DebugMode": true}""");

        Assert.Equal(fromArchives, SystemConfig.IsResFromAB);
        Assert.False(SystemConfig.IsDebug);
        Assert.True(SystemConfig.isForceLog);
    }

    [Fact]
    public void A_debug_build_honours_the_developers_resource_folder()
    {
        _client.Data.Write("extcfg.json", """{"ResPath": "/dev/res", "LuaFromAB": "0"}""");
        SystemConfig.Init("""{"AppVersion": "1", "DebugMode": "true"}""");

        Assert.True(SystemConfig.IsDebug);
        Assert.Equal("/dev/res/android/resoutput", Config.OutsideResPath);
        Assert.Equal("/dev/res/luascript/luascript", Config.LuaFilePath);
        Assert.Equal("/dev/res/config/config", Config.ConfigPath);
        Assert.False(SystemConfig.IsLuaFromAb);

        SystemConfig.Init("""{"AppVersion": "1"}""");
        Assert.Equal(_client.Data["res"], SystemConfig.OutsideResPath);
    }

    [Fact]
    public void The_first_start_on_a_device_is_told_once()
    {
        SystemConfig.Init(Packaged);
        Assert.True(SystemConfig.IsFirstInstall);
        Assert.Equal(1, Preferences.GetInt(Marker));

        _client.Restart();
        SystemConfig.Init(Packaged);
        Assert.False(SystemConfig.IsFirstInstall);

        SystemConfig.SaveResVersion("13");
        _client.Restart();
        SystemConfig.Init(Packaged);
        Assert.Equal((false, 13), (SystemConfig.IsFirstInstall, SystemConfig.ResVersion));
    }

    [Fact]
    public void A_damaged_install_file_is_deleted_and_the_start_begins_afresh()
    {
        _client.Data.Write("extcfg.json", """{"ResVersion": "15", """);
        SystemConfig.Init(Packaged);

        Assert.False(File.Exists(_client.Data["extcfg.json"]));
        Assert.Equal(("", 12, false), (Config.GetExtCfg("ResVersion"), Config.ResVersion, Config.IsFirstInstall));
        Assert.False(Preferences.HasKey(Marker));
    }

    [Fact]
    public void Values_reach_the_disk_only_with_a_save()
    {
        SystemConfig.Init(Packaged);
        SystemConfig.Account = "unsaved";
        _client.Restart();
        SystemConfig.Init(Packaged);
        Assert.Equal("", SystemConfig.Account);

        SystemConfig.Account = "新玩家";
        SystemConfig.SaveNoticeCheck(2);
        _client.Restart();
        SystemConfig.Init(Packaged);

        Assert.Equal("新玩家", Config.Account);
        Assert.Equal(("2", "2037"), (Config.GetExtCfg("ShowNoticeState"), Config.GetExtCfg("NoticeLimitTime")));
    }

    [Fact]
    public void Versions_that_are_not_whole_numbers_fail_where_they_are_read()
    {
        _client.Data.Write("extcfg.json", """{"ResVersion": "x"}""");
        SystemConfig.Init("""{"AppVersion": "1", "ResVersion": "12"}""");
        Assert.Throws<FormatException>(() => SystemConfig.ResVersion);

        SystemConfig.Init("""{"AppVersion": "1"}""");
        Assert.Throws<FormatException>(() => SystemConfig.ResVersion);
    }

    // A kill at any moment of a save, whatever it left of the draft, leaves the whole old or the whole new values.
    [Fact]
    public void A_save_interrupted_at_any_step_leaves_the_old_or_the_new_values_whole()
    {
        const string old = """{"ResVersion": "14", "Account": "老玩家"}""";
        var outcomes = new List<(int Step, int Version, string Account)>();
        for (int step = 0; ; step++)
        {
            File.Delete(_client.Data["extcfg.json.tmp"]);
            _client.Data.Write("extcfg.json", old);
            SystemConfig.Init(Packaged);
            SystemConfig.SaveExtCfg("Account", "新玩家");

            Dictionary<string, byte[]>? atDeath = null;
            SystemConfig.WrapWriting = stream => new Interrupting(stream, step, draft => atDeath = Files(draft));
            try
            {
                SystemConfig.SaveResVersion("15");
            }
            catch (Interrupting.Killed)
            {
                Assert.NotNull(atDeath);
            }

            foreach ((string name, byte[] content) in atDeath ?? [])
                _client.Data.Write(name, content);
            SystemConfig.Init(Packaged);
            outcomes.Add((step, SystemConfig.ResVersion, SystemConfig.Account));
            if (atDeath is null)
                break;
        }

        Assert.All(outcomes[..^1], outcome => Assert.Equal((14, "老玩家"), (outcome.Version, outcome.Account)));
        Assert.Equal((15, "新玩家"), (outcomes[^1].Version, outcomes[^1].Account));
        Assert.True(outcomes.Count > Encoding.UTF8.GetByteCount("""{"ResVersion":"15","Account":"新玩家"}"""));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"ResVersion": "1"}""")]
    [InlineData("""{"AppVersion": "three"}""")]
    [InlineData("""{"AppVersion": "3", "LogLevel": "high"}""")]
    [InlineData("""{"AppVersion": "3", "AppVersion": "4"}""")]
    [InlineData(null)]
    public void A_packaged_configuration_that_cannot_be_used_stops_the_boot_and_says_why(string? packaged)
    {
        if (packaged is not null)
            _client.Package.Write("syscfg.json", packaged);
        var standardError = new StringWriter();
        TextWriter before = Console.Error;
        Console.SetError(standardError);
        bool called = false;
        try
        {
            Routine boot = Boot(() => called = true);
            _client.RunUntil(() => !boot.IsRunning);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.False(called);
        string reason = Assert.Single(standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The packaged configuration jar:file://", reason);
        Assert.Contains("[ERROR]: " + reason, GLog.GetLogInfo());
    }

    private static Routine Boot(Action loaded) =>
        new SceneObject("boot").AddComponent<Host>().StartRoutine(SystemConfig.AsyncLoadCfg(loaded));

    // The draft is locked while it is written; being flushed at every byte, it holds what the writer wrote.
    private Dictionary<string, byte[]> Files(byte[] draft) =>
        new() { ["extcfg.json"] = File.ReadAllBytes(_client.Data["extcfg.json"]), ["extcfg.json.tmp"] = draft };

    private sealed class Host : Component
    {
    }

    // Restarts the client on another edition and back.
    private sealed class Edited : IDisposable
    {
        private readonly TestClient _client;

        public Edited(TestClient client, Edition edition)
        {
            _client = client;
            client.Platform.Edition = edition;
            client.Restart();
        }

        public void Dispose() => _client.Platform.Edition = Edition.Android;
    }

    /// <summary>Writes a byte at a time and dies before the given step, as a killed process would.</summary>
    private sealed class Interrupting(Stream inner, int dieAt, Action<byte[]> onDeath) : Stream
    {
        private readonly MemoryStream _written = new();
        private int _step;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            foreach (byte b in buffer)
            {
                Step();
                inner.WriteByte(b);
                inner.Flush();
                _written.WriteByte(b);
            }

            // The draft is whole and has yet to take the file's place.
            Step();
        }

        public override void Flush()
        {
            Step();
            inner.Flush();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        private void Step()
        {
            if (_step++ != dieAt)
                return;

            onDeath(_written.ToArray());
            throw new Killed();
        }

        public sealed class Killed : Exception;
    }
}
