namespace Kest.Engine;

/// <summary>Where video players get their decoders.</summary>
public static class VideoDecoders
{
    /// <summary>
    /// Starts decoding a file, its frames scaled to a size when one is given. The engine's own decoder runs ffmpeg; a
    /// platform with a decoder of its own puts it here.
    /// </summary>
    public static Func<string, (int Width, int Height)?, IVideoDecoder> Open { get; set; } =
        static (path, size) => new FfmpegDecoder(path, size);
}
