using System.Diagnostics;

namespace Kest.Launcher.Tests;

/// <summary>A small intro video made by ffmpeg from its own test source.</summary>
internal static class IntroClip
{
    /// <summary>Writes a clip of 16x16 at 10 frames a second, of that length, to a file.</summary>
    public static void Write(string path, double seconds)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        string length = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (string argument in (string[])["-nostdin", "-loglevel", "error", "-y", "-f", "lavfi", "-i",
                     $"testsrc=s=16x16:r=10:d={length}", "-pix_fmt", "yuv420p", "-c:v", "mpeg4", path])
        {
            start.ArgumentList.Add(argument);
        }

        using Process ffmpeg = Process.Start(start)!;
        string complaints = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, complaints);
    }
}
