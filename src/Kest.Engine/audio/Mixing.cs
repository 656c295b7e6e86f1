namespace Kest.Engine;

/// <summary>The arithmetic of mixing: a clip resampled by straight lines and added into interleaved frames.</summary>
internal static class Mixing
{
    /// <summary>
    /// Adds the clip from the position on into the frames, moving the position along; false when a clip that does not
    /// loop has reached its end.
    /// </summary>
    public static bool Add(AudioClip clip, ref double position, bool loop, float pitch, float gain, Span<float> frames,
        int channels, int frequency)
    {
        ReadOnlySpan<float> data = clip.Data;
        int samples = clip.Samples;
        int clipChannels = clip.Channels;
        if (samples == 0)
            return false;

        double step = (double)clip.Frequency / frequency * pitch;
        int count = frames.Length / channels;
        for (int i = 0; i < count; i++)
        {
            if (position >= samples)
            {
                if (!loop)
                    return false;
                position %= samples;
            }

            int at = (int)position;
            int next = at + 1 < samples ? at + 1 : loop ? 0 : at;
            float t = (float)(position - at);
            float left = Lerp(data[at * clipChannels], data[next * clipChannels], t);
            float right = clipChannels == 2 ? Lerp(data[at * 2 + 1], data[next * 2 + 1], t) : left;
            if (channels == 2)
            {
                frames[i * 2] += left * gain;
                frames[i * 2 + 1] += right * gain;
            }
            else
            {
                frames[i] += (left + right) * 0.5f * gain;
            }

            position += step;
        }

        return loop || position < samples;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
