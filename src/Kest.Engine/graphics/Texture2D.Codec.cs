/*
 * Converts between encoded picture files and the texture's pixels through SkiaSharp. Decode hands
 * a throwaway-sized texture to Load, and both encoders go through Encode. Reading and writing
 * share one pixel format and one row flip, because Pixels starts with the bottom row.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kest.Engine;

public sealed partial class Texture2D
{
    /// <summary>Decodes a picture file.</summary>
    /// <exception cref="InvalidDataException">The picture is damaged or too large.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> file)
    {
        var texture = new Texture2D(1, 1);
        texture.Load(file);
        return texture;
    }

    /// <summary>Takes the size and the pixels of a picture file. A failure leaves the texture as it was.</summary>
    /// <exception cref="InvalidDataException">The picture is damaged or too large.</exception>
    public unsafe void Load(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        using SKCodec codec = SKCodec.Create(data) ?? throw new InvalidDataException("The data is no picture.");
        (int width, int height) = (codec.Info.Width, codec.Info.Height);
        // Checked before the pixel array is allocated, so an oversized picture costs only the
        // reading of its header.
        if (width > MaxSize || height > MaxSize)
            throw new InvalidDataException($"The picture is {width}x{height}; the limit is {MaxSize} a side.");

        var pixels = new Color32[width * height];
        fixed (Color32* start = pixels)
        {
            if (codec.GetPixels(Format(width, height), (nint)start) != SKCodecResult.Success)
                throw new InvalidDataException("The picture is damaged.");
        }

        // The texture changes only from here on, once decoding has succeeded; size and pixels must
        // change together, as GetPixel indexes by Width.
        FlipRows(pixels, width);
        SetSize(width, height);
        _pixels = pixels;
        // Set outright, since Apply would merge in a range pending from the old size: 100 rows
        // waiting on a picture now 10 high would leave End at 100.
        ChangedRows = (0, height);
    }

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    /// <param name="quality">From 1 to 100.</param>
    public byte[] EncodeJpeg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    private static SKImageInfo Format(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    // Picture files start with the top row.
    private static void FlipRows(Span<Color32> pixels, int width)
    {
        Span<Color32> spare = new Color32[width];
        // Both are offsets of row starts. With three rows of width 4, 0 and 8 swap, then both
        // reach 4 and the middle row stays.
        for (int low = 0, high = pixels.Length - width; low < high; low += width, high -= width)
        {
            pixels.Slice(low, width).CopyTo(spare);
            pixels.Slice(high, width).CopyTo(pixels[low..]);
            spare.CopyTo(pixels[high..]);
        }
    }

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        // A copy, so that the flip leaves the texture's own rows in order.
        Span<Color32> rows = Pixels.ToArray();
        FlipRows(rows, Width);
        using var image = SKImage.FromPixelCopy(Format(Width, Height), MemoryMarshal.AsBytes(rows));
        using SKData file = image.Encode(format, quality);
        return file.ToArray();
    }
}
