/*
 * Converts between an archive's asset list and the JSON entry that describes it. Write turns the
 * assets into bytes; Read turns bytes back into the archive name and an array of IndexedAsset,
 * passing each listed item through Parse. Both directions share Format and the lowercase kind
 * names, so a change to either must keep them in step. Read checks the shape of the index alone;
 * ArchiveContent.Read then looks for repeated names and entries and opens the entries.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kest.Engine;

/// <summary>
/// The zip entry <c>index.json</c> that makes a zip an archive:
/// <c>{"format": 1, "archive": "ui/x.ab", "assets": [{"kind": "texture", "name": "a", "entry": "texture/a.png"},
/// {"kind": "sprite", "name": "b", "texture": "a", "rect": [x, y, w, h], "border": [l, b, r, t]}]}</c>.
/// </summary>
internal static partial class ArchiveIndex
{
    public const string EntryName = "index.json";

    private const int Format = 1;

    /// <summary>
    /// Lookup is case-sensitive and the keys are built as KindName builds them: RenderTexture is
    /// listed as "rendertexture", and "RenderTexture" is refused.
    /// </summary>
    private static readonly Dictionary<string, AssetKind> Kinds =
        Enum.GetValues<AssetKind>().ToDictionary(kind => kind.ToString().ToLowerInvariant());

    public static byte[] Write(string archive, IEnumerable<IndexedAsset> assets)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteString("archive", archive);
            writer.WriteStartArray("assets");
            foreach (IndexedAsset asset in assets)
                Write(writer, asset);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        // The writer must be disposed before this, since that flushes its last bytes into the
        // buffer.
        return buffer.ToArray();
    }

    /// <exception cref="InvalidDataException">The index is damaged.</exception>
    public static (string Archive, IndexedAsset[] Assets) Read(ReadOnlySpan<byte> json)
    {
        try
        {
            // Only the JSON literal null gives null here; input of no bytes throws JsonException
            // and is reported as damaged.
            var document = JsonSerializer.Deserialize(json, IndexJson.Default.Document) ?? throw new InvalidDataException("The index is empty.");
            // A missing format reads as 0 and so is refused too.
            if (document.Format != Format)
                throw new InvalidDataException($"The index has the format {document.Format}, not {Format}.");
            if (string.IsNullOrEmpty(document.Archive))
                throw new InvalidDataException("The index names no archive.");

            // Order is kept because Archive finds assets by position and searches from the end.
            // The spread runs Parse at once, so a bad item throws from here.
            return (document.Archive, [.. (document.Assets ?? []).Select(Parse)]);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The index is damaged: {exception.Message}");
        }
    }

    private static void Write(Utf8JsonWriter writer, IndexedAsset asset)
    {
        writer.WriteStartObject();
        writer.WriteString("kind", KindName(asset.Kind));
        writer.WriteString("name", asset.Name);
        if (asset.Entry is { } entry)
            writer.WriteString("entry", entry);
        if (asset.Kind == AssetKind.Sprite)
        {
            writer.WriteString("texture", asset.Texture);
            WriteNumbers(writer, "rect", asset.Rect.X, asset.Rect.Y, asset.Rect.Width, asset.Rect.Height);
            WriteNumbers(writer, "border", asset.Border.X, asset.Border.Y, asset.Border.Z, asset.Border.W);
        }

        writer.WriteEndObject();
    }

    private static string KindName(AssetKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// NaN or an infinity makes the writer throw, as JSON has no number for them.
    /// </summary>
    private static void WriteNumbers(Utf8JsonWriter writer, string name, params ReadOnlySpan<float> numbers)
    {
        writer.WriteStartArray(name);
        foreach (float number in numbers)
            writer.WriteNumberValue(number);
        writer.WriteEndArray();
    }

    private static IndexedAsset Parse(Document.Asset? asset)
    {
        // A null item fails this pattern as well, hence the null-safe access in the message.
        if (asset is not { Name: { Length: > 0 } name, Kind: { } kindName } ||
            !Kinds.TryGetValue(kindName, out AssetKind kind))
        {
            throw new InvalidDataException($"The index lists an asset of no known kind or name: \"{asset?.Name}\".");
        }

        // A sprite has no bytes of its own: any entry given for it is dropped, and Archive makes
        // it from its texture on first load.
        if (kind != AssetKind.Sprite)
        {
            return asset.Entry is { Length: > 0 } entry
                ? new IndexedAsset(kind, name, entry)
                : throw new InvalidDataException($"The index gives the asset \"{name}\" no entry.");
        }

        // Only presence and length are checked; Archive.MakeSprite compares the numbers with the
        // texture, whose size is unknown here.
        if (asset is not { Texture.Length: > 0, Rect.Length: 4, Border.Length: 4 })
            throw new InvalidDataException($"The index gives the sprite \"{name}\" no texture, rectangle or border.");

        float[] r = asset.Rect;
        float[] b = asset.Border;
        // Border [1, 2, 3, 4] is left 1, bottom 2, right 3, top 4, so MakeSprite wants a rectangle
        // at least 1 + 3 = 4 wide and 2 + 4 = 6 high.
        return new IndexedAsset(kind, name, Texture: asset.Texture, Rect: new Rect(r[0], r[1], r[2], r[3]),
            Border: new Vector4(b[0], b[1], b[2], b[3]));
    }

    /// <summary>
    /// Members are nullable so that whatever the JSON leaves out arrives as null for Read and Parse
    /// to judge.
    /// </summary>
    private sealed record Document(int Format, string? Archive, Document.Asset?[]? Assets)
    {
        public sealed record Asset(string? Kind, string? Name, string? Entry, string? Texture, float[]? Rect, float[]? Border);
    }

    // Generated at build time: reading the first index through reflection cost the start some 40 ms.
    [JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
    [JsonSerializable(typeof(Document))]
    private sealed partial class IndexJson : JsonSerializerContext;
}
