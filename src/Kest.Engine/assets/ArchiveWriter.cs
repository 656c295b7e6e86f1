using System.Text;
using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Engine;

/// <summary>
/// Builds the bytes of an archive. The same assets give the same bytes in whatever order they were added: entries are
/// sorted and carry one fixed time.
/// </summary>
public sealed class ArchiveWriter(string archiveName)
{
    private static readonly DateTime FixedTime = new(2000, 1, 1);

    private readonly Dictionary<(AssetKind, string), (IndexedAsset Asset, byte[]? Bytes)> _assets = [];

    public string ArchiveName => archiveName;

    public bool Contains(AssetKind kind, string name) => _assets.ContainsKey((kind, name));

    /// <summary>Adds a PNG or JPEG file as it is.</summary>
    public void AddTexture(string name, byte[] picture)
    {
        bool isJpeg = picture is [0xFF, 0xD8, ..];
        Add(AssetKind.Texture, name, picture, isJpeg ? ".jpg" : ".png");
    }

    /// <summary>Adds a render texture of that size, in its JSON form.</summary>
    public void AddRenderTexture(string name, int width, int height) =>
        Add(AssetKind.RenderTexture, name, RenderTextureAsset.Write(width, height), ".json");

    /// <summary>Adds a sprite of a texture that this archive holds or will hold.</summary>
    public void AddSprite(string name, string texture, Rect rect, Vector4 border = default)
    {
        var asset = new IndexedAsset(AssetKind.Sprite, name, Texture: texture, Rect: rect, Border: border);
        Add(asset, bytes: null);
    }

    public void AddShader(string name, string source) => Add(AssetKind.Shader, name, Encoding.UTF8.GetBytes(source), ".glsl");

    public void AddMesh(string name, byte[] obj) => Add(AssetKind.Mesh, name, obj, MeshAsset.Extension);

    public void AddText(string name, byte[] bytes) => Add(AssetKind.Text, name, bytes, "");

    /// <summary>Adds an Ogg Vorbis or WAV file as it is.</summary>
    public void AddAudioClip(string name, byte[] sound)
    {
        bool isOgg = sound is [(byte)'O', (byte)'g', (byte)'g', (byte)'S', ..];
        Add(AssetKind.AudioClip, name, sound, isOgg ? ".ogg" : ".wav");
    }

    /// <summary>Adds a template in its JSON form, kept as written.</summary>
    public void AddTemplate(string name, byte[] json) => Add(AssetKind.Template, name, json, ".json");

    public void AddManifest(ArchiveManifest manifest) =>
        Add(AssetKind.Manifest, ArchiveManifest.AssetName, manifest.ToJson(), ".json");

    public byte[] ToBytes()
    {
        IndexedAsset[] index = [.. _assets.Values.Select(pair => pair.Asset).OrderBy(asset => asset.Kind)
            .ThenBy(asset => asset.Name, StringComparer.Ordinal)];
        List<(string Name, byte[] Bytes)> entries =
        [
            (ArchiveIndex.EntryName, ArchiveIndex.Write(archiveName, index)),
            .. _assets.Values.Where(pair => pair.Bytes is not null).Select(pair => (pair.Asset.Entry!, pair.Bytes!)),
        ];

        using var buffer = new MemoryStream();
        using (var zip = new ZipOutputStream(buffer) { IsStreamOwner = false, UseZip64 = UseZip64.Off })
        {
            zip.SetLevel(9);
            foreach ((string name, byte[] bytes) in entries.OrderBy(entry => entry.Name, StringComparer.Ordinal))
            {
                // Pictures are compressed already.
                bool isPicture = name.StartsWith("texture/", StringComparison.Ordinal);
                zip.PutNextEntry(new ZipEntry(name)
                {
                    DateTime = FixedTime,
                    Size = bytes.Length,
                    IsUnicodeText = true,
                    CompressionMethod = isPicture ? CompressionMethod.Stored : CompressionMethod.Deflated,
                });
                zip.Write(bytes, 0, bytes.Length);
                zip.CloseEntry();
            }
        }

        return buffer.ToArray();
    }

    private void Add(AssetKind kind, string name, byte[] bytes, string extension)
    {
        string folder = kind.ToString().ToLowerInvariant();
        Add(new IndexedAsset(kind, name, Entry: $"{folder}/{name}{extension}"), bytes);
    }

    private void Add(IndexedAsset asset, byte[]? bytes)
    {
        if (string.IsNullOrEmpty(asset.Name))
            throw new ArgumentException("An asset needs a name.");
        if (!_assets.TryAdd((asset.Kind, asset.Name), (asset, bytes)))
            throw new ArgumentException($"The archive {archiveName} has two {Describe(asset.Kind)}s named \"{asset.Name}\".");
    }

    private static string Describe(AssetKind kind) => kind.ToString().ToLowerInvariant();
}
