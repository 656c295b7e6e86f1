/*
 * Tests the file, text, conversion and configuration helpers of FileUtils. Plain file tests work
 * in a temporary folder, while tests that need packaged files, a clock or a log create a
 * TestClient first and dispose it at the end. Expected values are written out by hand or computed
 * separately, as with the signed router address. Scrambled data is produced with Decode itself,
 * which works because applying it twice restores the bytes.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kest.Launcher.Tests;

public sealed partial class FileUtilsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The rows cover a full path, a bare name, a dot in a folder name and a path that ends in a
    /// separator. The extension is cut at the dot wherever that stands in the path, so "a.d/c"
    /// gives "a", while a path without a dot stays whole.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.ab", "c.ab", "c", "a/b", "a/b/c")]
    [InlineData("c.ab", "c.ab", "c", "", "c")]
    [InlineData("a.d/c", "c", "c", "a.d", "a")]
    [InlineData("a/b/", "", "", "a/b", "a/b/")]
    public void Path_texts_split_at_the_last_separator(string path, string name, string bare, string folder,
        string withoutExtension)
    {
        Assert.Equal(name, FileUtils.GetFileName(path, "/"));
        Assert.Equal(bare, FileUtils.GetFileNameOutExt(path, "/"));
        Assert.Equal(folder, FileUtils.GetDirectoryName(path));
        Assert.Equal(withoutExtension, FileUtils.GetFilePathoutExt(path));
    }

    [Fact]
    public void Deleting_by_extension_compares_the_whole_extension_and_keeps_folders()
    {
        // The names differ from ".ab" in one way each: upper case, a longer extension, none at
        // all, or a place in a subfolder.
        string[] files = ["a.ab", "b.AB", "c.abc", "d", "sub/e.ab", "sub/deeper/f.ab", "sub/g.txt"];
        foreach (string file in files)
            _folder.Write("res/" + file, "x");

        FileUtils.Delete(_folder["res"], [".ab"], deep: false);
        Assert.Equal(["b.AB", "c.abc", "d", "sub/deeper/f.ab", "sub/e.ab", "sub/g.txt"], FilesBelow("res"));

        FileUtils.Delete(_folder["res"], [".ab", ".txt"], deep: true);
        Assert.Equal(["b.AB", "c.abc", "d"], FilesBelow("res"));

        // A null list of extensions means all files, and a folder that does not exist is passed
        // over without an error.
        FileUtils.Delete(_folder["res"], null, deep: true);
        FileUtils.Delete(_folder["missing"], null, deep: true);
        Assert.Empty(FilesBelow("res"));
        Assert.True(Directory.Exists(_folder["res/sub/deeper"]));
    }

    [Fact]
    public void Files_read_as_bytes_or_text_with_a_byte_order_mark_and_missing_ones_read_empty()
    {
        // The file holds a three-byte mark and two characters of three bytes each, so its size is
        // 9, while the text read from it comes without the mark.
        _folder.Write("bom.txt", [0xEF, 0xBB, 0xBF, .. "語言"u8]);
        // Both streams are closed at the end of this statement, so the copy is complete on disk
        // before it is read back below.
        using (var input = new MemoryStream(new byte[10_000]))
        using (FileStream output = File.Create(_folder["copy.bin"]))
            FileUtils.CopyMem(input, output);

        Assert.Equal("語言", FileUtils.LoadFileToString(_folder["bom.txt"]));
        Assert.Equal(9, FileUtils.GetFileSize(_folder["bom.txt"]));
        Assert.Equal(10_000, FileUtils.LoadFileToByte(_folder["copy.bin"])!.Length);
        string none = _folder["none"];
        // A missing file reads as empty text but as null bytes, so callers of the byte version
        // have to check for null.
        Assert.Equal(("", null), (FileUtils.LoadFileToString(none), FileUtils.LoadFileToByte(none)));
        Assert.Equal(0, FileUtils.GetFileSize(none));
    }

    [Fact]
    public void A_missing_file_is_made_from_the_text_that_the_package_carries_under_its_name()
    {
        using var client = new TestClient();
        client.Package.Write("extcfg.json", "{\"from\":\"package\"}");
        client.Package.Write("defaults/theme.txt", "dark");
        // The package is searched for the file name alone, so the settings folder in this path
        // plays no part in finding extcfg.json.
        string path = client.Data["settings/extcfg.json"];

        Assert.Equal("{\"from\":\"package\"}", FileUtils.LoadAndSave(path));
        Assert.Equal("{\"from\":\"package\"}", File.ReadAllText(path));

        // Once the file exists its own content wins, so data changed by the user is not replaced
        // from the package.
        File.WriteAllText(path, "{\"from\":\"data\"}");
        Assert.Equal("{\"from\":\"data\"}", FileUtils.LoadAndSave(path));
        // Packaged text is named with its folder but without its extension. The bare name "theme"
        // does not find it and gives empty text.
        Assert.Equal("dark", FileUtils.LoadResToString("defaults/theme"));
        Assert.Equal("", FileUtils.LoadResToString("theme"));
        // With neither a file nor a packaged text the result is empty, and no empty file is left
        // behind that later reads would take for real data.
        Assert.Equal("", FileUtils.LoadAndSave(client.Data["nowhere.json"]));
        Assert.False(File.Exists(client.Data["nowhere.json"]));
    }

    [Fact]
    public void A_failed_read_is_logged_and_passed_on()
    {
        using var client = new TestClient();
        var log = new LoggedLines();
        string path = _folder.Write("held.txt", "x");
        // Opening with FileShare.None keeps the file locked until the test ends, which makes the
        // read fail although the file exists.
        using var holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        Assert.Throws<IOException>(() => FileUtils.LoadFileToString(path));

        // Single also checks that the failure is logged once and not again on its way to the
        // caller.
        Assert.Contains(path, Assert.Single(log.At(LogLevel.Error)));
    }

    [Fact]
    public void A_map_keeps_the_first_of_repeated_keys_and_skips_items_that_are_not_pairs_with_a_warning_each()
    {
        using var client = new TestClient();
        var log = new LoggedLines();

        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" },
            FileUtils.ParseMap("a:1,b:2,a:3,c", ":", ","));
        // Empty items are skipped without a warning but still count in the index, so "x=y=z" is
        // reported at 3. "k=" is a valid pair with an empty value, while three parts are not a
        // pair.
        Assert.Equal(new Dictionary<string, string> { ["k"] = "" }, FileUtils.ParseMap(",,k=,x=y=z", "=", ","));
        Assert.Empty(FileUtils.ParseMap(null, ":", ","));

        Assert.Equal(
        [
            " [WARNING]: Key a already exist, index 2 of a:1,b:2,a:3,c.",
            " [WARNING]: KeyValuePair are not match: c, index 3 of a:1,b:2,a:3,c.",
            " [WARNING]: KeyValuePair are not match: x=y=z, index 3 of ,,k=,x=y=z.",
        ], log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_list_is_the_trimmed_text_split_with_its_empty_pieces()
    {
        // Trimming applies to the whole text and not to each piece, so " b" keeps its space.
        Assert.Equal(["a", "", " b", "c"], FileUtils.ParseList("  a,, b,c \n", ","));
        Assert.Equal(["a", "b"], FileUtils.ParseList("a||b", "||"));
        // Empty text gives an empty list and not a list with one empty piece, as string.Split
        // would.
        Assert.Empty(FileUtils.ParseList("", ","));
        Assert.Empty(FileUtils.ParseList(null, ","));
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The value
    /// 9007199254740993 is 2 to the 53rd plus 1, which a double cannot hold, so whole numbers must
    /// not pass through one. For bool, "0" gives false, while "false" and empty text give true.
    /// Arrays and Vector3 are not supported and give null.
    /// </summary>
    public static TheoryData<string, Type, object?> Conversions => new()
    {
        { "2.5", typeof(int), 2 },
        { "3.5", typeof(int), 4 },
        { "-2.5", typeof(long), -2L },
        { "1e3", typeof(uint), 1000u },
        { "9007199254740993", typeof(long), 9007199254740993L },
        { "18446744073709551615", typeof(ulong), ulong.MaxValue },
        { "0", typeof(bool), false },
        { "false", typeof(bool), true },
        { "", typeof(bool), true },
        { "0.1", typeof(float), 0.1f },
        { "-1.5e-3", typeof(double), -0.0015 },
        { "as it is ", typeof(string), "as it is " },
        { "3,1,4", typeof(List<int>), new List<int> { 3, 1, 4 } },
        { "", typeof(List<string>), new List<string>() },
        { "1:true,2:0", typeof(Dictionary<int, bool>), new Dictionary<int, bool> { [1] = true, [2] = false } },
        { "1,2", typeof(int[]), null },
        { "x", typeof(Vector3), null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Element_texts_convert_to_property_types(string text, Type type, object? expected) =>
        Assert.Equal(expected, FileUtils.GetValue(text, type));

    [Fact]
    public void Texts_that_are_no_numbers_or_too_large_fail()
    {
        Assert.Throws<FormatException>(() => FileUtils.GetValue("", typeof(int)));
        // The comma is refused both as a decimal sign and as a group separator, so "1,5" does not
        // turn into 15.
        Assert.Throws<FormatException>(() => FileUtils.GetValue("1,5", typeof(double)));
        // This is one more than the largest uint. It must fail and not wrap around to 0.
        Assert.Throws<OverflowException>(() => FileUtils.GetValue("4294967296", typeof(uint)));
        Assert.Throws<OverflowException>(() => FileUtils.GetValue("-1", typeof(ulong)));
    }

    [Fact]
    public void The_xml_data_of_a_tag_is_taken_out_of_the_list()
    {
        // ToList makes a list that can be changed, because each lookup removes the element it
        // finds. The second call for the same tag therefore returns the next one, and the third
        // finds none.
        var list = XmlParser.LoadXml("<r><a>1</a><b>2</b><a>3</a></r>").Elements().ToList();

        Assert.Equal("1", FileUtils.GetXmlData("a", list));
        Assert.Equal("3", FileUtils.GetXmlData("a", list));
        Assert.Equal("", FileUtils.GetXmlData("a", list));
        Assert.Equal(["b"], list.Select(element => element.Name.LocalName));
    }

    /// <summary>
    /// The search begins at the start index: from 2 it passes over the X at 1 and replaces the one
    /// at 3, and from 4 there is none left.
    /// </summary>
    [Theory]
    [InlineData("aXbXc", "X", "-", 0, "a-bXc")]
    [InlineData("aXbXc", "X", "-", 2, "aXb-c")]
    [InlineData("aXbXc", "X", "-", 4, "aXbXc")]
    [InlineData("aXbXc", "Y", "-", 0, "aXbXc")]
    public void Only_the_first_occurrence_from_the_start_is_replaced(string text, string old, string @new, int start,
        string expected) => Assert.Equal(expected, FileUtils.ReplaceFirst(text, old, @new, start));

    [Fact]
    public void Base64_text_decodes_and_other_text_comes_back_unchanged()
    {
        Assert.Equal("{\"a\":\"中\"}", FileUtils.decodeBase64s(Convert.ToBase64String("{\"a\":\"中\"}"u8.ToArray())));
        Assert.Equal("{\"a\":1}", FileUtils.decodeBase64s("{\"a\":1}"));
        // Three characters are not a whole Base64 group of four, so the text does not decode and
        // is returned as it was.
        Assert.Equal("abc", FileUtils.decodeBase64s("abc"));
    }

    [Theory]
    [InlineData(FileUtils.SyscfgScramble, "B6 00 B6 00 B6 00 B6 00 B6")]
    [InlineData(FileUtils.ThemeScramble, "3D 00 00 3D 00 00 3D 00 00")]
    [InlineData(FileUtils.PackageListScramble, "F0 00 00 00 F0 00 00 00 F0")]
    [InlineData(0x00, "5B 5B 5B 5B 5B 5B 5B 5B 5B")]
    public void Packaged_data_is_unscrambled_by_a_fixed_derivation_of_its_parameter(byte parameter, string expected)
    {
        // Zero bytes as input make the output show the scramble pattern by itself. The parameter
        // decides both the value and its spacing: every second, third or fourth byte, or each one.
        byte[] bytes = new byte[9];

        Assert.Same(bytes, FileUtils.Decode(bytes, parameter));
        Assert.Equal(expected, string.Join(' ', bytes.Select(value => value.ToString("X2"))));
        // A second pass over the same array brings back the zeros, so one function serves for
        // scrambling and unscrambling.
        Assert.All(FileUtils.Decode(bytes, parameter), value => Assert.Equal(0, value));
    }

    [Fact]
    public void Every_parameter_scrambles_something()
    {
        // With a single byte this also shows that the first byte is changed for each of the 256
        // parameters. The counter is an int, as a byte could not reach 256.
        for (int parameter = 0; parameter < 256; parameter++)
            Assert.NotEqual(0, FileUtils.Decode(new byte[1], (byte)parameter)[0]);
    }

    [Fact]
    public void The_scrambled_configuration_of_the_ios_edition_reads_back_through_both_layers()
    {
        using var client = new TestClient(platform => platform.Edition = Edition.Ios);
        const string json = "{\"AppVersion\":\"3\",\"PfName\":\"測試\"}";
        // Packs in the reverse order of reading: Base64 first, then the scramble. The loader has
        // to remove the scramble before it can decode the Base64.
        byte[] packed = FileUtils.Decode(Encoding.UTF8.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json))),
            FileUtils.SyscfgScramble);
        client.Package.Write("syscfg.json", packed);
        bool loaded = false;

        // The configuration is loaded by a routine, which needs a component to run on and further
        // steps of the client to finish, so the test waits for the callback.
        new SceneObject("launcher").AddComponent<Host>().StartRoutine(SystemConfig.AsyncLoadCfg(() => loaded = true));
        client.RunUntil(() => loaded);

        Assert.Equal(("測試", 3), (SystemConfig.GetSysCfg("PfName"), SystemConfig.AppVersion));
        Assert.NotEqual(json, Encoding.UTF8.GetString(packed));
    }

    [Fact]
    public void A_router_address_is_signed_over_the_parameters_in_their_order()
    {
        using var client = new TestClient();
        SystemConfig.Init("""{"AppVersion": "1", "CallbackSalt": "test-salt-15chr"}""");
        client.Platform.Clock.SetUtcNow(new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var eastEight = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "", "");
        // The local zone is set eight hours off UTC, so a time stamp taken from local time would
        // differ by 28800 seconds and change both the address and its signature.
        client.Platform.Clock.SetLocalTimeZone(eastEight);
        const string unixTime = "1924992000";

        string url = FileUtils.FormatRouterUrl("http://127.0.0.1/cb", [new("z", "1"), new("a", "x y&b=c")]);

        // The signed text joins name and value with "|" and puts "#" between the parts, with the
        // time ahead of the parameters. "z" stays before "a", so sorting them would break the
        // signature, and the values are signed as given, without URL escaping.
        string signed = "Router:test-salt-15chr#" + unixTime + "#z|1#a|x y&b=c";
        string md5 = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(signed)));
        Assert.Equal($"http://127.0.0.1/cb?z=1&a=x y&b=c&time={unixTime}&md5={md5}", url);
    }

    /// <summary>
    /// Lists files at any depth relative to the folder. The ordinal sort makes the order
    /// independent of file system and culture, and puts upper case before lower case.
    /// </summary>
    private string[] FilesBelow(string folder) =>
    [
        .. Directory.GetFiles(_folder[folder], "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(_folder[folder], file)).Order(StringComparer.Ordinal),
    ];

    /// <summary>
    /// An empty component, there just to give the configuration routine something to run on.
    /// </summary>
    public sealed class Host : Component;
}
