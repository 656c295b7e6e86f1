/*
 * Decodes Ogg Vorbis and WAV files into an AudioClip of interleaved floats. Decode is the way in;
 * DecodeAny picks the format by the first bytes and ignores the file's name. DecodeOgg leaves the
 * work to NVorbis and gathers its output, while DecodeWav walks the chunks itself and has Samples
 * convert the data. What is wrong with a file is reported as InvalidDataException, which callers
 * can rely on as the sign of a bad file.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Kest.Engine;

/// <summary>Turns the sound files that archives carry into clips.</summary>
internal static class AudioDecoding
{
    // Ten minutes of stereo at 48 kHz: a bound on what a damaged or hostile header can make us allocate.
    private const long MostSamples = 10L * 60 * 48_000 * 2;

    public static AudioClip Decode(string name, byte[] file)
    {
        try
        {
            return DecodeAny(name, file);
        }
        catch (ArgumentException exception)
        {
            // The constructor of AudioClip refuses a frequency outside 1000 to 192000 with an
            // ArgumentException. For a WAV file of 500 Hz that is a fault of the file, so it is
            // turned into the exception for bad files.
            throw new InvalidDataException(exception.Message, exception);
        }
    }

    private static AudioClip DecodeAny(string name, byte[] file)
    {
        // A file shorter than 12 bytes gives a shorter head, which matches neither format or fails
        // in the Ogg decoder.
        ReadOnlySpan<byte> head = file.AsSpan(0, Math.Min(file.Length, 12));
        if (head.StartsWith("OggS"u8))
            return DecodeOgg(name, file);
        // The length is tested first, as head[8..] would throw on fewer than 8 bytes. Bytes 4 to 7
        // hold the RIFF size, which is not used.
        if (head.Length == 12 && head.StartsWith("RIFF"u8) && head[8..].SequenceEqual("WAVE"u8))
            return DecodeWav(name, file);

        throw new InvalidDataException("It is neither an Ogg Vorbis nor a WAV file.");
    }

    private static AudioClip DecodeOgg(string name, byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            if (channels is < 1 or > 2)
                throw new InvalidDataException($"It has {channels} channels; a clip has one or two.");

            List<float> samples = [];
            // A multiple of the channels, so that the buffer holds whole frames.
            float[] buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // Tested before adding, so the list never exceeds 57,600,000 samples, counted over
                // all channels.
                if (samples.Count + read > MostSamples)
                    throw new InvalidDataException("It is longer than ten minutes.");
                samples.AddRange(buffer.AsSpan(0, read));
            }

            if (samples.Count == 0)
                throw new InvalidDataException("It holds no sound.");
            return new AudioClip(name, [.. samples], channels, reader.SampleRate);
        }
        catch (Exception exception) when (exception is not InvalidDataException)
        {
            // The decoder has many ways to say that the stream is damaged.
            throw new InvalidDataException($"Its Ogg Vorbis stream is damaged: {exception.Message}", exception);
        }
    }

    private static AudioClip DecodeWav(string name, byte[] file)
    {
        ReadOnlySpan<byte> rest = file.AsSpan(12);
        (int Format, int Channels, int Rate, int Bits)? format = null;
        // Each turn takes one chunk: an id of 4 bytes, a size of 4, then the body. Unknown chunks
        // are stepped over; one of 5 bytes moves on by 6, or to the end if the padding is missing.
        // Fewer than 8 bytes left over are ignored.
        while (rest.Length >= 8)
        {
            ReadOnlySpan<byte> id = rest[..4];
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(rest[4..]);
            rest = rest[8..];
            // The comparison is made in long, so a size above int.MaxValue counts as too large
            // rather than negative. The casts of size to int below depend on this test.
            if (size > rest.Length)
                throw new InvalidDataException("A chunk of the WAV file runs past its end.");

            ReadOnlySpan<byte> body = rest[..(int)size];
            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read, the bits per sample, ends at byte 16.
                if (body.Length < 16)
                    throw new InvalidDataException("Its format chunk is too short.");
                // An extensible format names the real one at the start of its sub-format.
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                // The sub-format starts at byte 24, so 26 bytes are needed. In a shorter chunk the
                // tag stays as it is, and Samples refuses it.
                if (tag == 0xFFFE && body.Length >= 26)
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                format = (tag, BinaryPrimitives.ReadUInt16LittleEndian(body[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[4..]), BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The first data chunk ends the walk, so the format must come before it.
                return format is { } known
                    ? new AudioClip(name, Samples(body, known.Format, known.Bits, known.Channels), known.Channels, known.Rate)
                    : throw new InvalidDataException("Its data comes before its format.");
            }

            // Chunks are padded to an even length.
            rest = rest[Math.Min(rest.Length, (int)size + (int)(size & 1))..];
        }

        throw new InvalidDataException("It has no data chunk.");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        const int Pcm = 1, Float = 3;
        bool isFloat = format == Float;
        // Besides choosing what can be read, this and the next test keep the width and the
        // channels above zero for the divisions below.
        if (format is not (Pcm or Float) || !(isFloat ? bits == 32 : bits is 8 or 16 or 24 or 32))
            throw new InvalidDataException($"Its samples are of format {format} with {bits} bits; clips take 8 to 32-bit PCM or 32-bit float.");
        if (channels is < 1 or > 2)
            throw new InvalidDataException($"It has {channels} channels; a clip has one or two.");

        int width = bits / 8;
        // Rounds down to whole frames, as AudioClip requires. For 16-bit stereo, 11 bytes make 5
        // samples, cut to 4, and the last 3 bytes are dropped.
        int count = data.Length / width / channels * channels;
        if (count > MostSamples)
            throw new InvalidDataException("It is longer than ten minutes.");

        float[] samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> at = data[(i * width)..];
            // PCM is scaled so that the lowest value becomes -1. 8-bit samples are unsigned around
            // 128, so 0 gives -1 and 255 gives about 0.992. 24-bit ones are shifted into the top
            // three bytes of an int, which puts their sign bit in place: the bytes 00 00 40 give
            // 0.5. Float samples are taken as they are, without clamping.
            samples[i] = isFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(at)
                : bits switch
                {
                    8 => (at[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                    24 => (at[0] << 8 | at[1] << 16 | at[2] << 24) / 2147483648f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
                };
        }

        return samples;
    }
}
