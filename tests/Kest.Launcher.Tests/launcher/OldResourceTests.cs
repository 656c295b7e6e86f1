using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class OldResourceTests
{
    private static readonly string[] Listed =
    [
        "resoutput.ab", "actor/a.ab", "audio/a.ab", "config/a.ab", "code/a.ab", "luascript/lua.ab", "ui/a/b.ab",
        "map/a.ab", "shaders/a.ab", "unit/a.ab", "effect/a.ab",
    ];

    private static readonly string[] Unlisted = ["other.ab", "extra/a.ab"];

    [Theory]
    [InlineData(Edition.Android, null, "", false, "10103")]
    [InlineData(Edition.Android, "", "", false, "10103")]
    [InlineData(Edition.Android, "12", "", false, "10103")]
    [InlineData(Edition.Android, "13", "", false, "10103")]
    [InlineData(Edition.Android, "11", "2", true, "10103")]
    [InlineData(Edition.Ios, "9", "", true, "10103")]
    [InlineData(Edition.Editor, "11", "", false, "10103")]
    [InlineData(Edition.Android, "x", "", false, "10104")]
    public void Downloads_older_than_the_package_go_and_the_new_version_is_recorded(
        Edition edition, string? installed, string appType, bool deletes, string outcome)
    {
        using var boot = new Booting(
            edition, $$"""{"AppVersion": "3", "ResVersion": "12", "AppType": "{{appType}}"}""");
        if (installed is not null)
            boot.Client.Data.Write("extcfg.json", $$"""{"ResVersion": "{{installed}}"}""");
        WriteDownloads(boot);

        boot.StartIntoGame();

        Assert.Equal(["10101", "10102", outcome], boot.Funnel[..3]);
        Assert.All(Listed, file => Assert.Equal(!deletes, File.Exists(boot.Client.Data["res/" + file])));
        Assert.All(Unlisted, file => Assert.True(File.Exists(boot.Client.Data["res/" + file])));
        Assert.Equal(deletes, boot.HasLogged("===> Main.DelOldRes <===="));
        Assert.Equal(deletes ? "12" : installed ?? "", Installed(boot));
    }

    [Fact]
    public void A_package_of_app_type_1_takes_the_whole_download_folder()
    {
        using var boot = new Booting(packaged: """{"AppVersion": "3", "ResVersion": "12", "AppType": "1"}""");
        boot.Client.Data.Write("extcfg.json", """{"ResVersion": "11"}""");
        WriteDownloads(boot);

        boot.StartIntoGame();

        Assert.False(Directory.Exists(boot.Client.Data["res"]));
        Assert.Equal("12", Installed(boot));
        Assert.Equal("10103", boot.Funnel[2]);
    }

    [Fact]
    public void A_clean_up_cut_short_at_any_deletion_runs_again_at_the_next_start_so_no_old_file_stays()
    {
        for (int cut = 0; cut < Listed.Length; cut++)
        {
            using var boot = new Booting();
            boot.Client.Data.Write("extcfg.json", """{"ResVersion": "11"}""");
            WriteDownloads(boot);
            int deletions = 0;
            Main.Deleting = path =>
            {
                if (deletions++ == cut)
                    throw new IOException($"The process ended while deleting {path}.");
            };

            boot.StartIntoGame();
            Assert.Equal("10104", boot.Funnel[2]);
            Assert.Equal("11", Installed(boot));
            Assert.True(File.Exists(boot.Client.Data["res/" + Listed[cut]]), $"cut at {cut}");

            boot.Restart();
            boot.StartIntoGame();
            Assert.Equal("10103", boot.Funnel[2]);
            Assert.All(Listed, file => Assert.False(File.Exists(boot.Client.Data["res/" + file]), $"{cut}: {file}"));
            Assert.All(Unlisted, file => Assert.True(File.Exists(boot.Client.Data["res/" + file])));
            Assert.Equal("12", Installed(boot));
        }
    }

    private static void WriteDownloads(Booting boot)
    {
        foreach (string file in Listed.Concat(Unlisted))
            boot.Client.Data.Write("res/" + file, "old " + file);
    }

    // As the next start will find it.
    private static string Installed(Booting boot)
    {
        string path = boot.Client.Data["extcfg.json"];
        return File.Exists(path) ? (string?)JsonNode.Parse(File.ReadAllText(path))!["ResVersion"] ?? "" : "";
    }
}
