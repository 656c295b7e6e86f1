using System.Net;
using System.Net.Sockets;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>
/// The game booted to its login with scripts that note down every event and payload they hear, for the connection
/// manager on the stepped clock. The launcher's spinner and alert are the packed sample's.
/// </summary>
internal sealed class NetBoot : IDisposable
{
    // Every event as "NAME" or "NAME/argument"; every payload's bytes; failing on, or holding at, a payload when asked.
    private const string Main = """
        require("Dispatcher")
        Main = {}
        function Main.main() LuaUtil.LuaLoadComplete() end
        function Main.loop() end
        function Main.quit() end
        Net = {}
        payloads, failOn, holdOn = {}, -1, -1
        function Net.unpackdate(buffer)
          local bytes = {}
          for i = 1, buffer.Length do bytes[i] = buffer:ReadByte() end
          local seen = table.concat(bytes, ",")
          payloads[#payloads + 1] = seen
          if bytes[3] == failOn then error("a script fails on payload " .. failOn) end
          if bytes[3] == holdOn then C_Net:SwitchDoWithMsg(false) end
        end
        """;

    private const string Dispatcher = """
        Dispatcher = {}
        events = {}
        function Dispatcher.dispatch(name, ...)
          local arg = ...
          if name ~= "SHOW_LOGIN_PANEL" then
            events[#events + 1] = arg == nil and name or name .. "/" .. tostring(arg)
          end
        end
        """;

    private readonly GameBoot _boot;

    public NetBoot(SamplePackage sample)
    {
        _boot = new GameBoot(sample);
        _boot.Scripts("luascript/lua.ab", ("Main", Main), ("Dispatcher", Dispatcher));
        _boot.StartToLogin();
    }

    public TestClient Client => _boot.Client;

    public NetModule Net => NetModule.Instance;

    public LuaMachine Lua => _boot.Lua;

    /// <summary>The events that the scripts heard, SOCKET_STATUS_CHANGE left out.</summary>
    public string[] Events => [.. Lua.DoString("return unpack(events)").Cast<string>()
        .Where(e => !e.StartsWith("SOCKET_STATUS_CHANGE", StringComparison.Ordinal))];

    /// <summary>The payloads that the scripts were handed, as decimal bytes joined by commas.</summary>
    public string[] Payloads => [.. Lua.DoString("return unpack(payloads)").Cast<string>()];

    public string[] Funnel => _boot.Funnel;

    /// <summary>The addresses of the attempts so far, as "host:port".</summary>
    public string[] Attempts => [.. _boot.Log.At(LogLevel.Info).Where(line => line.Contains("start connect:", StringComparison.Ordinal))
        .Select(line => line[(line.IndexOf("start connect:", StringComparison.Ordinal) + 14)..].Replace("===", ":", StringComparison.Ordinal))];

    public IEnumerable<string> Info => _boot.Log.At(LogLevel.Info);

    public IEnumerable<string> Errors => _boot.Log.At(LogLevel.Error);

    /// <summary>The server that the walk dials.</summary>
    public static void Server(string[] ips, string[] ports, string[]? relays = null, string[]? relayPorts = null) =>
        GlobalDataManager.curServer = new ServerInfo { ips = ips, ports = ports, bgpHost = relays, bgpPort = relayPorts };

    /// <summary>A loopback port that refuses connections.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public bool AlertShows(string text) =>
        SystemAlert.Instance.IsShowing && Part<Text>("Txt_Center").Content == text;

    /// <summary>Clicks a button of the alert through the pointer, as a user would.</summary>
    public void Press(string button)
    {
        Client.Step();
        Camera camera = Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        Vector3 screen = camera.WorldToScreenPoint(Part<Button>(button).Transform.Position);
        Client.Click(new Vector2(screen.X, screen.Y));
    }

    public T Part<T>(string name) where T : class =>
        SceneObjectUtil.GetChildObjByName(SystemAlert.Instance.View!.Transform, name)!.GetComponent<T>()!;

    /// <summary>Steps until the condition holds; the clock keeps to real time while sockets are busy.</summary>
    public void RunUntil(Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Client.RunUntil(condition, what);

    /// <summary>Runs frames with the clock standing still until the condition holds.</summary>
    public void WaitFor(Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Client.WaitFor(condition, what);

    public void Dispose() => _boot.Dispose();
}
