using System.Text;

namespace Kest.Launcher.Tests;

public sealed class SimpleLoadAbResTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly SimpleLoadAbRes _loader = Single<SimpleLoadAbRes>.Instance;
    private readonly LoggedLines _log = new();

    public SimpleLoadAbResTests() =>
        _loader.Init(new SceneObject("launcher").AddComponent<Host>(), _client.Data["res"]);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_downloaded_archive_is_taken_before_the_packaged_one_and_its_assets_outlive_the_container()
    {
        _client.Package.Write("code.ab", Archive("code.ab", "packaged"));
        _client.Data.Write("res/code.ab", Archive("code.ab", "downloaded"));
        EngineObject[]? assets = null;

        _loader.LoadResource("Code", loaded => assets = loaded);
        _client.RunUntil(() => assets is not null);

        Assert.Equal("downloaded", Encoding.UTF8.GetString(_loader.TransAbToByte(assets)!));
        Assert.True(assets![0].IsAlive());
        Assert.Null(Kest.Engine.Archive.GetLoaded("code.ab"));
        Assert.Contains(_log.At(LogLevel.Info), line => line.StartsWith(" [INFO]: Code====== cost:"));

        File.Delete(_client.Data["res/code.ab"]);
        assets = null;
        _loader.LoadResource("code.ab", loaded => assets = loaded);
        _client.RunUntil(() => assets is not null);
        Assert.Equal("packaged", Encoding.UTF8.GetString(_loader.TransAbToByte(assets)!));
    }

    [Fact]
    public void Names_get_their_extension_and_are_looked_for_in_lower_case()
    {
        _client.Data.Write("res/code.ab", []);

        Assert.Equal("x.ab", _loader.GetRealAbName("x.ab"));
        Assert.Equal("Code.ab", _loader.GetRealAbName("Code"));
        Assert.Equal("code.abc.ab", _loader.GetRealAbName("code.abc"));
        Assert.Equal(_client.Data["res"] + "/code.ab", _loader.GetResUrl("Code"));
        Assert.Equal(Application.PackagePath + "!assets/ui/login.ab", _loader.GetResUrl("UI/Login"));
    }

    [Fact]
    public void An_archive_that_is_nowhere_is_logged_and_called_back_with_nothing()
    {
        bool called = false;
        EngineObject[]? assets = [];

        _loader.LoadResource("missing", loaded => (called, assets) = (true, loaded));
        _client.RunUntil(() => called);

        Assert.Null(assets);
        string address = Application.PackagePath + "!assets/missing.ab";
        string line = " [ERROR]: 可能不存在或者ab有問題 Load Ab failed:" + address;
        Assert.Equal([line], _log.At(LogLevel.Error));
        Assert.Contains("missing.ab cannot be loaded", Assert.Single(_client.TakeErrors()));
    }

    [Fact]
    public void Only_a_text_as_the_first_asset_turns_into_bytes()
    {
        Assert.Null(_loader.TransAbToByte(null));
        Assert.Null(_loader.TransAbToByte([new Texture2D(1, 1)]));
        Assert.Equal(Enumerable.Repeat(" [ERROR]: Tran ab to ByteArr fail", 2), _log.At(LogLevel.Error));
    }

    private static byte[] Archive(string name, string text)
    {
        var writer = new ArchiveWriter(name);
        writer.AddText("module", Encoding.UTF8.GetBytes(text));
        return writer.ToBytes();
    }

    public sealed class Host : Component;
}
