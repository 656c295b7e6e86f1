/*
 * Packs the sample with a list that marks one picture as remote, serves the pack with a dev
 * server, and checks that a client downloads that picture's archive when a load asks for it. The
 * constructor writes the configuration and the list, which must be in the content before Pack
 * runs. The test then starts server, client and loaders in that order, since each needs the one
 * before it.
 */
using Kest.DevServer;
using Kest.Game;
using Kest.Launcher;
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class RemotePackTests : IDisposable
{
    private readonly SampleContent _sample = new();

    public RemotePackTests()
    {
        _sample.Content.Write("syscfg.json", """{"AppVersion": "1", "PfNum": "100", "AppType": "2", "ResVersion": "9"}""");
        // The two rows are opposites: bg_main is remote and unfinished, so CheckNeedRemote must be
        // true for it, while skill/101 is local and finished and must give false. The version 4 of
        // the first row is what GetResVer returns after the download.
        _sample.Content.Write("config/RemoteRes.xml", """
            <rows>
              <row name="ui/textures/bg_main.ab" seq="1" version="4" isRemote="1" isFinish="0"/>
              <row name="ui/textures/icon/skill/101.ab" seq="2" version="3" isRemote="0" isFinish="1"/>
            </rows>
            """);
    }

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void A_small_package_fetches_the_archive_that_the_pack_left_to_the_content_server_when_a_load_needs_it()
    {
        _sample.Pack();
        // Puts the members of ServedRoot.Secrets at the head of the JSON object. Replace acts on
        // every brace that opens, so this works because the configuration is one flat object.
        _sample.Output.Write("package/syscfg.json", File.ReadAllText(Path.Combine(_sample.Package, "syscfg.json"))
            .Replace("{", "{" + ServedRoot.Secrets + ", ", StringComparison.Ordinal));
        using DevServer.DevServer server = DevServer.DevServer.Start(new DevServerOptions(_sample.Output.Path, Port: 0));
        using var client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        SystemConfig.Init(File.ReadAllText(Path.Combine(_sample.Package, "syscfg.json")));
        // Port 0 lets the system choose a free port, so the address can be taken only from the
        // running server.
        SystemConfig.resStaticAddr = server.Address + "/cdn";
        var host = new SceneObject("KestGame").AddComponent<RouterTests.Pump>();
        bool ready = false;
        AssetLoader.Init(host, true, client.Data["res"], () => RemoteDown.Instance.InitRemoteDown(host, () => ready = true));
        // ready is set at the end of a chain: AssetLoader.Init calls back, and that callback
        // starts InitRemoteDown, which reports last. CheckNeedRemote is asked after that.
        client.RunUntil(() => ready);
        Assert.True(RemoteDown.Instance.CheckNeedRemote("ui/textures/bg_main.ab"));
        Assert.False(RemoteDown.Instance.CheckNeedRemote("ui/textures/icon/skill/101.ab"));

        AssetVo? answer = null;
        AssetLoader.LoadUITexture("bg_main", handle => answer = handle, Priority.UI);
        RemoteDown.Instance.RestartDown();
        // Waits for both the load's answer and the end of the downloads, as the checks below read
        // the texture and also the file on disk.
        client.RunUntil(() => answer is not null && RemoteDown.Instance.IsFinish());

        Texture2D texture = Assert.IsType<Texture2D>(answer!.GetObject());
        // SampleContent draws bg_main as a picture of 4 by 2 pixels.
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_sample.Output[Packer.CdnFolder], "ui/textures/bg_main.ab")),
            File.ReadAllBytes(client.Data["res/ui/textures/bg_main.ab"]));
        Assert.Equal(4, RemoteDown.Instance.GetResVer("ui/textures/bg_main.ab"));
    }
}
