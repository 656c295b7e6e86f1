using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>
/// A client on the packed sample's first scene, with the native SDK's objects standing in, that boots from the
/// launcher through the game entry's start-up chain. Before the boot a test may change the package and the
/// per-install configuration. Standard error is taken for the test while it lasts.
/// </summary>
internal sealed class GameBoot : IDisposable
{
    private readonly TextWriter _standardError = Console.Error;
    private readonly StringWriter _errors = new();
    private readonly DevServerProcess? _server;

    /// <param name="served">Whether the dev server's game and web servers stand behind the package.</param>
    public GameBoot(SamplePackage sample, Action<HeadlessPlatform>? configure = null, bool served = false)
    {
        // The server first: it points the package at itself, and the copy below takes that.
        if (served)
            _server = new DevServerProcess(Path.GetDirectoryName(sample.Package)!);
        Client = new TestClient(configure);
        sample.CopyTo(Client.Package.Path);
        Native = new NativeStandIn();
        Log = new LoggedLines();
        Console.SetError(_errors);
    }

    public TestClient Client { get; }

    /// <summary>The dev server behind the package, of a boot that asked for one.</summary>
    public DevServerProcess Server => _server ?? throw new InvalidOperationException("This boot has no dev server.");

    public NativeStandIn Native { get; }

    public LoggedLines Log { get; }

    /// <summary>What was written to standard error.</summary>
    public string StandardError => _errors.ToString();

    /// <summary>The funnel codes of this start, in order.</summary>
    public string[] Funnel => Started
        ? [.. SystemConfig.GetExtCfg(GameSendLose.tbllogSendMsgsKey).Split('#', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split('|')[0])]
        : [];

    /// <summary>Whether the game entry has had its first frame.</summary>
    public bool Started => Assets.Script.KestGame.instance is not null;

    /// <summary>The start-up steps that the info lines name after their arrow, such as "KestGame.StartPreLoad".</summary>
    public string[] Steps => [.. Log.At(LogLevel.Info).Where(line => line.Contains(": ===> ", StringComparison.Ordinal))
        .Select(line => line[(line.IndexOf(": ===> ", StringComparison.Ordinal) + 7)..].Split(' ')[0])];

    public LuaMachine Lua => LuaEngine.Instance.GetLuaState();

    /// <summary>The packaged configuration, with the keys given added to the sample's.</summary>
    public void Packaged(string json)
    {
        JsonObject packaged = JsonNode.Parse(File.ReadAllText(Client.Package["syscfg.json"]))!.AsObject();
        foreach ((string key, JsonNode? value) in JsonNode.Parse(json)!.AsObject())
            packaged[key] = value?.DeepClone();
        Client.Package.Write("syscfg.json", packaged.ToJsonString());
    }

    /// <summary>The per-install configuration that the boot finds.</summary>
    public void PerInstall(string json) => Client.Data.Write("extcfg.json", json);

    /// <summary>Writes a script archive of the chunks given, each an asset by its name, in place of the package's.</summary>
    public void Scripts(string archive, params (string Asset, string Code)[] chunks)
    {
        var writer = new ArchiveWriter(archive);
        foreach ((string asset, string code) in chunks)
            writer.AddText(asset, Encoding.UTF8.GetBytes(code));
        Client.Package.Write(archive, writer.ToBytes());
    }

    /// <summary>Writes the table's archive with the records given, in place of the package's.</summary>
    public void Table(string table, Dictionary<string, object> records)
    {
        var writer = new ArchiveWriter($"config/{table.ToLowerInvariant()}.ab");
        writer.AddText(table, TableBlobWriter.Write(records));
        Client.Package.Write(writer.ArchiveName, writer.ToBytes());
    }

    /// <summary>Loads the first scene; its first frames run "Shell" and, on the native side's word, the launcher.</summary>
    public void Start()
    {
        Client.LoadFirstScene();
        Client.Step();
        NativeMessages.Post("Shell", "ObbFinishCall", "done");
        Client.Step();
    }

    /// <summary>Boots until the login's funnel code 20402 is recorded.</summary>
    public void StartToLogin()
    {
        Start();
        Client.RunUntil(() => Funnel.Contains(LoseConst.GAME_SHOW_LOGINPANEL));
    }

    /// <summary>A point of the design screen, from its centre; the headless window is the design size.</summary>
    public static Vector2 At(float x, float y) => new(667 + x, 375 + y);

    /// <summary>The name of the click handler that the player sees at the point.</summary>
    public static string? Under(Vector2 point) =>
        EventRouting.HandlerOf<IPointerClickHandler>(UIEventSystem.RaycastTop(point).SceneObject)?.Name;

    /// <summary>Clicks the point once what the player sees there is the button of that name.</summary>
    public void ClickOn(string name, Vector2 point)
    {
        Client.RunUntil(() => Under(point) == name, name);
        Client.Click(point);
    }

    /// <summary>The keys of the scheduler's frame loops, second loops and time-outs, as it holds them.</summary>
    public static (object[] Frames, object[] Seconds, object[] TimeOuts) Registrations() =>
        (Keys("_frameLoopDic"), Keys("_secondLoopDic"), Keys("_timeoutDic"));

    public void Dispose()
    {
        Console.SetError(_standardError);
        LuaEngine.DestroyInstance();
        Client.Dispose();
        _server?.Dispose();
    }

    private static object[] Keys(string field) =>
        [.. ((IDictionary)typeof(LoopManager).GetField(field, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!).Keys.Cast<object>()];
}
