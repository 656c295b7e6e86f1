using Kest.Game;
using Kest.Lua;
using KestUI;

namespace Kest.Bench;

/// <summary>
/// The packed sample played headless on the stepped clock for 100,000 frames, against the dev server: rounds of the
/// login, each window opened and closed, a line of chat through the game server, the server lost and back, and a
/// relogin, with the map left running between them. Each figure is what is alive at the end beside what was alive
/// after the first round; more than 5 % over is a leak.
/// </summary>
internal sealed class SoakBench : IBenchmark
{
    private const int Frames = 100_000;

    // Frames on the map in each round, besides those of its steps: most of a run is play, not clicking.
    private const int FramesOnTheMap = 4_000;

    private static readonly string[] Windows =
    [
        "Modules.Lists.BagWindow", "Modules.Lists.QuestWindow", "Modules.Lists.RoleWindow",
        "Modules.Lists.ServerListWindow", "Modules.Settings.SettingsWindow", "Modules.Chat.ShowcaseWindow",
    ];

    private int _round;

    public IEnumerable<Figure> Run()
    {
        using var folders = new TempFolder();
        StartBench.Pack(folders["out"]);
        using var server = new DevServerProcess(folders["out"]);
        var client = new TestClient();

        // After the client is made: a new client writes every static back to what it was, the census's switch too.
        ObjectCensus.Enabled = true;
        SoakCensus first;
        SoakCensus last;
        try
        {
            Copy(folders["out/package"], client.Package.Path);
            client.UseNativeSdk();
            client.LoadFirstScene();
            client.RunUntil(() => Scene.Find("UIRoot/UILayer/LoginPanel") is not null);

            int start = Time.FrameCount;
            Round(client, server);
            first = SoakCensus.Take(client);
            Dictionary<string, int> held = Held();
            while (Time.FrameCount - start < Frames)
                Round(client, server);
            last = SoakCensus.Take(client);

            // Where the references went, for whoever looks into a miss.
            foreach ((string archive, int count) in Held().Where(pair => pair.Value != held.GetValueOrDefault(pair.Key)))
                Console.Error.WriteLine($"soak: {archive} held {held.GetValueOrDefault(archive)} times after the first round, {count} at the end");
        }
        finally
        {
            foreach (string error in client.TakeErrors())
                Console.Error.WriteLine(error);
            LuaEngine.DestroyInstance();
            client.Dispose();
            ObjectCensus.Enabled = false;
        }

        foreach (Figure figure in last.Beside(first))
            yield return figure;
        yield return new Figure("rounds", _round, 0);
    }

    private void Round(TestClient client, DevServerProcess server)
    {
        _round++;
        LuaMachine lua = LuaEngine.Instance.GetLuaState();

        // The login panel's button dials the game server; the map follows the role.
        ClickOn(client, "Btn_Login", At(0, -110));
        ClickOn(client, "Btn_Enter", At(0, -160));
        client.RunUntil(() => Scene.Find("UIRoot/UILayer/HudPanel") is not null && Scene.Find("UIRoot/UILayer/ChatWindow") is not null &&
                              !NetModule.Instance.IsMaskShown);

        foreach (string window in Windows)
        {
            lua.DoString($"require('{window}').show()");
            client.Step(30);
            lua.DoString($"require('{window}').hide()");
            client.Step(5);
        }

        // A line through the game server, which the lobby shows when it comes back.
        string line = $"第{_round}輪";
        lua.DoString($"require('Modules.Chat.ChatWindow').say('{line}')");
        client.RunUntil(() => Echo()?.EndsWith(line, StringComparison.Ordinal) == true);

        // The server goes, and comes back; the link logs in again.
        server.Stop();
        client.RunUntil(() => NetModule.Instance.IsMaskShown);
        server.Start();
        client.RunUntil(() => !NetModule.Instance.IsMaskShown && NetModule.Instance.Socket?.IsConnected() == true);

        client.Step(FramesOnTheMap);
        lua.DoString("ModuleManager.ReLogin()");
        client.RunUntil(() => Scene.Find("UIRoot/UILayer/LoginPanel") is not null);
    }

    /// <summary>Clicks the point once what the player sees there is the button of that name.</summary>
    private static void ClickOn(TestClient client, string name, Vector2 point)
    {
        client.RunUntil(() => EventRouting.HandlerOf<IPointerClickHandler>(UIEventSystem.RaycastTop(point).SceneObject)?.Name == name,
            name);
        client.Click(point);
    }

    private static Dictionary<string, int> Held() => AssetLoader.GetLoadedResList().ToDictionary(vo => vo.abName, vo => vo.GetRefCount());

    private static string? Echo() => Scene.Find("UIRoot/UILayer/Lobby") is { } lobby
        ? lobby.Transform.Find("Echo")?.SceneObject.GetComponent<CLabel>()?.Content
        : null;

    // Points of the design screen, from its centre; the headless window is the design size.
    private static Vector2 At(float x, float y) => new(667 + x, 375 + y);

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
