/*
 * Checks that a JSON template packed in an archive loads into an object tree whose fields are set
 * and whose references are resolved, and that a broken one fails with a single log line. Two
 * in-memory archives work as a pair: the panels archive holds the template under test, and its
 * sprite references point into the common archive, which must be loaded first. The client field
 * and the call to Prepare run before each test case, because xUnit builds a new instance of the
 * class for each, so the list of created probes starts empty.
 */
using static Kest.Engine.Tests.TestArchives;

namespace Kest.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Reference forms differ by key: "archive" with "asset" reaches into a named archive, "asset"
    /// alone stays in the template's own archive, and "path" walks the template's own tree, with
    /// "." for the root. The archive name is written in two letter cases on purpose of the lookup,
    /// as both must find the same archive. The trailing comma after "text" must be accepted too.
    /// </summary>
    private const string Panel = """
        {
          "layer": 5,
          "components": [{"type": "AssetProbe", "fields": {
            "label": "root",
            "sprite": {"archive": "UI/Common.ab", "asset": "button"},
            "partner": {"path": "Body/Title"},
            "links": [{"path": "."}, {"path": "Body"}, null],
            "mode": "Busy", "modes": ["Away", 0],
            "offset": [1, 2, 3], "turn": [0, 90, 0], "tint": "#FF000080", "shade": [0, 128, 255], "area": [1, 2, 3, 4],
            "count": 7,
            "settings": {"speed": 2.5, "icons": [{"archive": "ui/common.ab", "asset": "icon"}, null]},
            "prefab": {"asset": "Row"}, "prefabRoot": {"asset": "Row"}, "text": {"asset": "notes"},
          }}],
          "children": [
            {"name": "Body", "ui": true, "transform": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20]},
             "children": [
               {"name": "Title", "tag": "Finish", "components": [
                 {"type": "AssetProbe", "fields": {"label": "title"}},
                 {"type": "Image", "fields": {"sprite": {"archive": "ui/common.ab", "asset": "button"}, "type": "Sliced"}}]},
               {"name": "Hidden", "active": false, "components": [{"type": "AssetProbe"}]}]}
          ]
        }
        """;

    private readonly TestClient _client = new();

    public TemplateTests() => Prepare();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void An_instance_has_every_field_set_with_references_into_itself_and_other_archives_before_it_is_created()
    {
        // Common has to be in memory before the panel is loaded, since the sprite references are
        // looked up by archive name at that time.
        Archive common = Archive.LoadFromMemory(Common())!;
        Archive panels = Archive.LoadFromMemory(Panels(Panel))!;
        Template template = panels.LoadAsset<Template>("Panel")!;
        // Loading must not count as creating: the probes of the template itself stay out of the
        // list, and only Instantiate adds to it.
        Assert.Empty(AssetProbe.Created);

        SceneObject instance = template.Instantiate();
        AssetProbe probe = instance.GetComponent<AssetProbe>()!;
        Transform body = instance.Transform.Find("Body")!;
        AssetProbe title = body.Find("Title")!.GetComponent<AssetProbe>()!;

        // The root's probe comes before its child's, and the probe on the inactive "Hidden" object
        // is missing because it has not been created yet.
        Assert.Equal([probe, title], AssetProbe.Created);
        // The root is created first, so its partner further down the tree must have been linked
        // before any creation callback ran.
        Assert.True(probe.PartnerReadyAtCreation);
        Assert.Same(title, probe.partner);
        // A null in a JSON list keeps its place, so the list has three entries and the indexes of
        // the others do not shift.
        Assert.Equal([instance, body.SceneObject, null!], probe.links);
        Assert.Same(common.LoadAsset<Sprite>("button"), probe.sprite);
        Assert.Equal([common.LoadAsset<Sprite>("icon"), null], probe.settings.icons);
        // Enum values may be given by name or by number: "Away" is matched by name, and the 0
        // after it becomes Idle.
        Assert.Equal([ProbeMode.Busy, ProbeMode.Away, ProbeMode.Idle], [probe.mode, .. probe.modes]);
        // The last two hex digits of the tint are its alpha: 80 is 128, hence 128 / 255. The shade
        // gives three numbers only, so its alpha comes from the default.
        Assert.Equal((new Vector3(1, 2, 3), new Color(1, 0, 0, 128 / 255f), new Color32(0, 128, 255)), (probe.offset, probe.tint, probe.shade));
        // A dot product near 1 means the same rotation within rounding; comparing the four
        // components exactly would be too strict.
        Assert.True(Quaternion.Dot(Rotation.Euler(0, 90, 0), probe.turn) > 0.9999f);
        Assert.Equal((new Rect(1, 2, 3, 4), 7, 2.5f), (probe.area, probe.count, probe.settings.speed));
        Assert.Same(panels.LoadAsset<Template>("Row"), probe.prefab);
        Assert.Same(probe.prefab!.Root, probe.prefabRoot);
        Assert.Equal("row text", probe.text!.Text);

        Image image = title.GetComponent<Image>()!;
        Assert.Equal((ImageType.Sliced, probe.sprite), (image.Type, image.Sprite));
        // Only the root states a layer, so the 5 on Body and Title is inherited.
        Assert.Equal((5, 5, "Finish"), (body.SceneObject.Layer, title.SceneObject.Layer, title.SceneObject.Tag));
        Assert.Equal(new Vector2(-20, -20), ((UITransform)body).SizeDelta);
        Assert.False(body.Find("Hidden")!.SceneObject.IsActive);

        // References into the tree are remade for each instance, while assets such as the sprite
        // are shared between instances.
        AssetProbe other = template.Instantiate().GetComponent<AssetProbe>()!;
        Assert.NotSame(title, other.partner);
        Assert.Same(probe.sprite, other.sprite);
    }

    [Fact]
    public void A_template_reaches_what_an_unloaded_archive_left_alive_and_nothing_that_it_destroyed()
    {
        const string usesButton = """{"components": [{"type": "AssetProbe", "fields": {"sprite": {"archive": "ui/common.ab", "asset": "button"}}}]}""";
        Archive common = Archive.LoadFromMemory(Common())!;
        Sprite button = common.LoadAsset<Sprite>("button")!;
        // With false, the archive goes but the sprite it loaded lives on, and a template loaded
        // later must find that very object.
        common.Unload(unloadAllLoadedObjects: false);

        Archive first = Archive.LoadFromMemory(Panels(usesButton))!;
        Assert.Same(button, first.LoadAsset<Template>("Panel")!.Root.GetComponent<AssetProbe>()!.sprite);
        // Frees the name ui/panels.ab, as another archive of that name is loaded below.
        first.Unload(unloadAllLoadedObjects: true);

        // Loading the common archive again and unloading it with true leaves nothing under its
        // name for the next template to reach.
        Archive.LoadFromMemory(Common())!.Unload(unloadAllLoadedObjects: true);
        Assert.Null(Archive.LoadFromMemory(Panels(usesButton))!.LoadAsset<Template>("Panel"));
        // Single also proves that the earlier, successful load logged no error.
        Assert.Contains("the archive ui/common.ab is not loaded", Assert.Single(_client.TakeErrors()));
    }

    /// <summary>
    /// Each row pairs a template with the place and reason its error must contain. The place reads
    /// as object path, component, member and index, such as "Bad/A, AssetProbe.cuont" or
    /// "AssetProbe.modes[1]". The first row's text is 62 characters long with its list and outer
    /// object still open, so the damage is reported at position 63, just past the end. In the last
    /// row the template names itself as a prefab, which must end as an error and not as endless
    /// loading.
    /// </summary>
    [Theory]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"count": 1}}""", "At line 1, position 63: the JSON is damaged")]
    [InlineData("""{"components": [{"type": "Nothing"}]}""", "Bad: there is no component \"Nothing\"")]
    [InlineData("""{"children": [{"name": "A", "components": [{"type": "AssetProbe", "fields": {"cuont": 1}}]}]}""", "Bad/A, AssetProbe.cuont: AssetProbe has no saved member \"cuont\"")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"count": "seven"}}]}""", "Bad, AssetProbe.count: a Int32 is expected, not \"seven\"")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"modes": ["Idle", "Asleep"]}}]}""", "Bad, AssetProbe.modes[1]: \"Asleep\" is no ProbeMode")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"offset": [1, 2]}}]}""", "Bad, AssetProbe.offset: a Vector3 is [x, y, z], not an array")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"tint": "#GG0000"}}]}""", "Bad, AssetProbe.tint: \"#GG0000\" is no colour")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"partner": {"path": "Missing"}}}]}""", "Bad, AssetProbe.partner: there is no object at \"Missing\"")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"sprite": {"path": "."}}}]}""", "Bad, AssetProbe.sprite: the object at \".\" has no Sprite")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"sprite": {"archive": "ui/elsewhere.ab", "asset": "x"}}}]}""", "Bad, AssetProbe.sprite: the archive ui/elsewhere.ab is not loaded")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"settings": {"icons": [{"asset": "lost"}]}}}]}""", "Bad, AssetProbe.settings.icons[0]: ui/panels.ab has no asset \"lost\"")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"sprite": {"asset": "notes"}}}]}""", "Bad, AssetProbe.sprite: the asset \"notes\" of ui/panels.ab is no Sprite")]
    [InlineData("""{"components": [{"type": "AssetProbe", "fields": {"prefab": {"asset": "Bad"}}}]}""", "Bad, AssetProbe.prefab: the template \"Bad\" of ui/panels.ab cannot be loaded: Templates refer to each other")]
    public void A_broken_template_is_a_failed_load_that_names_the_template_and_the_place(string json, string fault)
    {
        Archive panels = Archive.LoadFromMemory(Panels(json, name: "Bad"))!;

        Assert.Null(panels.LoadAsset<Template>("Bad"));
        string error = Assert.Single(_client.TakeErrors());
        Assert.StartsWith("The template \"Bad\" of ui/panels.ab cannot be loaded.", error);
        Assert.Contains(fault, error);
        // A load that fails halfway must leave no partly built objects in the scene.
        Assert.Empty(Scene.Roots);
    }

    private static byte[] Common() => Archive("ui/common.ab", writer =>
    {
        // The 8 by 8 texture holds both 4 by 4 sprites in opposite corners; the sprites name it by
        // its asset name.
        writer.AddTexture("common", Png(8, 8));
        writer.AddSprite("button", "common", new Rect(0, 0, 4, 4), new Vector4(1));
        writer.AddSprite("icon", "common", new Rect(4, 4, 4, 4));
    });

    private static byte[] Panels(string json, string name = "Panel") => Archive("ui/panels.ab", writer =>
    {
        // The JSON is packed without being checked here, which lets the broken templates reach the
        // loader. "Row" and "notes" are there as targets, the latter also as an asset that is no
        // sprite.
        writer.AddTemplate(name, Utf8(json));
        writer.AddTemplate("Row", Utf8("""{"components": [{"type": "AssetProbe"}]}"""));
        writer.AddText("notes", Utf8("row text"));
    });
}
