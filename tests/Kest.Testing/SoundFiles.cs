/*
 * Makes and measures test audio in memory. Tone and Level produce interleaved floats, Wav packs
 * such samples into a file image, and Ogg passes that image through an ffmpeg process, which must
 * be on the path. Peak and Frequency measure decoded or mixed samples, so a test can compare them
 * with the level and pitch it put in.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Kest.Testing;

/// <summary>Sound files made for a test: tones and levels as WAV, and Ogg Vorbis by ffmpeg's encoder.</summary>
public static class SoundFiles
{
    /// <summary>Interleaved samples of a sine tone.</summary>
    public static float[] Tone(double hertz, double seconds, int rate, float amplitude = 0.8f, int channels = 1)
    {
        // The cast drops a partial frame: 0.00999 seconds at 1000 Hz gives 9 frames.
        int frames = (int)(seconds * rate);
        float[] samples = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            // Each channel gets the same value, so a frame is identical across its channels.
            for (int c = 0; c < channels; c++)
                samples[i * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * hertz * i / rate);
        }

        return samples;
    }

    /// <summary>Interleaved samples that all hold one level, which a mix shows plainly.</summary>
    public static float[] Level(float level, double seconds, int rate, int channels = 1) =>
        Enumerable.Repeat(level, (int)(seconds * rate) * channels).ToArray();

    /// <summary>A WAV file of the samples: 8, 16, 24 or 32-bit integers, or 32-bit floats.</summary>
    public static byte[] Wav(float[] samples, int channels, int rate, int bits = 16, bool isFloat = false)
    {
        // Bytes per sample. With isFloat, bits must be 32, because four bytes are written for each
        // sample whatever the width.
        int width = bits / 8;
        byte[] file = new byte[44 + samples.Length * width];
        Span<byte> at = file;
        "RIFF"u8.CopyTo(at);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 100 samples of 16 bits
        // make a file of 244 bytes and store 236.
        BinaryPrimitives.WriteInt32LittleEndian(at[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(at[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(at[16..], 16);
        // The format tag is 3 for floats and 1 for integer PCM.
        BinaryPrimitives.WriteInt16LittleEndian(at[20..], (short)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(at[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(at[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(at[28..], rate * channels * width);
        BinaryPrimitives.WriteInt16LittleEndian(at[32..], (short)(channels * width));
        BinaryPrimitives.WriteInt16LittleEndian(at[34..], (short)bits);
        "data"u8.CopyTo(at[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(at[40..], samples.Length * width);
        for (int i = 0; i < samples.Length; i++)
        {
            Span<byte> sample = at[(44 + i * width)..];
            // Clamped first, so that a sample beyond full scale does not wrap round in the integer
            // casts. In 8 bits, which WAV stores unsigned, -1, 0 and 1 become 1, 128 and 255.
            double value = Math.Clamp(samples[i], -1, 1);
            if (isFloat)
                BinaryPrimitives.WriteSingleLittleEndian(sample, (float)value);
            else if (bits == 8)
                sample[0] = (byte)Math.Clamp(Math.Round(value * 127 + 128), 0, 255);
            else if (bits == 16)
                BinaryPrimitives.WriteInt16LittleEndian(sample, (short)Math.Round(value * 32767));
            else if (bits == 24)
            {
                // The low three bytes are stored lowest first: 0.5 rounds to 4194304, stored as 0,
                // 0, 64.
                int whole = (int)Math.Round(value * 8388607);
                (sample[0], sample[1], sample[2]) = ((byte)whole, (byte)(whole >> 8), (byte)(whole >> 16));
            }
            else
                BinaryPrimitives.WriteInt32LittleEndian(sample, (int)Math.Round(value * 2147483647.0));
        }

        return file;
    }

    /// <summary>The WAV file as Ogg Vorbis, encoded by ffmpeg.</summary>
    public static byte[] Ogg(byte[] wav)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder["in.wav"], wav);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        foreach (string argument in new[] { "-nostdin", "-loglevel", "error", "-i", folder["in.wav"], "-c:a", "libvorbis", "-q:a", "4", folder["out.ogg"] })
            start.ArgumentList.Add(argument);

        using Process ffmpeg = Process.Start(start)!;
        // Read to the end before waiting, since ffmpeg would block on a full error pipe and never
        // exit.
        string complaints = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        return ffmpeg.ExitCode == 0 ? File.ReadAllBytes(folder["out.ogg"]) : throw new InvalidOperationException($"ffmpeg failed: {complaints}");
    }

    /// <summary>The loudest of the samples.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>The tone's frequency as the zero crossings of the samples count it.</summary>
    public static double Frequency(ReadOnlySpan<float> samples, int rate)
    {
        // Only rises from below zero count, one per cycle. The samples must be of one channel: a
        // stereo tone has the same crossings in twice the samples and reads as half its pitch.
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
                crossings++;
        }

        // A tone that starts at zero has no rise at its first sample, so one second of 440 Hz
        // reads about 439. Empty input gives NaN.
        return crossings * (double)rate / samples.Length;
    }
}
