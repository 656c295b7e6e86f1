/*
 * Writes a first-scene archive into the test package, calls FirstScene.Load and checks the scene's
 * roots, the components' fields and the logged errors. WriteScene packs the given JSON as the
 * scene's template, together with a logo for it to use. AssetProbe notes how much of the scene was
 * in place when it was created, which shows the order of loading.
 */
using static Kest.Engine.Tests.TestArchives;

namespace Kest.Engine.Tests;

public sealed class FirstSceneTests : IDisposable
{
    /// <summary>
    /// Shell comes first yet refers to UIRoot by path, so the reference can only be resolved once
    /// the later sibling exists.
    /// </summary>
    private const string Scene = """
        {
          "children": [
            {"name": "Shell", "components": [{"type": "AssetProbe", "fields": {"partner": {"path": "UIRoot"}, "sprite": {"asset": "logo"}}}]},
            {"name": "UIRoot", "ui": true, "components": [{"type": "AssetProbe", "fields": {"label": "ui"}}],
             "children": [{"name": "Camera", "components": [{"type": "Camera", "fields": {"orthographic": true, "orthographicSize": 1}}]}]}
          ]
        }
        """;

    private readonly TestClient _client = new();

    public FirstSceneTests() => Prepare();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void The_first_scene_puts_its_roots_at_the_top_together_and_keeps_what_they_use()
    {
        WriteScene(Scene);

        SceneObject[] roots = FirstScene.Load();

        // The constant above hides the engine's class of the same name, hence the longer form.
        Assert.Equal(["Shell", "UIRoot"], Engine.Scene.Roots.Select(root => root.Name));
        Assert.Equal(roots, Engine.Scene.Roots);
        AssetProbe shell = roots[0].GetComponent<AssetProbe>()!;
        Assert.Same(roots[1].GetComponent<AssetProbe>(), shell.partner);
        // When Shell was created both roots were already in the scene and UIRoot's label was set,
        // so fields are filled before OnCreated runs.
        Assert.Equal((2, true), (shell.RootsAtCreation, shell.PartnerReadyAtCreation));
        Assert.True(shell.sprite.IsAlive());
        Assert.True(Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!.Orthographic);
        // The archive is no longer loaded, yet the sprite taken from it is alive.
        Assert.Empty(Archive.GetAllLoaded());
    }

    [Theory]
    [InlineData(null, "There is no such file")]
    [InlineData("damaged", "It is no sound archive")]
    [InlineData("""{"children": [{"name": "Shell", "components": [{"type": "AssetProbe", "fields": {"sprite": {"asset": "gone"}}}]}]}""",
        "At FirstScene/Shell, AssetProbe.sprite: scenes/first.ab has no asset \"gone\"")]
    [InlineData("""{"components": [{"type": "AssetProbe"}]}""", "The root of the template stands for the scene")]
    public void A_missing_or_damaged_first_scene_is_one_error(string? json, string fault)
    {
        // Null leaves the file out, "damaged" goes in as raw bytes, and other text is packed into
        // a sound archive as its template.
        if (json == "damaged")
            _client.Package.Write(FirstScene.ArchiveName, "damaged");
        else if (json is not null)
            WriteScene(json);

        Assert.Empty(FirstScene.Load());

        string error = Assert.Single(_client.TakeErrors());
        Assert.StartsWith($"The first scene cannot be loaded from {_client.Package[FirstScene.ArchiveName]}.", error);
        Assert.Contains(fault, error);
        Assert.Empty(Engine.Scene.Roots);
        // A scene that fails must not have created a component on the way.
        Assert.Empty(AssetProbe.Created);
    }

    private void WriteScene(string json) => _client.Package.Write(FirstScene.ArchiveName, Archive(FirstScene.ArchiveName, writer =>
    {
        writer.AddTemplate(FirstScene.TemplateName, Utf8(json));
        writer.AddTexture("logo", Png(2, 2));
        writer.AddSprite("logo", "logo", new Rect(0, 0, 2, 2));
    }));
}
