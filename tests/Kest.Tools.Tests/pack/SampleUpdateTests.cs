/*
 * Takes a client through the sample's first update: the offer, its size in the alert, the install,
 * and a second check that finds nothing new. The constructor starts the client on the sample's
 * package and registers an SDK object; the test then loads the configuration and the first scene
 * and adds a Pump. From there RunUntil runs frames until the alert or the callback shows how far
 * the updater has come.
 */
using Kest.Launcher;

namespace Kest.Tools.Tests;

public sealed class SampleUpdateTests : IDisposable
{
    private readonly SampleWithUpdate _sample = new();
    private readonly TestClient _client;

    public SampleUpdateTests()
    {
        _client = new TestClient(platform => platform.PackageFolder = _sample.Package);

        // The SDK's user object, which the signed address asks for its channel.
        var user = new JavaClass("com.kestrova.comsdk.JoinPlatform.KSGClientUser");
        user.DefineStaticMethod("getInstance", 0, _ => user.Wrap(this));
        user.DefineMethod<SampleUpdateTests>("AndCall", 2, (_, _) => "");
        JavaBridge.Register(user);
    }

    public void Dispose()
    {
        _client.Dispose();
        _sample.Dispose();
    }

    [Fact]
    public void The_samples_first_start_is_offered_its_update_by_the_dev_server_installs_it_and_is_then_up_to_date()
    {
        SystemConfig.Init(_sample.Configuration());
        _client.LoadFirstScene();
        new SceneObject("pump").AddComponent<Pump>();
        // A counter and not a flag, because the same callback is awaited twice: once after the
        // install and once after the second check.
        int entered = 0;
        RouterManager updater = Single<RouterManager>.Instance;
        SystemAlert alert = Single<SystemAlert>.Instance;

        updater.HaveNewDiffRes(() => entered++);
        _client.RunUntil(() => alert.IsShowing);
        string patch = _sample.Out["cdn/patch/kest_2.zip"];
        // The size in the text is worked out from the patch file on the server's side, so the test
        // holds when the sample's patch grows or shrinks.
        Assert.Equal($"本次更新資源大小：{RouterManager.AutoByteOrMb(new FileInfo(patch).Length)}\n為避免過度流量消耗，建議在wifi環境下進行下載",
            Text(alert.View!, "Txt_Center"));
        Button("Btn_Center").OnClick.Invoke();
        _client.RunUntil(() => entered == 1);

        // Checks the version in memory and the one stored for later starts; the second is text.
        Assert.Equal((2, "2"), (SystemConfig.ResVersion, SystemConfig.GetExtCfg("ResVersion")));
        Archive notes = Archive.LoadFromFile(_client.Data["res/texts/updatenotes.ab"])!;
        Assert.StartsWith("版本 2", notes.LoadAsset<TextAsset>("UpdateNotes")!.Text, StringComparison.Ordinal);
        Assert.True(File.Exists(_client.Data["res/resoutput.ab"]));
        // The downloaded zip must not stay behind once its archives are in res.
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
        /// <summary>
        /// Without these calls in each frame the updater would not move on and RunUntil would wait
        /// in vain.
        /// </summary>
        protected override void OnFrame()
        {
            MainDriver.Instance.Loop();
            EventQueue.Tick();
        }
    }
}
