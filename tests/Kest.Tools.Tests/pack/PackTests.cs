/*
 * Packs the sample content and judges the result from three sides: a client that loads the
 * archives, a comparison of the written files, and the packer program started as a process of its
 * own. The failure tests change one thing in content that otherwise packs, then expect a
 * PackException whose message names the file and the place. Every test has its own sample, so
 * files written into the content do not carry over to another test.
 */
using System.Diagnostics;
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class PackTests : IDisposable
{
    private readonly SampleContent _sample = new();

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void A_packed_package_loads_with_its_references_resolved_its_sprites_cut_and_its_texts_intact()
    {
        // Nine matches the .ab files in the list below, resoutput.ab among them; the three .json
        // files are not counted. Files returns a sorted dictionary, so the list has to keep its
        // order.
        Assert.Equal(9, _sample.Pack());
        Assert.Equal(
        [
            "luascript/lua.ab", "luascript/modules_bag.ab", "res.json", "resoutput.ab", "scenes/first.ab",
            "shaders/effects.ab", "syscfg.json", "ui/common/prefabs/common.ab", "ui/login/prefabs/loginpanel.ab",
            "ui/textures/bg_main.ab", "ui/textures/icon/skill/101.ab", "version.json",
        ], SampleContent.Files(_sample.Package).Keys);
        // Enumerating a missing folder would throw, so this also shows that the folder is created,
        // though nothing goes into it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_sample.Output[Packer.CdnFolder]));

        using var client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        var manifest = Load(ArchiveManifest.ArchiveName).LoadAsset<ArchiveManifest>(ArchiveManifest.AssetName)!;
        Assert.Equal(["ui/common/prefabs/common.ab"], manifest.GetAllDependencies("ui/login/prefabs/loginpanel.ab"));
        Assert.Empty(manifest.GetAllDependencies("ui/common/prefabs/common.ab"));
        // The panel refers to assets in common.ab, so the archives it depends on are loaded before
        // the panel is instantiated.
        foreach (string dependency in manifest.GetAllDependencies("ui/login/prefabs/loginpanel.ab"))
            Load(dependency);
        Archive login = Load("ui/login/prefabs/loginpanel.ab");

        SceneObject panel = login.LoadAsset<Template>("LoginPanel")!.Instantiate();
        SceneObject button = panel.Transform.Find("Frame/Button")!.SceneObject;
        PackProbe probe = panel.GetComponent<PackProbe>()!;
        // TargetAtCreation is copied in OnCreated, so the second value shows that references are
        // already filled in when a component is created, not only afterwards.
        Assert.Equal((button, button), (probe.target, probe.TargetAtCreation));
        Assert.Equal("welcome", probe.text!.Text);
        Assert.Equal(5, button.Layer);

        Sprite sprite = button.GetComponent<Image>()!.Sprite!;
        // The border runs left, bottom, right, top, so 3 + 3 of the 12 pixels in width and 2 + 2
        // of the 10 in height belong to it.
        Assert.Equal(("button", new Vector2(12, 10), new Vector4(3, 2, 3, 2)), (sprite.Name, sprite.Rect.Size, sprite.Border));
        Sprite icon = button.GetComponent<PackProbe>()!.icon!;
        // Both pictures were cut from one atlas page, so they share a texture but must not share
        // any area of it.
        Assert.Same(sprite.Texture, icon.Texture);
        Assert.False(sprite.Rect.Overlaps(icon.Rect));
        AssertPixels(SampleContent.Texture(12, 10, 40), sprite);
        AssertPixels(SampleContent.Texture(6, 6, 90), icon);

        Assert.Equal("Main = {}", Load("luascript/lua.ab").LoadAsset<TextAsset>("Main")!.Text);
        Assert.Equal("BagView = {}", Load("luascript/modules_bag.ab").LoadAsset<TextAsset>("BagView")!.Text);
        Archive effects = Load("shaders/effects.ab");
        Assert.Equal("Effects/Ripple", effects.LoadAsset<Shader>("Effects/Ripple")!.Name);
        Assert.Equal(3, effects.LoadAsset<Mesh>("Plane")!.VertexCount);
        Assert.Equal(4, Load("ui/textures/bg_main.ab").LoadAsset<Texture2D>("bg_main")!.Width);
        Assert.NotNull(Load("ui/textures/icon/skill/101.ab").LoadAsset<Texture2D>("101"));
        Assert.Equal("""{"PfNum": "100"}""", File.ReadAllText(Path.Combine(_sample.Package, "syscfg.json")));

        SceneObject shell = Assert.Single(FirstScene.Load());
        // The size tells this icon from the 6x6 one in common.ab: the first scene loads before
        // other archives and has to bring its own.
        Assert.Equal(new Vector2(3, 3), shell.GetComponent<PackProbe>()!.icon!.Rect.Size);

        static Archive Load(string name) => Archive.LoadFromFile(Path.Combine(Application.PackagePath, name))!;
    }

    [Fact]
    public void The_same_content_packs_to_the_same_bytes_and_a_new_pack_replaces_the_old()
    {
        using var second = new TempFolder();
        _sample.Pack();
        // The planted file would survive if packing only wrote over what was there. The pack into
        // the empty second folder would lack it, and the comparison of the names below would fail.
        File.WriteAllText(Path.Combine(_sample.Package, "stale.ab"), "left from an earlier pack");
        _sample.Pack();
        _sample.Pack(second.Path);

        SortedDictionary<string, byte[]> first = SampleContent.Files(_sample.Package);
        SortedDictionary<string, byte[]> again = SampleContent.Files(second[Packer.PackageFolder]);
        Assert.Equal(first.Keys, again.Keys);
        Assert.All(first, file => Assert.Equal(file.Value, again[file.Key]));
    }

    /// <summary>
    /// Each case gives a file to write into the sample, its text, and a part of the expected
    /// message. Positions count from 1: the cut-off JSON is 16 characters long, so the damage is
    /// reported at 17. The border [4, 0, 4, 0] fails although each number fits the 6x6 picture,
    /// because left and right together take 8 of 6 pixels. The mesh's face names vertex 7 where
    /// only one exists. The .jpg clashes with the sample's .png because an asset's name drops the
    /// extension.
    /// </summary>
    [Theory]
    [InlineData("UI/A.json", """{"components": [{"type": "Nope"}]}""", "UI/A.json: A: there is no component \"Nope\"")]
    [InlineData("UI/A.json", """{"components": [{"type": "Image", "fields": {"colour": "#fff"}}]}""", "UI/A.json: A, Image.colour: Image has no saved member \"colour\"")]
    [InlineData("UI/A.json", """{"components": [{"type": "Image", "fields": {"color": [2, 0, 0]}}]}""", "UI/A.json: A, Image.color: the channels of a colour go from 0 to 1")]
    [InlineData("UI/A.json", """{"components": [{"type": "Image", "fields": {"sprite": {"archive": "ui/none.ab", "asset": "x"}}}]}""", "UI/A.json: A, Image.sprite: there is no archive ui/none.ab")]
    [InlineData("UI/A.json", """{"components": [{"type": "Image", "fields": {"sprite": {"archive": "ui/common/prefabs/common.ab", "asset": "Common"}}}]}""", "UI/A.json: A, Image.sprite: the asset \"Common\" of ui/common/prefabs/common.ab is no Sprite")]
    [InlineData("UI/A.json", """{"components": [{"type": "PackProbe", "fields": {"target": {"path": "B"}}}]}""", "UI/A.json: A, PackProbe.target: there is no object at \"B\"")]
    [InlineData("UI/A.json", """{"components": [""", "UI/A.json: line 1, position 17: the JSON is damaged")]
    [InlineData("UI/Textures/bg_main.jpg", "", "UI/Textures/bg_main.png: the texture \"bg_main\" of ui/textures/bg_main.ab comes from UI/Textures/bg_main.jpg already")]
    [InlineData("UI/broken.png", "not a picture", "UI/broken.png: The data is no picture.")]
    [InlineData("UI/Common/Prefabs/Common.atlas/borders.json", """{"ghost": [1, 1, 1, 1]}""", "UI/Common/Prefabs/Common.atlas/borders.json: \"ghost\": the atlas has no picture of that name")]
    [InlineData("UI/Common/Prefabs/Common.atlas/borders.json", """{"icon": [4, 0, 4, 0]}""", "borders.json: \"icon\": a border is [left, bottom, right, top] within the picture's 6x6")]
    [InlineData("UI/readme.md", "notes", "UI/readme.md: this kind of file cannot be packed")]
    [InlineData("lua/Notes.txt", "notes", "lua/Notes.txt: the lua folder holds only Lua chunks")]
    [InlineData("lua/Common/Util.old.lua", "", "lua/Common/Util.old.lua: a chunk's path holds no '.'")]
    [InlineData("lua/Common/A/Util.lua", "", "lua/Common/B/Util.lua: the text \"Util\" of luascript/common.ab comes from lua/Common/A/Util.lua already")]
    [InlineData("shaders/plain.glsl", "vec4 shade() { return color; }", "shaders/plain.glsl: A shader needs a \"#pragma name\" line.")]
    [InlineData("models/box.obj", "v 0 0 0\nf 1 1 7\n", "models/box.obj: The mesh box is damaged at line 2")]
    [InlineData("scenes/first.ab/FirstScene.json", """{"components": [{"type": "PackProbe", "fields": {"icon": {"archive": "ui/common/prefabs/common.ab", "asset": "icon"}}}]}""", "scenes/first.ab/FirstScene.json: the first scene loads before anything else, so it cannot refer to ui/common/prefabs/common.ab")]
    [InlineData("syscfg.json", "{\"PfNum\": ", "syscfg.json: it is no sound JSON")]
    [InlineData("Resources/UI/A.json", """{"components": [{"type": "PackProbe", "fields": {"icon": {"archive": "ui/common/prefabs/common.ab", "asset": "icon"}}}]}""", "Resources/UI/A.json: the packaged resources load on their own, so they cannot refer to ui/common/prefabs/common.ab")]
    [InlineData("Resources/UI/Target.rendertexture", """{"width": 1334}""", "Resources/UI/Target.rendertexture: A render texture is")]
    [InlineData("UI/Target.rendertexture", """{"width": 0, "height": 750}""", "UI/Target.rendertexture: A render texture cannot be 0x750")]
    [InlineData("Resources/UI/readme.md", "notes", "Resources/UI/readme.md: this kind of file cannot be packed")]
    [InlineData("Resources.png", "", "Resources.png: resources.ab is the archive of the Resources folder alone")]
    public void Content_that_cannot_load_fails_the_pack_with_the_file_and_the_place(string file, string text, string fault)
    {
        // The good package made here is the yardstick for the last assertion: a pack that fails
        // must not touch it.
        _sample.Pack();
        SortedDictionary<string, byte[]> good = SampleContent.Files(_sample.Package);
        // This clash takes two files. Both chunks are called Util and go into luascript/common.ab,
        // although their folders differ.
        if (file == "lua/Common/A/Util.lua")
            _sample.Content.Write("lua/Common/B/Util.lua", "");
        _sample.Content.Write(file, text);

        var exception = Assert.Throws<PackException>(() => _sample.Pack());

        // Some cases give only the end of the path, such as borders.json, so the text may stand
        // anywhere in the message.
        Assert.Contains(fault, exception.Message);
        Assert.Equal(good, SampleContent.Files(_sample.Package));
    }

    [Fact]
    public void Archives_that_refer_to_each_other_in_a_circle_fail_the_pack()
    {
        // The text reference in a.json needs b.txt, since the template from b.json is also called
        // b but is no TextAsset. Both files named b go into ui/b.ab, whose template points back to
        // ui/a.ab and closes the circle.
        _sample.Content.Write("ui/a.json", """{"components": [{"type": "PackProbe", "fields": {"text": {"archive": "ui/b.ab", "asset": "b"}}}]}""");
        _sample.Content.Write("ui/b.json", """{"components": [{"type": "PackProbe", "fields": {"target": {"archive": "ui/a.ab", "asset": "a"}}}]}""");
        _sample.Content.Write("ui/b.txt", "b");

        var exception = Assert.Throws<PackException>(() => _sample.Pack());

        // The message lists the whole way round, starting and ending with the same archive, and
        // names the file in which the circle begins.
        Assert.Equal("ui/a.json: archives refer to each other in a circle: ui/a.ab -> ui/b.ab -> ui/a.ab", exception.Message);
    }

    /// <summary>
    /// The exit code comes first: 0 for success, 1 for a build that fails, such as one with missing
    /// content or an output folder inside the content, and 2 for arguments that are not understood.
    /// CONTENT and OUT stand for the sample's folders.
    /// </summary>
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "build")]
    [InlineData(2, "build", "CONTENT", "OUT", "--edition", "pc")]
    [InlineData(2, "pack", "CONTENT", "OUT")]
    [InlineData(1, "build", "missing", "OUT")]
    [InlineData(1, "build", "CONTENT", "CONTENT/inside")]
    [InlineData(0, "build", "CONTENT", "OUT", "--edition", "ios")]
    public void The_program_explains_itself_and_refuses_bad_input_in_one_line(int exitCode, params string[] arguments)
    {
        // The program knows only the client's components.
        const string plain = """{"components": [{"type": "Image"}]}""";
        _sample.Content.Write("UI/Login/Prefabs/LoginPanel.json", plain);
        _sample.Content.Write("scenes/first.ab/FirstScene.json", plain);
        var start = new ProcessStartInfo(Repository.Program("Kest.Pack", "kest-pack"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The temporary paths are known only at run time, while attributes hold constants, so the
        // placeholders are replaced here. An argument such as CONTENT/inside keeps its remainder.
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument.Replace("CONTENT", _sample.Content.Path).Replace("OUT", _sample.Output.Path));

        using Process program = Process.Start(start)!;
        // The output is read before waiting for the exit, because a program that blocks on a full
        // pipe would never end.
        string output = program.StandardOutput.ReadToEnd();
        string errors = program.StandardError.ReadToEnd();
        program.WaitForExit();

        Assert.Equal(exitCode, program.ExitCode);
        // Success speaks on standard output and failure on standard error. A successful build also
        // reports in a single line that begins with the program's name.
        string said = exitCode == 0 ? output : errors;
        Assert.StartsWith(arguments[0] == "--help" ? "Description:" : "kest-pack: ", said);
        if (arguments[0] != "--help")
            Assert.Single(said.TrimEnd().Split('\n'));
    }

    /// <summary>The sprite's rectangle of its texture holds the picture it was cut from.</summary>
    private static void AssertPixels(Texture2D picture, Sprite sprite)
    {
        // The picture's corner (0, 0) lies at the rectangle's X and Y on the page. With a
        // rectangle at (20, 4), for example, the picture's pixel (1, 2) is compared with the
        // page's pixel (21, 6).
        var page = (Texture2D)sprite.Texture;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
                Assert.Equal(picture.GetPixel(x, y), page.GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y));
        }
    }
}
