using System.IO.Compression;
using System.Text;
using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Launcher.Tests;

public sealed class ZipTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _target;

    public ZipTests() => Directory.CreateDirectory(_target = _folder["out"]);

    public static TheoryData<string> Escapes =>
    [
        "../evil.txt",
        "a/../../evil.txt",
        "../out-sibling/evil.txt",
        "..\\evil.txt",
        "a\\..\\..\\evil.txt",
        "/ABSOLUTE/evil.txt",
        "/ABSOLUTE/out/inside-but-absolute.txt",
        "C:/evil.txt",
    ];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_archive_made_by_the_zip_command_extracts_with_progress_and_names()
    {
        _folder.Write("src/x/a.txt", "甲");
        _folder.Write("src/b.txt", "b");
        ExternalTool.Run("zip", ["-q", "-r", _folder["made.zip"], "x/", "b.txt"], folder: _folder["src"]);
        _folder.Write("out/b.txt", "an older b that is replaced");
        List<(int, int)> progress = [];
        List<string>? names = null;

        Zip.UnZip(_folder["made.zip"], _target, (total, done) => progress.Add((total, done)), list => names = list);

        Assert.Equal([(3, 1), (3, 2), (3, 3)], progress);
        Assert.Equal(["x/a.txt", "b.txt"], names);
        Assert.Equal("甲", File.ReadAllText(_folder["out/x/a.txt"]));
        Assert.Equal("b", File.ReadAllText(_folder["out/b.txt"]));
        Assert.Equal(["b.txt", "x/a.txt"], FilesBelow(_target));
    }

    [Fact]
    public void Streaming_and_single_entry_reading_take_archives_of_the_zip_command_too()
    {
        _folder.Write("src/x/a.txt", "甲");
        _folder.Write("src/b.txt", "b");
        ExternalTool.Run("zip", ["-q", "-r", _folder["made.zip"], "x/", "b.txt"], folder: _folder["src"]);
        ExternalTool.Run("zip", ["-q", "-P", "test-password", _folder["locked.zip"], "b.txt"], folder: _folder["src"]);
        ExternalTool.Run("zip", ["-q", "-r", _folder["folder-first.zip"], "x/"], folder: _folder["src"]);

        FileUtils.DecompressToDirectory(_target, _folder["made.zip"]);

        Assert.Equal(["b.txt", "x/a.txt"], FilesBelow(_target));
        Assert.Equal("b"u8.ToArray(), FileUtils.UnzipSingleRes(_folder["locked.zip"], "test-password"));
        Assert.Null(FileUtils.UnzipSingleRes(_folder["folder-first.zip"], ""));
        Assert.Null(FileUtils.UnzipSingleRes(_folder["missing.zip"], ""));
        Assert.ThrowsAny<ZipException>(() => FileUtils.UnzipSingleRes(_folder["locked.zip"], "wrong-password"));
    }

    [Fact]
    public void A_missing_archive_does_nothing_and_streaming_one_logs_it()
    {
        using var client = new TestClient();
        var log = new LoggedLines();
        bool called = false;

        Zip.UnZip(_folder["missing.zip"], _target, (_, _) => called = true, _ => called = true);
        FileUtils.DecompressToDirectory(_target, _folder["missing.zip"]);

        Assert.False(called);
        Assert.Equal(" [ERROR]: Zip not found: " + _folder["missing.zip"], Assert.Single(log.At(LogLevel.Error)));
    }

    [Theory]
    [MemberData(nameof(Escapes))]
    public void An_entry_whose_name_leaves_the_target_is_neither_written_nor_listed(string name)
    {
        Directory.CreateDirectory(_folder["out-sibling"]);
        name = name.Replace("/ABSOLUTE", _folder.Path);
        string archive = RawArchive(("first.txt", "1"), (name, "evil"), ("last.txt", "2"));
        List<(int, int)> progress = [];
        List<string>? names = null;

        Zip.UnZip(archive, _target, (total, done) => progress.Add((total, done)), list => names = list);
        Assert.Equal([(3, 1), (3, 2), (3, 3)], progress);
        Assert.Equal(["first.txt", "last.txt"], names);
        AssertOnlyTheSafeEntriesLanded();

        Directory.Delete(_target, recursive: true);
        FileUtils.DecompressToDirectory(_target, archive);
        AssertOnlyTheSafeEntriesLanded();

        void AssertOnlyTheSafeEntriesLanded()
        {
            Assert.Equal(["first.txt", "last.txt"], FilesBelow(_target));
            Assert.Equal(["archive.zip"], FilesBelow(_folder.Path).Where(file => !file.StartsWith("out/")));
        }
    }

    [Fact]
    public void A_name_that_climbs_and_comes_back_stays_inside()
    {
        string archive = RawArchive(("a/../inside.txt", "in"), ("\\folder/", ""));

        Zip.UnZip(archive, _target, complete: names => Assert.Equal(["a/../inside.txt"], names));

        Assert.Equal("in", File.ReadAllText(_folder["out/inside.txt"]));
        FileUtils.DecompressToDirectory(_folder["streamed"], archive);
        Assert.True(Directory.Exists(_folder["streamed/folder"]));
    }

    [Theory]
    [InlineData("a stored byte changed", CompressionLevel.NoCompression)]
    [InlineData("a compressed byte changed", CompressionLevel.SmallestSize)]
    [InlineData("the archive cut short", CompressionLevel.SmallestSize)]
    public void A_damaged_entry_fails_and_leaves_the_file_it_would_replace_whole(string damage, CompressionLevel level)
    {
        string archive = RawArchive(level, ("first.txt", "first"), ("b.txt", new string('b', 5000)));
        byte[] bytes = File.ReadAllBytes(archive);
        if (damage == "the archive cut short")
            bytes = bytes[..(DataOffset(bytes, "b.txt") + 20)];
        else
            bytes[DataOffset(bytes, "b.txt") + 7] ^= 0x5A;
        File.WriteAllBytes(archive, bytes);

        foreach (Action<string> extract in new Action<string>[]
                 {
                     folder => Zip.UnZip(archive, folder, complete: _ => Assert.Fail("completed")),
                     folder => FileUtils.DecompressToDirectory(folder, archive),
                 })
        {
            _folder.Write("out/b.txt", "old b");

            Assert.ThrowsAny<SharpZipBaseException>(() => extract(_target));

            Assert.Equal("old b", File.ReadAllText(_folder["out/b.txt"]));
            Assert.DoesNotContain(FilesBelow(_target), file => file != "b.txt" && file != "first.txt");
            Directory.Delete(_target, recursive: true);
        }
    }

    private static string[] FilesBelow(string folder) =>
    [
        .. Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file)).Order(StringComparer.Ordinal),
    ];

    // Where an entry's data begins: after its local header, its name and its extra field.
    private static int DataOffset(byte[] archive, string name)
    {
        byte[] header = [0x50, 0x4B, 0x03, 0x04];
        for (int at = archive.AsSpan().IndexOf(header); ; at += 4 + archive.AsSpan(at + 4).IndexOf(header))
        {
            int nameLength = BitConverter.ToUInt16(archive, at + 26);
            int extraLength = BitConverter.ToUInt16(archive, at + 28);
            if (Encoding.UTF8.GetString(archive, at + 30, nameLength) == name)
                return at + 30 + nameLength + extraLength;
        }
    }

    private string RawArchive(params (string Name, string Text)[] entries) =>
        RawArchive(CompressionLevel.Optimal, entries);

    // Written by the base library, which keeps any name as it is given.
    private string RawArchive(CompressionLevel level, params (string Name, string Text)[] entries)
    {
        string path = _folder["archive.zip"];
        File.Delete(path);
        using ZipArchive archive = System.IO.Compression.ZipFile.Open(path, ZipArchiveMode.Create);
        foreach ((string name, string text) in entries)
        {
            using Stream stream = archive.CreateEntry(name, level).Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }

        return path;
    }
}
