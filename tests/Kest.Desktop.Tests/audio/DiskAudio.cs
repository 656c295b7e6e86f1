using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

/// <summary>
/// SDL's disk driver in place of a sound card: playback goes to a file and the microphone is read from one, both in
/// real time. Playback is raw float stereo at 48 kHz, as the client asks; the driver records 16-bit mono at 44.1 kHz,
/// whatever the stream asks, and SDL converts. The driver is chosen once for the process; the files are named before
/// each device opens.
/// </summary>
internal static class DiskAudio
{
    public const int Rate = 48_000;

    /// <summary>The rate of the microphone's file.</summary>
    public const int InputRate = 44_100;

    private static readonly Lock Choosing = new();
    private static bool _chosen;

    /// <summary>Names the files that the next devices to open use; a null input is a microphone that does not exist.</summary>
    public static void Use(string output, string? input)
    {
        lock (Choosing)
        {
            if (!_chosen)
            {
                Hint(SDL_HINT_AUDIO_DRIVER, "disk");
                _chosen = true;
            }

            Hint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, output);
            Hint(SDL_HINT_AUDIO_DISK_INPUT_FILE, input ?? Path.Combine(Path.GetDirectoryName(output)!, "no-such-microphone"));
        }
    }

    /// <summary>The playback device on the file, as the desktop platform opens it.</summary>
    public static SdlAudioDevice Open(string output, string? input = null)
    {
        Use(output, input);
        return SdlAudioDevice.Open(out string problem) ?? throw new InvalidOperationException($"The disk driver did not open: {problem}");
    }

    /// <summary>A file of mono samples at <see cref="InputRate"/>, raw as the driver reads it.</summary>
    public static void WriteInput(string path, float[] mono)
    {
        short[] whole = [.. mono.Select(sample => (short)Math.Round(Math.Clamp(sample, -1, 1) * 32767))];
        File.WriteAllBytes(path, MemoryMarshal.AsBytes(whole.AsSpan()).ToArray());
    }

    /// <summary>The first channel of what the driver wrote.</summary>
    public static float[] ReadOutput(string path)
    {
        float[] stereo = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(path)).ToArray();
        return [.. Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[i * 2])];
    }

    /// <summary>Steps the client in real time, so that the mixer runs as fast as the driver plays.</summary>
    public static void Play(TestClient client, IAudioDevice device, double seconds)
    {
        for (int i = 0; i < Math.Round(seconds * 30); i++)
        {
            client.Step();
            while (device.Queued > Rate / 7)
                Thread.Sleep(2);
        }
    }

    private static void Hint(ReadOnlySpan<byte> name, string value) => SDL_SetHintWithPriority(name, value, SDL_HintPriority.SDL_HINT_OVERRIDE);
}
