/*
 * Checks how the packaged res.json and version.json decide whether an archive is OriginalRes,
 * RemoteRes or Unknown, and which packaged version it has. Each test writes its lists into the
 * package of a new Loads before calling Start, because the set-up reads them then; afterwards the
 * static ResMixConfigManager answers from what was read. Android and iOS editions are both run,
 * since one reads the lists from the package address and the other from files, and they treat an
 * unreadable list differently.
 */
using System.Text;
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class PackageListTests
{
    /// <summary>
    /// The text becomes Base64 and then goes through Decode, the same routine that unscrambles, so
    /// this relies on a second pass with the same key giving the first input back.
    /// </summary>
    public static byte[] Stored(string json) =>
        FileUtils.Decode(Encoding.UTF8.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json))), FileUtils.PackageListScramble);

    [Theory]
    [InlineData(Edition.Android)]
    [InlineData(Edition.Ios)]
    public void Listed_archives_are_shipped_the_others_remote_and_versions_read_as_numbers_or_decimal_text(Edition edition)
    {
        using var loads = new Loads(platform => platform.Edition = edition);
        loads.Client.Package.Write("res.json", Stored("""{"a.ab": "a.ab"}"""));
        loads.Client.Package.Write("version.json", Stored("""{"a.ab": 3, "b.ab": "7", "c.ab": "x"}"""));
        loads.Start();

        Assert.Equal(ResMixConfigManager.ResType.OriginalRes, ResMixConfigManager.GetResType("a.ab"));
        Assert.Equal(ResMixConfigManager.ResType.RemoteRes, ResMixConfigManager.GetResType("b.ab"));
        // 3 is a JSON number and "7" is text that parses; "x" does not parse and d.ab is missing,
        // so both of those give 0.
        Assert.Equal([3, 7, 0, 0], new[] { "a.ab", "b.ab", "c.ab", "d.ab" }.Select(ResMixConfigManager.GetPackageResVersion));
        Assert.True(ResMixConfigManager.IsVersionJsonExist());
        Assert.Equal(("a.ab", "z.ab"), (ResMixConfigManager.GetMixAbName("a.ab"), ResMixConfigManager.GetMixAbName("z.ab")));

        var row = new RemoteResVo { abName = "b.ab", isFinish = true };
        Assert.Equal((true, false), (row.GetIsRemote(), row.GetIsFinish()));
        // The row says remote, but a.ab is listed in res.json, so it becomes local and finished.
        // Its version stays the row's 2, not the 3 from version.json.
        var down = new RemoteDownResVo(new RemoteResVo { abName = "a.ab", isRemote = true, version = 2 });
        Assert.Equal((false, true, 2), (down.isRemote, down.isFinish, down.version));
    }

    [Theory]
    [InlineData(null, "res.json不存在")]
    [InlineData("{}", "res.json置空")]
    [InlineData("", "res.json置空")]
    public void Without_a_list_or_with_an_empty_one_every_archive_is_of_unknown_kind(string? list, string line)
    {
        using var loads = new Loads();
        // Null leaves the file out altogether, which logs a different line from a file that is
        // there but holds nothing.
        if (list is not null)
            loads.Client.Package.Write("res.json", Stored(list));
        loads.Start();

        Assert.Equal(ResMixConfigManager.ResType.Unknown, ResMixConfigManager.GetResType("a.ab"));
        Assert.Contains(loads.Log.At(LogLevel.Info), logged => logged.StartsWith(" [INFO]: " + line));
        Assert.Equal(0, ResMixConfigManager.GetPackageResVersion("a.ab"));
        var row = new RemoteResVo { isRemote = true };
        Assert.Equal((true, false), (row.GetIsRemote(), row.GetIsFinish()));
    }

    [Fact]
    public void The_packaged_configuration_may_name_other_files_and_plain_json_under_the_scrambler_reads_too()
    {
        // The configuration maps the name res.json to lists/shipped.json. The file under the
        // default name must then be ignored, so y.ab counts as remote although that file lists it.
        using var loads = new Loads(platform => platform.Edition = Edition.Ios,
            """{"AppVersion": "1", "PfNum": "100", "res.json": "lists/shipped.json"}""");
        loads.Client.Package.Write("lists/shipped.json",
            FileUtils.Decode(Encoding.UTF8.GetBytes("""{"x.ab": ""}"""), FileUtils.PackageListScramble));
        loads.Client.Package.Write("res.json", Stored("""{"y.ab": ""}"""));
        loads.Start();

        Assert.Equal(ResMixConfigManager.ResType.OriginalRes, ResMixConfigManager.GetResType("x.ab"));
        Assert.Equal(ResMixConfigManager.ResType.RemoteRes, ResMixConfigManager.GetResType("y.ab"));
        Assert.False(ResMixConfigManager.IsVersionJsonExist());
    }

    [Fact]
    public void An_unreadable_list_ends_the_set_up_from_files_and_is_dropped_when_read_from_the_package_address()
    {
        using (var files = new Loads(platform => platform.Edition = Edition.Ios))
        {
            files.Client.Package.Write("res.json", Stored("not json"));
            Assert.ThrowsAny<System.Text.Json.JsonException>(() => files.Start());
        }

        // Text that is no JSON, and a member named twice, which only fails once the members are counted.
        foreach (string list in new[] { "not json", """{"a.ab": "", "a.ab": ""}""" })
        {
            using var address = new Loads(platform => platform.Edition = Edition.Android);
            address.Client.Package.Write("res.json", Stored(list));
            address.Client.Package.Write("version.json", Stored(list));
            address.Start();
            Assert.Null(ResMixConfigManager.resJson);
            Assert.Null(ResMixConfigManager.versionJson);
            Assert.Contains(" [INFO]: res.json不存在 AsyncLoadCfg", address.Log.At(LogLevel.Info));
            Assert.Contains(" [INFO]: version.json不存在 AsyncLoadCfg", address.Log.At(LogLevel.Info));
        }
    }
}
