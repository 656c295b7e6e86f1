using System.Text;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Engine;

/// <summary>
/// An archive read and decoded as far as that can go off the main thread: the index, the pictures as pixels, the
/// shaders, the manifest and the templates' trees. A damaged asset is kept as its fault; a damaged zip fails whole.
/// </summary>
internal sealed class ArchiveContent
{
    // Bounds on what a damaged or hostile zip can make us allocate; a picture at the size limit fits easily.
    private const long MaxEntrySize = 256 << 20;
    private const long MaxIndexSize = 16 << 20;
    private const long MaxTotalSize = 1L << 30;

    private ArchiveContent(string name, IndexedAsset[] assets, object?[] prepared) =>
        (Name, Assets, Prepared) = (name, assets, prepared);

    public string Name { get; }

    public IndexedAsset[] Assets { get; }

    /// <summary>
    /// For each asset: its texture, shader, manifest, clip or template source, its bytes for a text, nothing for a sprite,
    /// or the <see cref="Fault"/> that kept it from being read.
    /// </summary>
    public object?[] Prepared { get; }

    /// <exception cref="InvalidDataException">The archive is damaged.</exception>
    public static ArchiveContent Read(byte[] file)
    {
        try
        {
            using var zip = new ZipFile(new MemoryStream(file, writable: false));
            (string name, IndexedAsset[] assets) = ArchiveIndex.Read(ReadEntry(zip, ArchiveIndex.EntryName, MaxIndexSize));
            if (assets.CountBy(asset => (asset.Kind, asset.Name)).FirstOrDefault(group => group.Value > 1) is { Value: > 1 } twice)
                throw new InvalidDataException($"The index lists the {twice.Key.Kind} \"{twice.Key.Name}\" twice.");

            if (assets.Select(asset => asset.Entry).OfType<string>().CountBy(entry => entry).Any(entry => entry.Value > 1))
                throw new InvalidDataException("The index gives two assets one entry.");

            object?[] prepared = new object?[assets.Length];
            long total = 0;
            for (int i = 0; i < assets.Length; i++)
            {
                if (assets[i].Entry is not { } entry)
                    continue;

                byte[] bytes = ReadEntry(zip, entry, MaxEntrySize);
                if ((total += bytes.Length) > MaxTotalSize)
                    throw new InvalidDataException($"It holds more than {MaxTotalSize >> 20} MiB.");
                prepared[i] = Prepare(assets[i], bytes);
            }

            return new ArchiveContent(name, assets, prepared);
        }
        catch (Exception exception) when (exception is not InvalidDataException)
        {
            // The zip library has many ways to say that the bytes are no zip.
            throw new InvalidDataException($"It is no sound archive: {exception.Message}", exception);
        }
    }

    private static object Prepare(IndexedAsset asset, byte[] bytes)
    {
        try
        {
            return asset.Kind switch
            {
                AssetKind.Texture => Named(Texture2D.Decode(bytes), asset.Name),
                AssetKind.RenderTexture => Named(RenderTextureAsset.Read(bytes), asset.Name),
                AssetKind.Shader => new Shader(Encoding.UTF8.GetString(bytes)),
                AssetKind.Mesh => MeshAsset.Read(bytes, asset.Name),
                AssetKind.Manifest => ArchiveManifest.FromJson(bytes),
                AssetKind.Template => TemplateSource.Parse(asset.Name, bytes),
                AssetKind.AudioClip => AudioClip.Decode(asset.Name, bytes),
                _ => bytes,
            };
        }
        catch (Exception exception)
        {
            return new Fault(exception is TemplateException fault ? fault.Sentence : exception.Message);
        }
    }

    private static Texture Named(Texture texture, string name)
    {
        texture.Name = name;
        return texture;
    }

    private static byte[] ReadEntry(ZipFile zip, string name, long limit)
    {
        // By exact name: the zip's own lookup ignores case, and asset names that differ only in case are two assets.
        int found = zip.FindEntry(name, ignoreCase: false);
        ZipEntry entry = found >= 0 ? zip[found] : throw new InvalidDataException($"It lacks the entry {name}.");
        if (!entry.IsFile || entry.IsCrypted || entry.Size < 0 || entry.Size > limit)
            throw new InvalidDataException($"Its entry {name} is no plain file of at most {limit >> 20} MiB.");

        byte[] bytes = new byte[entry.Size];
        using (Stream input = zip.GetInputStream(entry))
        {
            input.ReadExactly(bytes);
            if (input.ReadByte() >= 0)
                throw new InvalidDataException($"Its entry {name} is longer than the zip says.");
        }

        var crc = new Crc32();
        crc.Update(bytes);
        return crc.Value == entry.Crc ? bytes : throw new InvalidDataException($"Its entry {name} is damaged.");
    }

    /// <summary>Why an asset could not be read.</summary>
    public sealed record Fault(string Problem);
}
