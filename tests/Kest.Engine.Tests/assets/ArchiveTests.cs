/*
 * Builds archives in memory or in the test package, loads them through Archive, and checks the
 * assets, the names held by the loaded archives and the logged errors. Common supplies a sound
 * archive with several kinds of asset, while ZipOf, WidePng and PngHeaderOnly make input that is
 * damaged or too large. Loaded archives are kept in a static registry by name, so a test must
 * unload one before it can load another of the same name. TakeErrors hands over the errors logged
 * since it was last called, which lets a test tie each error to the step before it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using ICSharpCode.SharpZipLib.Checksum;
using SkiaSharp;
using static Kest.Engine.Tests.TestArchives;

namespace Kest.Engine.Tests;

public sealed class ArchiveTests : IDisposable
{
    private readonly TestClient _client = new();

    public ArchiveTests() => Prepare();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Assets_load_by_name_and_type_once_each_with_sprites_cut_from_their_texture()
    {
        Archive archive = Archive.LoadFromMemory(Common())!;
        // The bytes came from memory, so the name can only have been read from inside the archive.
        Assert.Equal("ui/common.ab", archive.Name);
        Assert.Same(archive, Archive.GetLoaded("ui/common.ab"));

        // The sprite is asked for first and brings its texture along. The later request for the
        // texture must return that same object, not decode a second one.
        Sprite button = archive.LoadAsset<Sprite>("button")!;
        var texture = archive.LoadAsset<Texture2D>("common")!;
        Assert.Same(texture, button.Texture);
        Assert.Equal((new Rect(2, 1, 4, 3), new Vector4(1, 0, 1, 2)), (button.Rect, button.Border));
        Assert.Equal(new Color32(5, 3, 200), texture.GetPixel(5, 3));

        // The template and the texture share this name. Without a type the template is returned,
        // while the typed request above reached the texture.
        Assert.IsType<Template>(archive.LoadAsset("common"));
        Assert.Equal("héllo", archive.LoadAsset<TextAsset>("notes")!.Text);
        Assert.Equal("UI/Gray", archive.LoadAsset<Shader>("gray")!.Name);
        Assert.Null(archive.LoadAsset<Sprite>("notes"));
        Assert.Null(archive.LoadAsset("nothing"));

        EngineObject[] all = archive.LoadAllAssets();
        Assert.Equal(["common", "button", "gray", "notes", "common"], all.Select(asset => asset is Shader ? "gray" : asset.Name));
        Assert.Equal(all, archive.LoadAllAssets());
        Assert.Equal(["button"], archive.LoadAllAssets<Sprite>().Select(sprite => sprite.Name));
    }

    [Fact]
    public void Unloading_frees_the_name_and_with_the_assets_destroys_them_and_their_renderer_copies()
    {
        Archive first = Archive.LoadFromMemory(Common())!;
        // The name is still taken by the first archive, so the second load returns null and logs
        // one error instead of replacing it.
        Assert.Null(Archive.LoadFromMemory(Common()));
        Assert.Contains("ui/common.ab is loaded already", Assert.Single(_client.TakeErrors()));

        var kept = first.LoadAsset<Texture2D>("common")!;
        // This form of unloading closes the archive but leaves the assets already handed out
        // alive. Asking the closed archive for more gives null and an error.
        first.Unload(unloadAllLoadedObjects: false);
        Assert.True(kept.IsAlive());
        Assert.Null(first.LoadAsset<Sprite>("button"));
        Assert.Contains("unloaded", Assert.Single(_client.TakeErrors()));

        // The name is free again, so the same bytes load once more and make assets of their own.
        // Destroying those below must leave the kept texture of the first archive untouched.
        Archive second = Archive.LoadFromMemory(Common())!;
        Sprite button = second.LoadAsset<Sprite>("button")!;
        var template = second.LoadAsset<Template>("common")!;
        var gpuCopy = new GpuCopy();
        // Destroying a texture must also dispose what the renderer attached to it; this object
        // records whether that happened.
        button.Texture.RendererState = gpuCopy;
        second.Unload(unloadAllLoadedObjects: true);

        Assert.NotSame(kept, button.Texture);
        Assert.True(button.IsDestroyed && button.Texture.IsDestroyed && template.Root.IsDestroyed && gpuCopy.IsDisposed);
        Assert.True(kept.IsAlive());
        Assert.Empty(Archive.GetAllLoaded());
    }

    [Fact]
    public void A_damaged_archive_is_a_failed_load_with_one_log_line()
    {
        // Archive with a parenthesis is the builder imported from TestArchives; Archive with a dot
        // is the engine's class. Random bytes hardly compress, so the middle of the file falls
        // inside this entry's data and not in the zip's directory.
        byte[] sound = Archive("a.ab", writer => writer.AddText("noise", Noise(20_000)));
        byte[] flipped = [.. sound];
        // Exclusive-or with a non-zero value is certain to change the byte, whatever it was.
        flipped[sound.Length / 2] ^= 0x55;
        byte[] wrongFormat = ZipOf(("index.json", """{"format": 2, "archive": "a.ab", "assets": []}"""));
        byte[] missingEntry = ZipOf(("index.json", """{"format": 1, "archive": "a.ab", "assets": [{"kind": "text", "name": "x", "entry": "text/x"}]}"""));
        // The shared entry does exist, so the only thing wrong is that two assets name it.
        byte[] sharedEntry = ZipOf(("text/x", "x"), ("index.json", """
            {"format": 1, "archive": "a.ab", "assets": [{"kind": "text", "name": "x", "entry": "text/x"}, {"kind": "text", "name": "y", "entry": "text/x"}]}
            """));
        (byte[] Bytes, string Fault)[] cases =
        [
            (sound[..(sound.Length / 2)], "no sound archive"),
            (flipped, "entry text/noise is damaged"),
            (Utf8("not an archive at all"), "no sound archive"),
            (ZipOf(("readme.txt", "hello")), "lacks the entry index.json"),
            (wrongFormat, "format 2"),
            (missingEntry, "lacks the entry text/x"),
            (sharedEntry, "gives two assets one entry"),
        ];

        // Each case must give null and exactly one error. The error is taken inside the loop, so
        // one case cannot lend its message to another.
        foreach ((byte[] bytes, string fault) in cases)
        {
            Assert.Null(Archive.LoadFromMemory(bytes));
            Assert.Contains(fault, Assert.Single(_client.TakeErrors()));
        }

        Assert.Null(Archive.LoadFromFile(_client.Package["missing.ab"]));
        Assert.Contains("no such file", Assert.Single(_client.TakeErrors()));
        Assert.Empty(Archive.GetAllLoaded());
        // The flipped copy carried the same name, a.ab. That the sound one loads now shows that a
        // failed load leaves the name free.
        Assert.Equal(20_000, Archive.LoadFromMemory(sound)!.LoadAsset<TextAsset>("noise")!.Bytes.Length);
    }

    [Fact]
    public void A_damaged_or_oversized_picture_fails_alone_and_is_never_decoded_past_its_header()
    {
        byte[] bytes = Archive("ui/bad.ab", writer =>
        {
            // A PNG's signature and header chunk take 8 + 25 = 33 bytes, so the first 60 keep the
            // size readable and cut the file off after it.
            writer.AddTexture("broken", Png(4, 4)[..60]);
            // This is a complete, valid picture one pixel over the limit, so nothing but its width
            // of 8193 can make it fail.
            writer.AddTexture("wide", WidePng());
            // At four bytes a pixel this claims 60000 * 60000 * 4 = 14.4 billion bytes, so the
            // load has to refuse it by its header before making room for pixels.
            writer.AddTexture("vast", PngHeaderOnly(60_000, 60_000));
            writer.AddSprite("icon", "broken", new Rect(0, 0, 2, 2));
            writer.AddText("fine", Utf8("ok"));
        });

        Archive archive = Archive.LoadFromMemory(bytes)!;
        Assert.Null(archive.LoadAsset<Texture2D>("broken"));
        Assert.Null(archive.LoadAsset<Texture2D>("wide"));
        Assert.Null(archive.LoadAsset<Texture2D>("vast"));
        Assert.Null(archive.LoadAsset<Sprite>("icon"));
        Assert.Equal("ok", archive.LoadAsset<TextAsset>("fine")!.Text);

        string[] errors = _client.TakeErrors();
        // Three textures and one sprite make four errors. The sprite's failure names its broken
        // texture but does not log that texture's own error a second time.
        Assert.Equal(4, errors.Length);
        Assert.Contains("texture \"broken\" of ui/bad.ab cannot be loaded", errors[0]);
        Assert.Contains("8193x1; the limit is 8192", errors[1]);
        Assert.Contains("60000x60000", errors[2]);
        Assert.Contains("sprite \"icon\" of ui/bad.ab cannot be loaded. Its texture \"broken\"", errors[3]);
    }

    [Fact]
    public void An_asynchronous_load_reads_in_the_background_and_finishes_on_the_main_thread()
    {
        string pipe = _client.Package["common.ab"];
        // Opening a named pipe for reading blocks until someone opens it for writing, so the test
        // decides when the load can get on.
        Process.Start("mkfifo", [pipe]).WaitForExit();
        using var mainThreadFree = new ManualResetEventSlim();

        // Were the pipe read on the main thread, the load would block until the writer gave up waiting.
        Task writer = Task.Run(() =>
        {
            // The limit keeps a load that blocks the main thread from hanging the run: the writer
            // goes ahead after ten seconds and the assertions can then fail.
            mainThreadFree.Wait(TimeSpan.FromSeconds(10));
            File.WriteAllBytes(pipe, Common());
        });
        ArchiveRequest request = Archive.LoadFromFileAsync(pipe);
        Archive? seenByRoutine = null;
        // The routine looks the archive up by name as soon as the request is done, so the name
        // must be registered no later than IsDone turns true.
        new SceneObject().AddComponent<AssetProbe>().StartRoutine(AwaitLoad());
        // The frames run while the pipe is still empty. They must neither block nor finish the
        // request, and the name must not be registered early.
        _client.Step(3);
        Assert.False(request.IsDone);
        Assert.Null(Archive.GetLoaded("ui/common.ab"));

        mainThreadFree.Set();
        _client.WaitFor(() => seenByRoutine is not null && writer.IsCompleted);
        // An exception in the writer would otherwise stay hidden in its task.
        Assert.True(writer.IsCompletedSuccessfully);
        Assert.Same(request.Archive, seenByRoutine);
        Assert.NotNull(request.Archive!.LoadAsset<Sprite>("button"));

        // Asking for the archive before the reading is over waits for it; a damaged one is logged once.
        Assert.Null(Archive.LoadFromMemoryAsync(Utf8("damaged")).Archive);
        Assert.Contains("from memory cannot be loaded", Assert.Single(_client.TakeErrors()));
        // Common's name has to be freed before the next line can load it again.
        request.Archive.Unload(unloadAllLoadedObjects: false);
        Assert.Equal("ui/common.ab", Archive.LoadFromMemoryAsync(Common()).Archive?.Name);

        IEnumerator<Wait> AwaitLoad()
        {
            yield return Wait.Until(() => request.IsDone);
            seenByRoutine = Archive.GetLoaded("ui/common.ab");
        }
    }

    [Fact]
    public async Task A_reading_ahead_serves_the_next_load_of_its_file_unless_the_file_was_written_since()
    {
        string file = _client.Package["ahead.ab"];
        File.WriteAllBytes(file, Named("first.ab"));
        // The time is kept so that it can be put back after other bytes are written, which makes
        // the file look unchanged.
        DateTime written = File.GetLastWriteTimeUtc(file);
        await Archive.ReadAhead(file);

        // Other bytes under the time of the first: the load takes what was read ahead, and only once.
        File.WriteAllBytes(file, Named("second.ab"));
        File.SetLastWriteTimeUtc(file, written);
        // The first load gets the bytes read ahead, first.ab. That uses them up, so the second
        // load reads the file and finds second.ab.
        Assert.Equal(["first.ab", "second.ab"], [LoadedName(Archive.LoadFromFile(file)), LoadedName(Archive.LoadFromFile(file))]);

        // Written since the reading began: the file is read as it is now, by either kind of load.
        await Archive.ReadAhead(file);
        File.WriteAllBytes(file, Named("third.ab"));
        // The time is set by hand because two quick writes could otherwise share a time stamp and
        // pass for the same file.
        File.SetLastWriteTimeUtc(file, written.AddSeconds(1));
        Assert.Equal("third.ab", LoadedName(Archive.LoadFromFile(file)));
        await Archive.ReadAhead(file);
        File.WriteAllBytes(file, Named("fourth.ab"));
        File.SetLastWriteTimeUtc(file, written.AddSeconds(2));
        Assert.Equal("fourth.ab", LoadedName(Archive.LoadFromFileAsync(file).Archive));
        Assert.Empty(_client.TakeErrors());

        // The archive's inner name tells which bytes were loaded, since the path stays the same
        // throughout.
        static byte[] Named(string name) => Archive(name, writer => writer.AddText("note", Utf8(name)));

        // Unloading here keeps the loaded archives from piling up between checks; the name can
        // still be read afterwards.
        static string LoadedName(Archive? archive)
        {
            archive?.Unload(unloadAllLoadedObjects: true);
            return archive?.Name ?? "none";
        }
    }

    [Fact]
    public void The_manifest_gives_direct_and_all_dependencies_and_survives_a_cycle()
    {
        var written = new ArchiveManifest(new Dictionary<string, IEnumerable<string>>
        {
            ["a.ab"] = ["c.ab", "b.ab"],
            ["b.ab"] = ["c.ab"],
            ["c.ab"] = ["a.ab"],
            ["d.ab"] = [],
        });
        Archive archive = Archive.LoadFromMemory(Archive(ArchiveManifest.ArchiveName, writer => writer.AddManifest(written)))!;
        var manifest = archive.LoadAsset<ArchiveManifest>(ArchiveManifest.AssetName)!;

        Assert.Equal(["a.ab", "b.ab", "c.ab", "d.ab"], manifest.GetAllArchives());
        // Direct dependencies come back sorted, although a.ab was written with c.ab first.
        Assert.Equal(["b.ab", "c.ab"], manifest.GetDirectDependencies("a.ab"));
        // What is needed comes before what needs it: b.ab needs c.ab, so c.ab leads. The cycle
        // leads back to a.ab, which is left out of its own list.
        Assert.Equal(["c.ab", "b.ab"], manifest.GetAllDependencies("a.ab"));
        Assert.Equal(["b.ab", "a.ab"], manifest.GetAllDependencies("c.ab"));
        Assert.Empty(manifest.GetAllDependencies("unknown.ab"));
    }

    /// <summary>An atlas page with two sprites, a text, a shader and a template that shares the page's name.</summary>
    private static byte[] Common() => Archive("ui/common.ab", writer =>
    {
        writer.AddTemplate("common", Utf8("""{"components": [{"type": "AssetProbe", "fields": {"sprite": {"asset": "button"}}}]}"""));
        writer.AddTexture("common", Png(8, 4));
        writer.AddSprite("button", "common", new Rect(2, 1, 4, 3), new Vector4(1, 0, 1, 2));
        writer.AddText("notes", Utf8("héllo"));
        writer.AddShader("gray", "#pragma name UI/Gray\nvec4 shade() { return color; }");
    });

    /// <summary>
    /// The fixed seed gives the same bytes in every run.
    /// </summary>
    private static byte[] Noise(int length)
    {
        byte[] bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes a plain zip without the archive writer, so that entries can be missing or the index
    /// wrong.
    /// </summary>
    private static byte[] ZipOf(params (string Name, string Text)[] entries)
    {
        using var buffer = new MemoryStream();
        // The zip's directory is written only when the ZipArchive is disposed, so this block must
        // end before the buffer is read.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // In create mode only one entry may be open at a time, so each stream is closed before
            // the next entry is made.
            foreach ((string name, string text) in entries)
            {
                using Stream entry = zip.CreateEntry(name).Open();
                entry.Write(Utf8(text));
            }
        }

        return buffer.ToArray();
    }

    private static byte[] WidePng()
    {
        using var bitmap = new SKBitmap(Texture.MaxSize + 1, 1);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A PNG that claims a size whose pixels would not fit in memory, with hardly any data behind it.</summary>
    private static byte[] PngHeaderOnly(int width, int height)
    {
        // The header holds width and height as big-endian integers, then bit depth 8 and colour
        // type 6 (RGBA). The last three bytes stay 0.
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);

        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(new byte[64]);

        return [0x89, .. "PNG\r\n\x1a\n"u8, .. Chunk("IHDR", header), .. Chunk("IDAT", pixels.ToArray()), .. Chunk("IEND", [])];

        static byte[] Chunk(string type, byte[] data)
        {
            // A chunk is a four-byte length, a four-byte type, the data and a four-byte checksum.
            // The zeros hold the places of the first and the last. The length counts the data
            // alone, the checksum covers type and data: for the header 13 and 17 bytes.
            byte[] chunk = [0, 0, 0, 0, .. System.Text.Encoding.ASCII.GetBytes(type), .. data, 0, 0, 0, 0];
            BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
            var crc = new Crc32();
            crc.Update(new ArraySegment<byte>(chunk, 4, 4 + data.Length));
            BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(chunk.Length - 4), (uint)crc.Value);
            return chunk;
        }
    }

    private sealed class GpuCopy : IDisposable
    {
        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;
    }
}
