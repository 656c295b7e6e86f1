using System.Diagnostics;
using System.Text.Json.Nodes;
using Kest.DevServer;
using Kest.Launcher;
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class SampleUpdateTests : IDisposable
{
    private readonly TempFolder _out = new();
    private readonly TestClient _client;
    private readonly DevServer.DevServer _server;

    public SampleUpdateTests()
    {
        Packer.Build(new PackOptions(Repository.Sample, _out.Path));
        var script = new ProcessStartInfo("bash",
            ["-c", "set -euo pipefail; source scripts/setup.sh; source scripts/sample-update.sh; pack_sample_update \"$1\"", "-", _out.Path])
        {
            WorkingDirectory = Repository.Root,
            RedirectStandardError = true,
        };
        using (Process update = Process.Start(script)!)
        {
            string errors = update.StandardError.ReadToEnd();
            update.WaitForExit();
            Assert.True(update.ExitCode == 0, errors);
        }

        _server = DevServer.DevServer.Start(new DevServerOptions(_out.Path, Port: 0));
        _client = new TestClient(platform => platform.PackageFolder = Path.Combine(_out.Path, Packer.PackageFolder));

        // The SDK's user object, which the signed address asks for its channel.
        var user = new JavaClass("com.kestrova.comsdk.JoinPlatform.KSGClientUser");
        user.DefineStaticMethod("getInstance", 0, _ => user.Wrap(this));
        user.DefineMethod<SampleUpdateTests>("AndCall", 2, (_, _) => "");
        JavaBridge.Register(user);
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        _out.Dispose();
    }

    [Fact]
    public void The_samples_first_start_is_offered_its_update_by_the_dev_server_installs_it_and_is_then_up_to_date()
    {
        JsonObject configuration = JsonNode.Parse(File.ReadAllText(Path.Combine(_out.Path, "package", "syscfg.json")))!.AsObject();
        configuration["Router"] = _server.Address;
        SystemConfig.Init(configuration.ToJsonString());
        _client.LoadFirstScene();
        new SceneObject("pump").AddComponent<Pump>();
        int entered = 0;
        RouterManager updater = Single<RouterManager>.Instance;
        SystemAlert alert = Single<SystemAlert>.Instance;

        updater.HaveNewDiffRes(() => entered++);
        _client.RunUntil(() => alert.IsShowing);
        string patch = Path.Combine(_out.Path, "cdn", "patch", "kest_2.zip");
        Assert.Equal($"本次更新資源大小：{RouterManager.AutoByteOrMb(new FileInfo(patch).Length)}\n為避免過度流量消耗，建議在wifi環境下進行下載",
            Text(alert.View!, "Txt_Center"));
        Button("Btn_Center").OnClick.Invoke();
        _client.RunUntil(() => entered == 1);

        Assert.Equal((2, "2"), (SystemConfig.ResVersion, SystemConfig.GetExtCfg("ResVersion")));
        Archive notes = Archive.LoadFromFile(_client.Data["res/texts/updatenotes.ab"])!;
        Assert.StartsWith("版本 2", notes.LoadAsset<TextAsset>("UpdateNotes")!.Text, StringComparison.Ordinal);
        Assert.True(File.Exists(_client.Data["res/resoutput.ab"]));
        Assert.Empty(Directory.EnumerateFiles(_client.Data["patch"]));

        // Asked again, the router has nothing beyond version 2.
        updater.HaveNewDiffRes(null);
        _client.RunUntil(() => entered == 2);
        Assert.False(alert.View!.IsActive);

        Button Button(string name) => (Button)SceneObjectUtil.GetChildComponent(alert.View!.Transform, name, "Button")!;
    }

    private static string Text(SceneObject view, string name) =>
        ((Text)SceneObjectUtil.GetChildComponent(view.Transform, name, "Text")!).Content;

    private sealed class Pump : Component
    {
        protected override void OnFrame()
        {
            MainDriver.Instance.Loop();
            EventQueue.Tick();
        }
    }
}
