using System.Diagnostics;

namespace Kest.Engine.Tests;

/// <summary>Clips made once for the video tests by ffmpeg's own test sources.</summary>
public sealed class SampleClips : IDisposable
{
    private readonly TempFolder _folder = new();

    public SampleClips()
    {
        // 16x16 at 10 frames a second for 1 s: red for half a second, then blue, with the upper half white throughout.
        Halves = Make("halves.mp4",
            "-f", "lavfi", "-i", "color=c=red:s=16x16:r=10:d=0.5",
            "-f", "lavfi", "-i", "color=c=blue:s=16x16:r=10:d=0.5",
            "-filter_complex", "[0][1]concat=n=2:v=1,drawbox=x=0:y=0:w=16:h=8:color=white:t=fill,format=yuv420p");

        // Long enough that its decoder is still at work in the middle: frames fill the pipe long before the end.
        Long = Make("long.mp4", "-f", "lavfi", "-i", "testsrc=s=64x64:r=10:d=30", "-pix_fmt", "yuv420p");
    }

    public string Halves { get; }

    public string Long { get; }

    public void Dispose() => _folder.Dispose();

    private string Make(string name, params string[] source)
    {
        string path = _folder[name];
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        string[] arguments = ["-nostdin", "-loglevel", "error", .. source, "-c:v", "mpeg4", "-q:v", "1", path];
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);

        using Process ffmpeg = Process.Start(start)!;
        string complaints = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
            throw new InvalidOperationException($"ffmpeg failed on {name}: {complaints}");
        return path;
    }
}
