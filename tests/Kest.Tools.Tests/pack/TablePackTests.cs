/*
 * Packs a small content folder of XML tables with Packer and checks the result from both ends: the
 * files on disk, and what a client reads when it is pointed at the package. The constructor writes
 * the table sources into the sample content, and _sample holds content, output and package for one
 * test case, since xunit builds a new instance of the class for each. Tests with a client keep an
 * order: pack, create TestClient on the package folder, call SystemConfig.Init, start the loader
 * and run frames until its ready callback fires. Lookups in ConfigManager come only after that.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Kest.Game;
using Kest.Launcher;
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class TablePackTests : IDisposable
{
    /// <summary>
    /// The rows stand in the reverse of the order in which the client hands them back: seq 2 comes
    /// first here, seq 1 first there. One row is remote and unfinished, the other local and
    /// finished, so each flag is seen in both states.
    /// </summary>
    private const string RemoteRows = """
        <rows>
          <row name="ui/textures/bg_main.ab" seq="2" version="4" isRemote="1" isFinish="0"/>
          <row name="ui/textures/icon/skill/101.ab" seq="1" version="3" isRemote="0" isFinish="1"/>
        </rows>
        """;

    private readonly SampleContent _sample = new();

    public TablePackTests()
    {
        _sample.Content.Write("syscfg.json", """{"AppVersion": "1", "PfNum": "100", "AppType": "2", "ResVersion": "9"}""");
        _sample.Content.Write("config/PreLoad.xml", "<rows><lua>luascript/lua.ab</lua></rows>");
        _sample.Content.Write("config/RemoteRes.xml", RemoteRows);
        _sample.Content.Write("config/RemoteRes_ios.xml", RemoteRows);
        _sample.Content.Write("config/Audio.xml", """<rows><row key="normalClick" source="click"/></rows>""");
        _sample.Content.Write("config/Devices.xml", """<rows><devices id="1" modelName="Test Model" quality="2" screenType="0"/></rows>""");
        // Ties the SkillData script written below to module1, for which the pack is expected to
        // put out luascript/config_module1.ab.
        _sample.Content.Write("config/LuaConfigABName.xml", """<rows><row configName="SkillData" abName="module1"/></rows>""");
        _sample.Content.Write("config/Shake.xml", """
            <shake><shakes>
              <row id="1" delayTime="0" durationTime="1"><curve option="0" value="1"><axis pos="1"><key time="0" value="1" inTangent="0" outTangent="0"/></axis></curve></row>
            </shakes></shake>
            """);
        _sample.Content.Write("lua/Config/Skill/SkillData.lua", "SkillData = {}");
    }

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void Tables_become_blobs_in_their_archives_and_remote_archives_go_to_the_content_server_with_their_md5s()
    {
        _sample.Pack();
        SortedDictionary<string, byte[]> package = SampleContent.Files(_sample.Package);
        SortedDictionary<string, byte[]> cdn = SampleContent.Files(_sample.Output[Packer.CdnFolder]);
        // Only bg_main has isRemote="1", so it alone may be in the CDN folder, and it must have
        // left the package.
        Assert.Equal(["ui/textures/bg_main.ab"], cdn.Keys);
        Assert.DoesNotContain("ui/textures/bg_main.ab", package.Keys);
        Assert.Contains("luascript/config_module1.ab", package.Keys);
        Assert.Equal(
            ["config/audio.ab", "config/devices.ab", "config/luaconfigabname.ab", "config/preload.ab", "config/remoteres.ab",
             "config/remoteres_ios.ab", "config/shake.ab"], package.Keys.Where(name => name.StartsWith("config/")));

        using var client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        SystemConfig.Init(File.ReadAllText(Path.Combine(_sample.Package, "syscfg.json")));
        bool ready = false;
        // Init reports through its callback, so frames have to run until ready is set before any
        // table is asked for.
        AssetLoader.Init(new SceneObject("KestGame").AddComponent<PackProbe>(), true, client.Data["res"], () => ready = true);
        client.RunUntil(() => ready);

        ConfigManager config = ConfigManager.Instance;
        Assert.Equal(["luascript/lua.ab"], config.GetConfigVo<PreLoadVo>("PreLoad", "PreLoad")!.luaList);
        Assert.Equal("click", config.GetConfigVo<AudioVO>("Audio", "normalClick")!.source);
        // The table spells this name "Test Model", and the one in the row after next "SkillData";
        // both are asked for in lower case, so the lookups must work with the lowered spelling.
        Assert.Equal(1, config.GetConfigVo<DeviceVO>("Devices", "test model")!.id);
        Assert.Equal("module1", config.GetConfigVo<LuaConfigABNameVo>("LuaConfigABName", "LuaConfigABName")!.dic["skilldata"]);
        Assert.Single(config.GetConfigVo<CameraShakeVo>("Shake", "1")!.curveList);

        List<RemoteResVo> rows = config.GetConfigVo<List<RemoteResVo>>("RemoteRes", "remoteRes")!;
        Assert.Equal(["ui/textures/icon/skill/101.ab", "ui/textures/bg_main.ab"], rows.Select(row => row.abName));
        // The sources hold no md5, so the pack has to work it out from the finished bytes of each
        // archive: the remote one as it lies in the CDN folder, the local one as it lies in the
        // package.
        Assert.Equal(Md5(cdn["ui/textures/bg_main.ab"]), rows[1].md5);
        Assert.Equal(Md5(package["ui/textures/icon/skill/101.ab"]), rows[0].md5);
        Assert.Equal((true, false), (rows[1].GetIsRemote(), rows[1].GetIsFinish()));
        Assert.Equal((false, true), (rows[0].GetIsRemote(), rows[0].GetIsFinish()));
        Assert.Equal(ResMixConfigManager.ResType.OriginalRes, ResMixConfigManager.GetResType("config/audio.ab"));
        // Three ways to a version: 101.ab is local and takes the 3 of its row; scenes/first.ab has
        // no row and takes ResVersion 9 from syscfg.json; bg_main.ab is remote and not finished,
        // so it answers 0 although its row says 4.
        Assert.Equal([3, 9, 0], new[] { "ui/textures/icon/skill/101.ab", "scenes/first.ab", "ui/textures/bg_main.ab" }
            .Select(ResMixConfigManager.GetPackageResVersion));
        // The list of archives keeps the remote one, although its bytes are not in the package.
        Assert.Contains("ui/textures/bg_main.ab", LoaderConfigManager.GetAllAb());
    }

    [Fact]
    public void The_same_tables_pack_to_the_same_bytes()
    {
        using var second = new TempFolder();
        _sample.Pack();
        _sample.Pack(second.Path);
        // Names and bytes are both compared, so a time stamp, a random value or an unstable file
        // order that got into either folder would fail here.
        Assert.Equal(SampleContent.Files(_sample.Package), SampleContent.Files(second[Packer.PackageFolder]));
        Assert.Equal(SampleContent.Files(_sample.Output[Packer.CdnFolder]), SampleContent.Files(second[Packer.CdnFolder]));
    }

    [Theory]
    [InlineData("config/Devices.xml", "<rows>\n  <devices modelName=\"m\"/>\n</rows>", "config/Devices.xml: line 2: 錯誤屬性：id 錯誤資訊：屬性為空：id")]
    [InlineData("config/Audio.xml", "<rows><row key=\"a\"", "config/Audio.xml: line 1, position 19: the XML is damaged")]
    [InlineData("config/Shake.xml", "<s><x><r id=\"1\" delayTime=\"0\" durationTime=\"1\">\n<curve option=\"0\" value=\"1\"/></r></x></s>", "config/Shake.xml: line 2: A curve needs its axes:")]
    [InlineData("config/Skin.xml", "<rows/>", "config/Skin.xml: the config folder holds only the sources of the tables Audio, Devices")]
    [InlineData("config/notes.txt", "", "config/notes.txt: the config folder holds only")]
    [InlineData("config/RemoteRes.xml", "<rows><row name=\"ui/none.ab\" seq=\"1\" version=\"1\" isRemote=\"1\" isFinish=\"0\"/></rows>", "config/RemoteRes.xml: the row of ui/none.ab names no archive of the content")]
    [InlineData("config/RemoteRes.xml", "<rows><row name=\"resoutput.ab\" seq=\"1\" version=\"1\" isRemote=\"1\" isFinish=\"0\"/></rows>", "config/RemoteRes.xml: the row of resoutput.ab names an archive that the client needs before it can download")]
    [InlineData("Config/Audio.txt", "x", "config/Audio.xml: config/audio.ab is made by another file of the content too")]
    public void A_bad_table_fails_the_pack_with_the_file_and_the_place(string file, string text, string fault)
    {
        // A good package must exist first, as the last assertion compares against it.
        _sample.Pack();
        SortedDictionary<string, byte[]> good = SampleContent.Files(_sample.Package);
        _sample.Content.Write(file, text);

        var exception = Assert.Throws<PackException>(() => _sample.Pack());
        // Only the start of the message is given in the cases, so what follows, such as the rest
        // of the list of tables, is not checked.
        Assert.StartsWith(fault, exception.Message);
        // A failed pack must leave the earlier package as it was, byte for byte, so nothing may be
        // changed there before every source has been accepted.
        Assert.Equal(good, SampleContent.Files(_sample.Package));
    }

    [Fact]
    public void A_scrambled_package_loads_through_the_strategy_for_scrambled_archives()
    {
        Packer.Build(new PackOptions(_sample.Content.Path, _sample.Output.Path, Scrambled: true));
        byte[] stored = File.ReadAllBytes(Path.Combine(_sample.Package, "ui/textures/icon/skill/101.ab"));
        Assert.NotEqual((byte)'P', stored[0]);

        using var client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        SystemConfig.Init(File.ReadAllText(Path.Combine(_sample.Package, "syscfg.json")));
        // These steps stand where the first test calls AssetLoader.Init, so that LoaderAplAb can
        // be set after the load type and before LoaderData.Init begins to load.
        LoaderData.SetLoadType(isLoadAb: true, client.Data["res"]);
        AssetLoader.Manager.SetLoader(new LoaderAplAb());
        bool ready = false;
        LoaderData.Init(new SceneObject("KestGame").AddComponent<PackProbe>(), () => ready = true);
        client.RunUntil(() => ready);

        // A texture, a table and the archive list are read in turn, so the scrambling has to be
        // undone for each of these kinds of content.
        AssetVo? icon = null;
        AssetLoader.LoadUITexture("skill.101", handle => icon = handle, 200);
        client.RunUntil(() => icon is not null);
        Assert.NotNull(icon!.GetObject<Texture2D>());
        Assert.Equal("click", ConfigManager.Instance.GetConfigVo<AudioVO>("Audio", "normalClick")!.source);
        Assert.NotEmpty(LoaderConfigManager.GetAllAb());
    }

    [Theory]
    [InlineData("<rows><row key=\"a\" source=\"b\"/></rows>", 0)]
    [InlineData("<rows><devices modelName=\"m\"/></rows>", 1)]
    public void The_check_of_one_edited_table_answers_in_its_exit_code_and_one_line(string source, int exitCode)
    {
        // The check goes by the file's name to know which table it has, so the good text is
        // written as Audio.xml and the one without an id as Devices.xml.
        string file = _sample.Content.Write(exitCode == 0 ? "config/Audio.xml" : "config/Devices.xml", source);
        var start = new ProcessStartInfo(Repository.Program("Kest.Pack", "kest-pack")) { RedirectStandardError = true };
        start.ArgumentList.Add("check");
        start.ArgumentList.Add(file);
        using Process program = Process.Start(start)!;
        // Standard error is read to its end before the wait: a child that fills the pipe blocks
        // until someone reads, and waiting first could then hang both processes.
        string errors = program.StandardError.ReadToEnd();
        program.WaitForExit();

        Assert.Equal(exitCode, program.ExitCode);
        if (exitCode != 0)
            Assert.Equal("kest-pack: 序列化失敗配置名字：Devices.xml 錯誤屬性：id 錯誤資訊：屬性為空：id <devices modelName=\"m\" />", errors.Trim());
    }

    /// <summary>
    /// Lower-case hexadecimal, because the md5 of a RemoteResVo is compared with it as text, where
    /// case counts.
    /// </summary>
    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
