using System.Diagnostics;
using System.Globalization;

namespace Kest.Engine;

internal sealed partial class FfmpegDecoder
{
    // Above this a rate is a damaged header rather than a clip.
    private const double FastestRate = 240;

    /// <summary>
    /// The clip's size and rate, and the rate in ffmpeg's words, for asking ffmpeg for just that rate.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is no clip that can be played.</exception>
    private (VideoFormat Format, string Rate) Probe(string file)
    {
        Process probe = Launch(Programs.Prober,
        [
            "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate",
            "-of", "default=noprint_wrappers=1", file,
        ]);
        string report = probe.StandardOutput.ReadToEnd();
        Finish(probe, Programs.Prober);

        Dictionary<string, string> facts = [];
        foreach (string line in report.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (line.Split('=', 2) is [string key, string value])
                facts.TryAdd(key, value);
        }

        if (!facts.ContainsKey("width"))
            throw new InvalidDataException("the file holds no video");

        int width = Dimension(facts, "width");
        int height = Dimension(facts, "height");

        // The average rate is what a clip of changing rate is turned into; the base rate stands in when it is unknown.
        foreach (string key in (string[])["avg_frame_rate", "r_frame_rate"])
        {
            string rate = facts.GetValueOrDefault(key, "");
            if (Rate(rate) is var frames and > 0 and <= FastestRate)
                return (new VideoFormat(width, height, frames), rate);
        }

        throw new InvalidDataException("the clip has no usable frame rate");
    }

    private static int Dimension(Dictionary<string, string> facts, string key) =>
        int.TryParse(facts.GetValueOrDefault(key), NumberStyles.None, CultureInfo.InvariantCulture, out int size) &&
        size is >= 1 and <= Texture.MaxSize
            ? size
            : throw new InvalidDataException(
                $"the clip's {key} is {facts.GetValueOrDefault(key)}; the limit is {Texture.MaxSize}");

    /// <summary>A rate such as "30000/1001"; 0 when it is none.</summary>
    private static double Rate(string text) =>
        text.Split('/') is [string top, string bottom] &&
        long.TryParse(top, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) &&
        long.TryParse(bottom, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds) && seconds > 0
            ? (double)frames / seconds
            : 0;
}
