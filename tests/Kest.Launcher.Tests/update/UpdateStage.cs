using System.Text;
using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

/// <summary>
/// A device that boots the packed sample's screens into the update check, with the router and the content at a test
/// server. It presses the alert's buttons as the user would, and says what the data folder holds.
/// </summary>
internal sealed class UpdateStage : IDisposable
{
    private readonly PackedSample _sample;

    /// <param name="settings">Packaged settings in place of the stage's own, as a JSON object.</param>
    public UpdateStage(PackedSample sample, UpdateServer server, string settings = "{}", Edition edition = Edition.Android)
    {
        _sample = sample;
        var packaged = JsonNode.Parse($$"""
            {"AppVersion": "3", "ResVersion": "103", "PfNum": "9", "AgentName": "kest", "PfName": "kest",
             "GameNameEn": "kest", "OID": "1", "Router": "{{server.Address}}", "AppSecret": "dev-app-secret-1",
             "ClientApiSalt": "salt", "ReviewKey": "kestdevreviewkey"}
            """)!.AsObject();
        foreach ((string key, JsonNode? value) in JsonNode.Parse(settings)!.AsObject())
            packaged[key] = value?.DeepClone();
        Packaged = packaged.ToJsonString();
        Boot = new Booting(edition, Packaged, updateCheck: true);
        Lay();
    }

    public string Packaged { get; }

    public Booting Boot { get; private set; }

    public TestClient Client => Boot.Client;

    public SystemAlert Alert => Single<SystemAlert>.Instance;

    /// <summary>Whether the alert is up: shown, and neither pressed nor hidden since.</summary>
    public bool Showing => Alert.IsShowing && Alert.View is { IsActive: true };

    /// <summary>The alert's text while it shows, else null.</summary>
    public string? Shown => Showing ? Label(Alert.View!, "Txt_Center") : null;

    public bool Entered => Boot.Game is { Started: true };

    /// <summary>The resource version that the data folder has recorded, "" for none.</summary>
    public string Recorded
    {
        get
        {
            string path = Client.Data["extcfg.json"];
            return File.Exists(path) && System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))?["ResVersion"] is { } version
                ? version.ToString()
                : "";
        }
    }

    public string Res(string name) => File.Exists(Client.Data["res/" + name]) ? File.ReadAllText(Client.Data["res/" + name]) : "";

    public string[] Downloads => Directory.Exists(Client.Data["patch"])
        ? [.. Directory.EnumerateFiles(Client.Data["patch"], "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order()!]
        : [];

    /// <summary>Boots until the check has an outcome: an alert, the game, or a quit.</summary>
    public void Start()
    {
        Boot.Start();
        Settle();
    }

    public void Settle() => Client.RunUntil(() => Showing || Entered || Application.IsQuitting);

    /// <summary>Presses a button of the alert that shows, and runs on until the next outcome unless told not to.</summary>
    public void Press(string button, bool settle = true)
    {
        Assert.True(Showing, "No alert shows.");
        Button target = LauncherStage.Part<Button>(Alert.View!, button);
        Assert.True(target.SceneObject.IsActiveInHierarchy, $"{button} does not show.");
        target.OnClick.Invoke();
        if (settle)
            Settle();
    }

    /// <summary>Ends the process and starts another on the same folders.</summary>
    public void Restart()
    {
        Boot.Restart();
        Lay();
    }

    public void Dispose() => Boot.Dispose();

    private static string Label(SceneObject view, string name) => LauncherStage.Part<Text>(view, name).Content;

    private void Lay()
    {
        _sample.CopyTo(Client.Package.Path);
        Client.Package.Write("syscfg.json", Encoding.UTF8.GetBytes(Packaged));
    }
}
