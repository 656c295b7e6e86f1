using System.Globalization;
using System.Text;
using System.Text.Json;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Pack;

/// <summary>One side of a patch: a packed <c>OUT/package/</c>, its resource version and its archives, plain.</summary>
internal sealed class PatchPack
{
    private const string ArchiveExtension = ".ab";
    private static readonly byte[] ZipStart = [(byte)'P', (byte)'K', 3, 4];

    private readonly string _package;
    private readonly int _platform;
    private readonly bool _scrambled;

    private PatchPack(string package, int version, int platform, bool scrambled, SortedSet<string> archives)
    {
        (_package, Version, _platform, _scrambled, Archives) = (package, version, platform, scrambled, archives);
    }

    /// <summary>The packaged "ResVersion".</summary>
    public int Version { get; }

    /// <summary>Every archive by its archive name, in ordinal order.</summary>
    public SortedSet<string> Archives { get; }

    /// <summary>Reads what <c>kest-pack build</c> wrote into the folder.</summary>
    /// <exception cref="PackException">The folder holds no package, or its configuration no whole version.</exception>
    public static PatchPack Read(string output)
    {
        string package = Path.Combine(Path.GetFullPath(output), Packer.PackageFolder);
        string configuration = Path.Combine(package, ContentScanner.SystemConfig);
        if (!File.Exists(configuration))
        {
            throw new PackException(output,
                $"there is no {Packer.PackageFolder}/{ContentScanner.SystemConfig}; make it with kest-pack build");
        }

        byte[] text = Plain(File.ReadAllBytes(configuration), configuration);
        int version = Whole(text, "ResVersion", configuration);
        SortedSet<string> archives = new(
            Directory.EnumerateFiles(package, "*" + ArchiveExtension, SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(package, file).Replace(Path.DirectorySeparatorChar, '/')),
            StringComparer.Ordinal);

        // The manifest is in every package; as it is stored, so are all the others.
        string manifest = Path.Combine(package, ArchiveManifest.ArchiveName);
        bool scrambled = File.Exists(manifest) && !File.ReadAllBytes(manifest).AsSpan().StartsWith(ZipStart);
        int platform = scrambled ? Whole(text, "PfNum", configuration) : 0;
        return new PatchPack(package, version, platform, scrambled, archives);
    }

    /// <summary>The archive as the client reads a downloaded copy: a plain zip, whatever the package's form.</summary>
    /// <exception cref="PackException">A scrambled archive that does not unscramble.</exception>
    public byte[] Plain(string archive)
    {
        byte[] stored = File.ReadAllBytes(Path.Combine(_package, archive));
        if (!_scrambled)
            return stored;

        try
        {
            return ArchiveScramble.Unscramble(stored, archive, _platform);
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException)
        {
            throw new PackException(archive, $"the scrambled archive does not unscramble: {exception.Message}");
        }
    }

    // The iOS edition's configuration is scrambled; the other is JSON as it is.
    private static byte[] Plain(byte[] file, string path)
    {
        try
        {
            using (JsonDocument.Parse(file))
                return file;
        }
        catch (JsonException)
        {
            byte[] text = FileUtils.Decode(file, FileUtils.SyscfgScramble);
            return Encoding.UTF8.GetBytes(FileUtils.decodeBase64s(Encoding.UTF8.GetString(text)));
        }
    }

    private static int Whole(byte[] configuration, string key, string path)
    {
        string text;
        try
        {
            text = Packer.Setting(configuration, key);
        }
        catch (JsonException exception)
        {
            throw new PackException(path, $"it is no JSON: {exception.Message}");
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new PackException(path, $"\"{key}\" is no whole number: \"{text}\"");
    }
}
