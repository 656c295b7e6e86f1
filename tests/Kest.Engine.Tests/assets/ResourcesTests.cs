/*
 * Puts a resources archive into the test package and checks how Resources finds, shares and
 * unloads its assets by path. WritePackage supplies textures, an atlas with a sprite, a render
 * texture and the Panel template; tests that skip it cover a missing or damaged archive. Loaded
 * assets are kept and handed out again until they are unloaded, and a later load then makes new
 * ones.
 */
using static Kest.Engine.Tests.TestArchives;

namespace Kest.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// One reference sits in a list inside a settings object and the other on a child, so a search
    /// for assets in use has to go through both nestings.
    /// </summary>
    private const string Panel = """
        {"ui": true, "components": [{"type": "AssetProbe", "fields": {"settings": {"icons": [{"asset": "UI/Atlas/dot"}]}}}],
         "children": [{"name": "Back", "components": [{"type": "RawImage", "fields": {"texture": {"asset": "UI/Bg/back"}}}]}]}
        """;

    private readonly TestClient _client = new();

    public ResourcesTests() => Prepare();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Resources_are_found_by_their_paths_once_each_and_only_as_what_they_are()
    {
        WritePackage();

        var panel = Resources.Load<Template>("UI/Panel/Panel");
        var target = Resources.Load<RenderTexture>("UI/Video/Target");

        Assert.NotNull(panel);
        // The asset keeps its whole path as its name, while its root object gets only the last
        // part.
        Assert.Equal(("UI/Panel/Panel", "Panel"), (panel.Name, panel.Root.Name));
        Assert.Equal((64, 32), (target!.Width, target.Height));
        Assert.Same(target, Resources.Load<Texture>("UI/Video/Target"));
        Assert.Same(panel, Resources.Load<EngineObject>("UI/Panel/Panel"));
        Assert.Same(Resources.Load<Sprite>("UI/Atlas/dot")!.Texture, Resources.Load<Texture2D>("UI/Atlas"));
        // The path exists but holds a texture, so asking for a template gives null.
        Assert.Null(Resources.Load<Template>("UI/Bg/back"));
        Assert.Null(Resources.Load<Texture>("UI/Bg/missing"));

        SceneObject shown = panel.Instantiate();
        Assert.Same(Resources.Load<Texture2D>("UI/Bg/back"), shown.Transform.Find("Back")!.GetComponent<RawImage>()!.Texture);
    }

    [Fact]
    public void A_package_without_resources_answers_null_and_says_so_once()
    {
        Assert.Null(Resources.Load<Template>("UI/Panel/Panel"));
        Assert.Null(Resources.Load<Texture2D>("UI/Bg/back"));

        // Two loads failed, but the lack of the archive is reported once, and as a warning, not an
        // error.
        Assert.Single(_client.Log, line => line.Kind == LogKind.Warning && line.Message.Contains(Resources.ArchiveName));
    }

    [Fact]
    public void Damaged_resources_are_one_error_and_answer_null()
    {
        _client.Package.Write(Resources.ArchiveName, "no zip");

        Assert.Null(Resources.Load<Template>("UI/Panel/Panel"));
        Assert.Null(Resources.Load<Template>("UI/Panel/Panel"));

        Assert.Contains("resources.ab cannot be loaded", Assert.Single(_client.TakeErrors()));
    }

    [Fact]
    public void An_unloaded_picture_is_made_anew_by_its_next_load_while_the_rest_stays_as_handed_out()
    {
        WritePackage();
        var back = Resources.Load<Texture2D>("UI/Bg/back")!;
        var panel = Resources.Load<Template>("UI/Panel/Panel")!;

        Resources.UnloadAsset(back);

        Assert.True(back.IsDestroyed);
        var again = Resources.Load<Texture2D>("UI/Bg/back");
        Assert.True(again.IsAlive());
        Assert.NotSame(back, again);
        Assert.Equal(4, again.Width);
        Assert.Same(panel, Resources.Load<Template>("UI/Panel/Panel"));
        // The template's root is part of an asset, not an asset that was loaded by path, so it
        // cannot be unloaded alone.
        Assert.Throws<ArgumentException>(() => Resources.UnloadAsset(panel.Root));
    }

    [Fact]
    public void Unloading_unused_resources_keeps_what_the_scene_refers_to_however_deep_and_inactive()
    {
        WritePackage();
        SceneObject shown = Resources.Load<Template>("UI/Panel/Panel")!.Instantiate();
        // Inactive objects still count as users of their assets.
        shown.SetActive(false);
        var back = Resources.Load<Texture2D>("UI/Bg/back")!;
        var unused = Resources.Load<Texture2D>("UI/Bg/unused")!;
        var dot = Resources.Load<Sprite>("UI/Atlas/dot")!;
        var template = Resources.Load<Template>("UI/Panel/Panel")!;

        // The two are the unused texture and the template. The instance on show does not keep its
        // template alive, but it does hold back through its RawImage and dot, with the atlas,
        // through its settings.
        Assert.Equal(2, Resources.UnloadUnusedAssets());

        Assert.True(unused.IsDestroyed);
        Assert.True(template.IsDestroyed);
        Assert.All((EngineObject[])[back, dot, dot.Texture], asset => Assert.True(asset.IsAlive(), asset.Name));
        Assert.Same(back, Resources.Load<Texture2D>("UI/Bg/back"));
        Assert.True(Resources.Load<Texture2D>("UI/Bg/unused").IsAlive());
        Assert.True(Resources.Load<Template>("UI/Panel/Panel").IsAlive());

        // Once the scene lets them go, they go too.
        shown.DestroyNow();
        // This also frees the texture and template reloaded just above, so the last call finds
        // nothing left.
        Resources.UnloadUnusedAssets();
        Assert.True(back.IsDestroyed);
        Assert.True(dot.Texture.IsDestroyed);
        Assert.Equal(0, Resources.UnloadUnusedAssets());
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"width": 0, "height": 5}""")]
    [InlineData("""{"width": 9000, "height": 5}""")]
    [InlineData("""{"width": 4, "height": 4, "depth": 24}""")]
    [InlineData("[4, 4]")]
    [InlineData("null")]
    [InlineData("4x4")]
    public void A_render_texture_is_its_width_and_height_within_the_limits_and_nothing_else(string json)
    {
        // The cases are missing sizes, one below and one above the limits, an unknown field, JSON
        // that is no object, and text that is no JSON.
        Assert.Throws<InvalidDataException>(() => RenderTextureAsset.Read(Utf8(json)));

        RenderTexture made = RenderTextureAsset.Read(RenderTextureAsset.Write(1334, 750));
        Assert.Equal((1334, 750), (made.Width, made.Height));
    }

    private void WritePackage() => _client.Package.Write(Resources.ArchiveName, Archive(Resources.ArchiveName, writer =>
    {
        writer.AddTexture("UI/Bg/back", Png(4, 2));
        writer.AddTexture("UI/Bg/unused", Png(2, 2));
        writer.AddTexture("UI/Atlas", Png(8, 8));
        // A sprite's path may lie below that of its texture, which remains an asset in its own
        // right.
        writer.AddSprite("UI/Atlas/dot", "UI/Atlas", new Rect(0, 0, 2, 2));
        writer.AddRenderTexture("UI/Video/Target", 64, 32);
        writer.AddTemplate("UI/Panel/Panel", Utf8(Panel));
    }));
}
