using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kest.Engine;

/// <summary>
/// Decodes with Debian's ffmpeg in child processes: ffprobe reads the clip's size and rate, then ffmpeg writes raw RGBA
/// frames, flipped to bottom row first, to its standard output, which a background thread reads into a small queue.
/// Sound is left out: the engine has no device to play a clip's sound on, so clips are shown silent.
/// </summary>
/// <remarks>
/// A child never outlives its decoder: disposing kills it, and so does the application's shutdown. Should this process
/// die first, the child's next write finds the pipe closed and it ends too.
/// </remarks>
internal sealed partial class FfmpegDecoder : IVideoDecoder
{
    // Enough to ride out a busy frame; a clip of the screen's size takes 4 MB a frame.
    private const int ReadyFrames = 4;

    private readonly FrameQueue _queue = new(ReadyFrames);
    private readonly CancellationTokenSource _ending = new();
    private readonly Lock _gate = new();
    private readonly CancellationTokenRegistration _stopping;
    private Process? _child;
    private volatile VideoFormat? _format;
    private volatile string? _error;
    private volatile string? _complaint;

    public FfmpegDecoder(string path, (int Width, int Height)? size)
    {
        _stopping = Background.Stopping.Register(Dispose);
        Background.StartThread("Video decoder", () => Decode(path, size));
    }

    /// <summary>The programs that do the work; found on the search path.</summary>
    internal static (string Decoder, string Prober) Programs { get; set; } = ("ffmpeg", "ffprobe");

    public VideoFormat? Format => _format;

    public string? Error => _error;

    public bool IsComplete => _queue.IsComplete;

    public bool TryTake(Span<Color32> pixels) => _queue.TryTake(pixels);

    public bool WaitForFrame(TimeSpan patience) => _queue.WaitFor(patience);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_ending.IsCancellationRequested)
                return;

            _ending.Cancel();
            End(_child);
        }

        _stopping.Unregister();
        _queue.Complete();
    }

    private static void End(Process? child)
    {
        if (child is null)
            return;

        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        child.WaitForExit();
    }

    private void Decode(string path, (int Width, int Height)? size)
    {
        try
        {
            if (path.Length == 0 || !File.Exists(path))
                throw new InvalidDataException($"there is no file \"{path}\"");

            // The file protocol named outright: a path that starts with a dash or a word and a colon stays a path.
            string file = "file:" + Path.GetFullPath(path);
            (VideoFormat clip, string rate) = Probe(file);
            VideoFormat format = size is var (width, height) ? clip with { Width = width, Height = height } : clip;
            _format = format;
            Stream(file, format, rate);
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException)
        {
            if (!_ending.IsCancellationRequested)
                _error = failure.Message;
        }
        catch (OperationCanceledException) when (_ending.IsCancellationRequested)
        {
            // Disposed before a child could start.
        }
        finally
        {
            _queue.Complete();
        }
    }

    private void Stream(string file, VideoFormat format, string rate)
    {
        // Scaled even to the clip's own size, since a clip that ffmpeg turns upright would otherwise come out with its
        // sides swapped, and every frame would be read out of step.
        string filters = $"scale={format.Width}:{format.Height},vflip";
        Process child = Launch(Programs.Decoder,
        [
            "-nostdin", "-hide_banner", "-loglevel", "error", "-i", file, "-map", "0:v:0", "-an", "-sn", "-dn",
            "-vf", filters, "-fps_mode", "cfr", "-r", rate, "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
        ]);

        Stream output = child.StandardOutput.BaseStream;
        int pixels = format.Width * format.Height;
        while (!_ending.IsCancellationRequested)
        {
            Color32[] frame = _queue.Rent(pixels);
            Span<byte> bytes = MemoryMarshal.AsBytes(frame.AsSpan());
            if (output.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < bytes.Length)
            {
                _queue.Return(frame);
                break;
            }

            if (!_queue.Add(frame))
                break;
        }

        Finish(child, Programs.Decoder);
    }

    private Process Launch(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);

        lock (_gate)
        {
            _ending.Token.ThrowIfCancellationRequested();
            _complaint = null;
            try
            {
                _child = Process.Start(start)!;
            }
            catch (Win32Exception failure)
            {
                string advice = $"{program} cannot be run ({failure.Message}); install Debian's ffmpeg package";
                throw new IOException(advice, failure);
            }

            // Read as it comes, since a child that fills the pipe of its complaints stops.
            _child.ErrorDataReceived += (_, line) =>
            {
                if (!string.IsNullOrWhiteSpace(line.Data))
                    _complaint = line.Data.Trim();
            };
            _child.BeginErrorReadLine();
            _child.StandardInput.Close();
            return _child;
        }
    }

    /// <summary>Waits for a child that has closed its output, and lets go of it.</summary>
    /// <exception cref="InvalidDataException">It failed, and was not ended by a dispose.</exception>
    private void Finish(Process child, string program)
    {
        child.WaitForExit();
        int code = child.ExitCode;
        lock (_gate)
            _child = null;
        child.Dispose();

        if (code != 0 && !_ending.IsCancellationRequested)
            throw new InvalidDataException(_complaint ?? $"{program} failed with exit code {code}");
    }
}
