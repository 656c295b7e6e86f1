/*
 * Packs the sample content as version 7, changes the same content folder to version 8, and checks
 * the zip of differing archives that comes out, made either by Patcher.Make or by the kest-pack
 * program. The old pack goes to _sample.Output, the next one to _next and the zips to _patches.
 * NextVersion edits the content in place, so the old pack must be built before it is called. One
 * test also unzips a patch into a client's resource folder and loads an archive from there.
 */
using System.Diagnostics;
using ICSharpCode.SharpZipLib.Zip;
using Kest.Game;
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class PatchTests : IDisposable
{
    private readonly SampleContent _sample = new();
    private readonly TempFolder _next = new();
    private readonly TempFolder _patches = new();

    public PatchTests()
    {
        // SampleContent's own syscfg.json has no ResVersion, so it is replaced here to give the
        // old pack a number that a patch can rise above.
        _sample.Content.Write("syscfg.json", """{"PfNum": "100", "ResVersion": "7"}""");
        // This file is there to be deleted by NextVersion, which makes ui/old/gone.ab an archive
        // that the old pack has and the next one lacks.
        _sample.Content.Write("UI/Old/Gone.txt", "gone in 8");
    }

    public void Dispose()
    {
        _sample.Dispose();
        _next.Dispose();
        _patches.Dispose();
    }

    // Version 8: a changed text, a new archive, a new first scene, and an archive less.
    private void NextVersion()
    {
        // The login text shares loginpanel.ab with the panel's template, so one changed text puts
        // that whole archive in the patch. The changed scene and the deleted file put nothing in
        // the zip; each gives a line of notes instead.
        _sample.Content.Write("syscfg.json", """{"PfNum": "100", "ResVersion": "8"}""");
        _sample.Content.Write("UI/Login/Prefabs/LoginPanel.txt", "welcome back");
        _sample.Content.Write("Texts/Notes.txt", "new in 8");
        _sample.Content.Write("scenes/first.ab/FirstScene.json", """{"children": [{"name": "Shell"}]}""");
        File.Delete(_sample.Content["UI/Old/Gone.txt"]);
    }

    /// <summary>
    /// Entries come in the order in which the zip lists them, so callers can check the sorting. The
    /// bytes are copied out while the archive is open, since its streams end with it.
    /// </summary>
    private static List<(string Name, byte[] Bytes, ZipEntry Entry)> Entries(string zip)
    {
        using var archive = new ZipFile(zip);
        List<(string, byte[], ZipEntry)> entries = [];
        foreach (ZipEntry entry in archive)
        {
            using Stream data = archive.GetInputStream(entry);
            var bytes = new MemoryStream();
            data.CopyTo(bytes);
            entries.Add((entry.Name, bytes.ToArray(), entry));
        }

        return entries;
    }

    /// <summary>
    /// Both rows expect the same zip: whether the two packs are scrambled or not, the entries must
    /// equal the archives of a pack built without that setting.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patch_holds_the_new_and_changed_archives_as_plain_zips_stored_sorted_and_always_the_same_bytes(bool scrambled)
    {
        _sample.Pack();
        // Packs over the folder that was just filled, now with the row's setting, so this second
        // build is what the patch is compared against.
        Packer.Build(new PackOptions(_sample.Content.Path, _sample.Output.Path, Scrambled: scrambled));
        NextVersion();
        Packer.Build(new PackOptions(_sample.Content.Path, _next.Path, Scrambled: scrambled));
        // This pack of version 8 is the yardstick for the entries' bytes and takes no part in
        // making the patch.
        Packer.Build(new PackOptions(_sample.Content.Path, _patches["plain"]));
        var notes = new StringWriter();

        List<string> named = Patcher.Make(_sample.Output.Path, _next.Path, _patches["p_8.zip"], notes);
        Patcher.Make(_sample.Output.Path, _next.Path, _patches["again/p_8.zip"], TextWriter.Null);

        // Of the three names, resoutput.ab matches no file that NextVersion touches, yet it
        // differs between the packs and belongs in the patch.
        string[] expected = ["resoutput.ab", "texts/notes.ab", "ui/login/prefabs/loginpanel.ab"];
        Assert.Equal(expected, named);
        var entries = Entries(_patches["p_8.zip"]);
        Assert.Equal(expected, entries.Select(entry => entry.Name));
        Assert.All(entries, entry =>
        {
            Assert.Equal(CompressionMethod.Stored, entry.Entry.CompressionMethod);
            // A zip records a time for each entry, so a fixed date is needed for two patches made
            // at different moments to have equal bytes.
            Assert.Equal(new DateTime(2000, 1, 1), entry.Entry.DateTime);
            Assert.Equal(File.ReadAllBytes(Path.Combine(_patches["plain"], "package", entry.Name)), entry.Bytes);
        });
        Assert.Equal(File.ReadAllBytes(_patches["p_8.zip"]), File.ReadAllBytes(_patches["again/p_8.zip"]));
        // No draft may be left beside the finished zip.
        Assert.False(File.Exists(_patches["p_8.zip.draft"]));

        // The notes must have one line for the changed first scene and one for the archive that is
        // gone, and none for the three archives that the patch holds.
        string[] said = notes.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, said.Length);
        Assert.Contains(said, line => line.StartsWith($"kest-pack: {FirstScene.ArchiveName} changed", StringComparison.Ordinal));
        Assert.Contains(said, line => line.StartsWith("kest-pack: ui/old/gone.ab is gone", StringComparison.Ordinal));
    }

    [Fact]
    public void The_client_installs_a_patch_into_its_downloaded_resources_where_the_loader_finds_each_archive()
    {
        _sample.Pack();
        NextVersion();
        Packer.Build(new PackOptions(_sample.Content.Path, _next.Path));
        Patcher.Make(_sample.Output.Path, _next.Path, _patches["p_8.zip"], TextWriter.Null);

        using var client = new TestClient();
        List<string>? written = null;
        // The list is checked right after this call, so complete must have run before UnZip
        // returns; if it had not, written would still be null and the check would fail.
        Kest.Launcher.Zip.UnZip(_patches["p_8.zip"], client.Data["res"], complete: names => written = names);

        Assert.Equal(["resoutput.ab", "texts/notes.ab", "ui/login/prefabs/loginpanel.ab"], written);
        LoaderData.InitForAbMode(client.Data["res"]);
        // Asks in mixed case and expects the lower-case path below the client's resource folder,
        // which shows that the loader picks the installed archive.
        Assert.Equal(client.Data["res"] + "/texts/notes.ab", LoaderAb.GetResUrl("Texts/Notes.ab"));
        Archive archive = Archive.LoadFromFile(LoaderAb.GetResUrl("texts/notes.ab"))!;
        Assert.Equal("new in 8", archive.LoadAsset<TextAsset>("Notes")!.Text);
    }

    /// <summary>
    /// Each row breaks one rule: the number in the name is not the new ResVersion, the underscore
    /// is missing, the ending is not .zip, version 7 does not rise above the old 7, the version is
    /// a word, or the next pack does not exist.
    /// </summary>
    [Theory]
    [InlineData("p_9.zip", "8", "a patch's name ends in _ and the new ResVersion")]
    [InlineData("p8.zip", "8", "a patch's name ends in _ and the new ResVersion")]
    [InlineData("p_8.tar", "8", "a patch's name ends in _ and the new ResVersion")]
    [InlineData("p_7.zip", "7", "is not above the old one's 7")]
    [InlineData("p_8.zip", "eight", "\"ResVersion\" is no whole number")]
    [InlineData("p_8.zip", "missing", "there is no package/syscfg.json")]
    public void The_program_refuses_packs_and_names_that_do_not_make_a_patch_in_one_line(string zip, string version, string says)
    {
        _sample.Pack();
        _sample.Content.Write("syscfg.json", $$"""{"PfNum": "100", "ResVersion": "{{version}}"}""");
        // "missing" is a marker for this test: the next folder is then never packed, so it has no
        // package/syscfg.json to read.
        if (version != "missing")
            Packer.Build(new PackOptions(_sample.Content.Path, _next.Path));

        (int exit, string output, string errors) = Run("patch", _sample.Output.Path, _next.Path, _patches[zip]);

        // A refusal means exit code 1, nothing on standard output, a single line on standard error
        // and no zip left behind.
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.Contains(says, Assert.Single(errors.TrimEnd().Split('\n')));
        Assert.False(File.Exists(_patches[zip]));
    }

    [Fact]
    public void The_program_writes_a_patch_and_says_how_many_archives_it_holds()
    {
        _sample.Pack();
        NextVersion();
        Packer.Build(new PackOptions(_sample.Content.Path, _next.Path));

        (int exit, string output, string errors) = Run("patch", _sample.Output.Path, _next.Path, _patches["cdn/p_8.zip"]);

        Assert.Equal(0, exit);
        Assert.Equal($"kest-pack: 3 archives in {_patches["cdn/p_8.zip"]}\n", output);
        // Standard output has the one line of result; the remarks go to standard error, two lines
        // for the same changes that give two notes when Patcher.Make is called directly.
        Assert.Equal(2, errors.TrimEnd().Split('\n').Length);
        Assert.True(File.Exists(_patches["cdn/p_8.zip"]));
    }

    /// <summary>
    /// Runs the built program as a process of its own, so exit code and both streams are tested as
    /// a caller sees them. The exit code is read after WaitForExit, because Process throws when
    /// asked for it while the program still runs.
    /// </summary>
    private static (int Exit, string Output, string Errors) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Repository.Program("Kest.Pack", "kest-pack"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process program = Process.Start(start)!;
        string output = program.StandardOutput.ReadToEnd();
        string errors = program.StandardError.ReadToEnd();
        program.WaitForExit();
        return (program.ExitCode, output, errors);
    }
}
