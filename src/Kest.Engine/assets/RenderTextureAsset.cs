using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kest.Engine;

/// <summary>
/// The form of a render texture in an archive and in a content folder: its size in JSON,
/// <c>{"width": 1334, "height": 750}</c>. The pixels are whatever is drawn into it at run time.
/// </summary>
public static class RenderTextureAsset
{
    /// <summary>The extension of a render texture in a content folder.</summary>
    public const string Extension = ".rendertexture";

    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
    };

    /// <exception cref="ArgumentException">No texture can have that size.</exception>
    public static byte[] Write(int width, int height) => Fits(width, height)
        ? JsonSerializer.SerializeToUtf8Bytes(new Size(width, height), Options)
        : throw new ArgumentException(Refusal(width, height));

    /// <summary>Makes the render texture that the JSON describes. Any thread.</summary>
    /// <exception cref="InvalidDataException">The JSON is damaged, or gives a size that no texture has.</exception>
    public static RenderTexture Read(ReadOnlySpan<byte> json)
    {
        Size? size;
        try
        {
            size = JsonSerializer.Deserialize<Size>(json, Options);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"A render texture is {{\"width\": W, \"height\": H}}: {exception.Message}");
        }

        if (size is null)
            throw new InvalidDataException("A render texture is {\"width\": W, \"height\": H}, not null.");
        return Fits(size.Width, size.Height)
            ? new RenderTexture(size.Width, size.Height)
            : throw new InvalidDataException(Refusal(size.Width, size.Height));
    }

    private static bool Fits(int width, int height) =>
        width is >= 1 and <= Texture.MaxSize && height is >= 1 and <= Texture.MaxSize;

    private static string Refusal(int width, int height) =>
        $"A render texture cannot be {width}x{height}; a side is 1 to {Texture.MaxSize} pixels.";

    private sealed record Size(int Width, int Height);
}
