/*
 * Checks configuration tables along both of their routes: XML sources turned into objects by
 * SerializeModule, and blobs in archives read by ConfigManager. Source writes a table's XML into
 * the config directory, so it has to run before the module, the manager or the commit hook reads
 * that table. The tests fix how rows are keyed, which duplicate wins, what counts as a failure and
 * what is remembered after a miss.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class ConfigTableTests : IDisposable
{
    private readonly Loads _loads = new();

    public void Dispose() => _loads.Dispose();

    /// <summary>
    /// Returns the path of the written file, which the commit hook takes as its argument and the
    /// XML mode test uses to rewrite the source.
    /// </summary>
    private string Source(string table, string xml) => _loads.Client.Data.Write($"config/{table}.xml", xml);

    /// <summary>
    /// Reads where Source writes; SerializeOne leaves its blobs in the out directory, such as
    /// out/Audio.ab.
    /// </summary>
    private SerializeModule Module()
    {
        var module = new SerializeModule();
        module.Init(_loads.Client.Data["config"], _loads.Client.Data["out"]);
        return module;
    }

    [Fact]
    public void The_readers_key_sort_trim_and_keep_the_first_or_last_row_as_each_table_has_it()
    {
        // The rows stand in the order 3, 1, 2 and come back sorted by seq. An isRemote of 2 reads
        // as false just as 0 does, and a missing md5 reads as an empty text.
        Source("RemoteRes", """<r><a name="c.ab" seq="3" version="1" isRemote="1" isFinish="0"/><a name="a.ab" seq="1" version="2" md5="m" isRemote="0" isFinish="1"/><a name="b.ab" seq="2" version="1" isRemote="2" isFinish="1"/></r>""");
        // Both names become the key cfga in lower case. The first row wins, and its value is
        // lowered too, from First to first.
        Source("LuaConfigABName", """<r><a configName="CfgA" abName="First"/><a configName="cfga" abName="second"/></r>""");
        // The model name is trimmed and lowered to the key pixel x, while the quality row joins
        // the same table as Quality_2. The unknown element does no harm.
        Source("Devices", """<r><devices id="1" modelName="  Pixel X  " quality="2" screenType="1"/><quality level="2" fps="30" distance="1" battleNum="2" normalNum="3"/><other/></r>""");
        // Here the last row with a key wins, the opposite of LuaConfigABName.
        Source("Audio", """<r><a key="click" source="ui_click"/><a key="quiet"/><a key="click" source="later"/></r>""");
        Source("PreLoad", """<r><lua>luascript/lua.ab</lua><lua>luascript/lua.ab</lua><ui>u</ui><other>o</other><skip>s</skip></r>""");
        // The axis at pos 2 fills aniCurvePosY. The one at pos 9 matches no axis and is passed
        // over without failing the table.
        Source("Shake", """<r><shakes><s id="7" delayTime="0.5" durationTime="1"><curve option="0" value="2"><axis pos="2"><k time="0" value="1" inTangent="0" outTangent="0.5"/></axis><axis pos="9"/></curve></s></shakes></r>""");
        SerializeModule module = Module();

        var rows = module.GetObject<List<RemoteResVo>>("RemoteRes", "remoteRes")!;
        Assert.Equal([("a.ab", 1, "m", false, true), ("b.ab", 2, "", false, true), ("c.ab", 3, "", true, false)],
            rows.Select(row => (row.abName, row.seq, row.md5, row.isRemote, row.isFinish)));
        Assert.Equal("first", module.GetObject<LuaConfigABNameVo>("LuaConfigABName", "LuaConfigABName")!.dic["cfga"]);
        Assert.Equal(1, module.GetObject<DeviceVO>("Devices", "pixel x")!.id);
        Assert.Equal(30, module.GetObject<DeviceQualityVO>("Devices", "Quality_2")!.fps);
        Assert.Equal("later", module.GetObject<AudioVO>("Audio", "click")!.source);
        Assert.Null(module.GetObject<AudioVO>("Audio", "quiet")!.source);
        PreLoadVo preload = module.GetObject<PreLoadVo>("PreLoad", "PreLoad")!;
        Assert.Equal(["luascript/lua.ab"], preload.luaList);
        Assert.Equal([["u"], ["o"]], new[] { preload.uiList, preload.otherList });
        CameraShakeVo shake = module.GetObject<CameraShakeVo>("Shake", "7")!;
        CurveVo curve = Assert.Single(shake.curveList);
        Assert.Equal((0.5f, 2f, 0.5f), (shake.delayTime, curve.scaleValue, curve.aniCurvePosY!.keys[0].outTangent));
        Assert.Null(curve.aniCurvePosX);

        // A table without a reader and a blank key both give null instead of throwing.
        Assert.Null(module.GetObject("Skin", "x"));
        Assert.Null(module.GetConfig("Skin"));
        Assert.Null(module.GetObject("Audio", " "));
    }

    [Fact]
    public void A_missing_number_fails_with_the_attribute_the_reason_and_the_element_while_a_missing_text_reads_null()
    {
        Source("Devices", """<r><devices modelName="m"/></r>""");
        var fault = Assert.Throws<TableSourceException>(() => Module().GetConfig("Devices"));
        Assert.Contains("錯誤屬性：id\n錯誤資訊：屬性為空：id\n<devices modelName=\"m\" />", fault.Message);
        Assert.StartsWith("序列化失敗配置名字：Devices.xml\n", fault.Message);
        Assert.Equal("devices", fault.Element!.Name.LocalName);

        // The attributes are those of a row that reads well; what is missing is an axis inside the
        // curve, and that fails the table too.
        Source("Shake", """<r><shakes><s id="1" delayTime="0" durationTime="1"><curve option="0" value="1"/></s></shakes></r>""");
        Assert.Throws<TableSourceException>(() => Module().GetConfig("Shake"));
        // The failure is logged as a warning besides being thrown.
        Assert.Contains(_loads.Client.Log, entry => entry.Kind == LogKind.Warning && entry.Message.StartsWith("序列化失敗配置名字：Shake.xml"));
    }

    [Fact]
    public void In_xml_mode_every_miss_reads_the_source_again()
    {
        string path = Source("Audio", """<r><a key="one" source="1"/></r>""");
        ConfigManager.Instance.InitLoadXmlMode(_loads.Client.Data["config"]);
        Assert.Equal("1", ConfigManager.Instance.GetConfigVo<AudioVO>("Audio", "one")!.source);
        Assert.Null(ConfigManager.Instance.GetConfigVo("Audio", "two"));

        // The table was read before without this row. The lookup of two now succeeds only because
        // a key that is not found sends the manager back to the file.
        File.WriteAllText(path, """<r><a key="one" source="1"/><a key="two" source="2"/></r>""");
        Assert.Equal("2", ConfigManager.Instance.GetConfigVo<AudioVO>("Audio", "two")!.source);
        Assert.Null(ConfigManager.Instance.GetConfigVo("Skin", "x"));
    }

    [Fact]
    public void In_archive_mode_a_table_is_read_once_a_missing_one_stays_empty_and_a_damaged_one_is_tried_again()
    {
        var audio = new ArchiveWriter("config/audio.ab");
        audio.AddText("Audio", TableBlobWriter.Write(new Dictionary<string, object> { ["click"] = new AudioVO { key = "click" } }));
        _loads.Client.Package.Write("config/audio.ab", audio.ToBytes());
        var shake = new ArchiveWriter("config/shake.ab");
        // Three bytes that are no valid blob, inside an archive that is itself well formed.
        shake.AddText("Shake", [0, 1, 2]);
        _loads.Client.Package.Write("config/shake.ab", shake.ToBytes());
        _loads.Start(withManifest: false);
        ConfigManager config = ConfigManager.Instance;

        // A blank key is answered before any load is tried, which is why the error log is still
        // empty afterwards.
        Assert.Null(config.GetConfigVo("PreLoad", "  "));
        Assert.Empty(_loads.Log.At(LogLevel.Error));
        Assert.Null(config.GetConfigVo("PreLoad", "PreLoad "));
        // Two lookups with usable keys leave one error line: the missing table is remembered as
        // empty and not looked for again.
        Assert.Null(config.GetConfigVo("PreLoad", "PreLoad"));
        Assert.Equal([" [ERROR]: 配置找不到：config/PreLoad"], _loads.Log.At(LogLevel.Error));

        Assert.Equal("click", config.GetConfigVo<AudioVO>("Audio", "click")!.key);
        // With the file gone, the next lookup can only be answered from memory.
        File.Delete(_loads.Client.Package["config/audio.ab"]);
        Assert.NotNull(config.GetConfigVo("Audio", "click"));
        // Asking for the wrong type throws, so a null answer keeps its meaning of a missing row.
        Assert.Throws<InvalidCastException>(() => config.GetConfigVo<PreLoadVo>("Audio", "click"));

        // Unlike a missing table, a damaged one is not remembered, so the repaired archive written
        // below is read on the next lookup.
        Assert.Throws<InvalidDataException>(() => config.GetConfigVo("Shake", "1"));
        shake = new ArchiveWriter("config/shake.ab");
        shake.AddText("Shake", TableBlobWriter.Write(new Dictionary<string, object> { ["1"] = new CameraShakeVo { id = "1" } }));
        _loads.Client.Package.Write("config/shake.ab", shake.ToBytes());
        Assert.Equal("1", config.GetConfigVo<CameraShakeVo>("Shake", "1")!.id);
        Assert.Equal(2, _loads.Client.TakeErrors().Length);
    }

    [Fact]
    public void The_blob_writer_writes_each_table_that_reads_and_the_commit_check_names_what_is_wrong()
    {
        Source("Audio", """<r><a key="click" source="c"/></r>""");
        SerializeModule module = Module();
        module.SerializeOne("Audio");
        // A table without a reader is only logged; the call does not throw.
        module.SerializeOne("Skin");
        var blob = TableBlobReader.Read(File.ReadAllBytes(_loads.Client.Data["out/Audio.ab"]));
        Assert.Equal("c", ((AudioVO)blob["click"]).source);
        Assert.Contains(_loads.Client.Log, entry => entry.Message == "沒有實現序列化：Skin");

        var hook = new SerializeSvnHook();
        hook.Init();
        // The hook answers with the text of the complaint, and an empty text lets the table pass.
        // A table without a reader, like Skin, passes too.
        Assert.Equal("", hook.ConfigToObject(_loads.Client.Data["config/Audio.xml"]));
        Assert.Equal("", hook.ConfigToObject(Source("Skin", "<r/>")));
        Assert.Equal("配置表路徑錯誤：config/", hook.ConfigToObject("config/"));
        string wrong = Source("Devices", """<r><quality level="x"/></r>""");
        Assert.StartsWith("序列化失敗配置名字：Devices.xml\n錯誤屬性：level\n錯誤資訊：", hook.ConfigToObject(wrong));
        // The root element is never closed, so the XML does not parse. The hook returns that as a
        // complaint naming the file instead of letting the exception out.
        Assert.StartsWith("序列化失敗配置名字：Audio.xml\n", hook.ConfigToObject(Source("Audio", "<r>")));
    }
}
