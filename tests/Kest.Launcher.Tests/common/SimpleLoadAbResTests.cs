using System.Text;

namespace Kest.Launcher.Tests;

public sealed class SimpleLoadAbResTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly SimpleLoadAbRes _loader = new();
    private readonly Host _host = new SceneObject("launcher").AddComponent<Host>();

    public SimpleLoadAbResTests() => _loader.Init(_host, _client.Data["res"]);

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
        Assert.Contains(_client.Log, entry => entry.Message.StartsWith("Code====== cost:"));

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
        string line = $"可能不存在或者ab有問題 Load Ab failed:{Application.PackagePath}!assets/missing.ab";
        Assert.Contains(_client.TakeErrors(), error => error.StartsWith(line));
    }

    [Fact]
    public void Only_a_text_as_the_first_asset_turns_into_bytes()
    {
        Assert.Null(_loader.TransAbToByte(null));
        Assert.Null(_loader.TransAbToByte([new Texture2D(1, 1)]));
        string[] errors = _client.TakeErrors();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, error => Assert.StartsWith("Tran ab to ByteArr fail", error));
    }

    private static byte[] Archive(string name, string text)
    {
        var writer = new ArchiveWriter(name);
        writer.AddText("module", Encoding.UTF8.GetBytes(text));
        return writer.ToBytes();
    }

    public sealed class Host : Component;
}
