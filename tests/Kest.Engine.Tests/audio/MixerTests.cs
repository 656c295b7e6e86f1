/*
 * Checks what the mixer sends to the sound device, by playing sources on a test client and reading
 * back the samples that a capturing device recorded. A test notes device.Frames, advances the
 * client, then looks at the stretch recorded since. The samples are interleaved stereo, so frame f
 * has its left side at f * 2 and its right side at f * 2 + 1. Ranges start a little late or end a
 * little early to keep clear of the edges of a change.
 */
namespace Kest.Engine.Tests;

public sealed class MixerTests
{
    private const int Rate = 48_000;

    /// <summary>
    /// The device is returned even when the client is given none; it then records nothing. The
    /// caller disposes the client.
    /// </summary>
    private static (TestClient Client, CapturingAudioDevice Device) Started(bool withDevice = true)
    {
        var device = new CapturingAudioDevice(Rate);
        var client = new TestClient(platform => platform.Audio = withDevice ? device : null);
        return (client, device);
    }

    private static AudioSource Source(AudioClip clip, float volume = 1, bool loop = false)
    {
        AudioSource source = new SceneObject("Speaker").AddComponent<AudioSource>();
        (source.Clip, source.Volume, source.Loop) = (clip, volume, loop);
        return source;
    }

    [Fact]
    public void TheMixHoldsTheClipAtTheSourcesVolumeForItsLengthThenSilence()
    {
        (TestClient client, CapturingAudioDevice device) = Started();
        using (client)
        {
            // A first step before the count is read, so the range below is measured from a mixer
            // already running.
            client.Step();
            int start = device.Frames;
            AudioSource source = Source(new AudioClip("level", SoundFiles.Level(0.8f, 0.5, 24000), 1, 24000), volume: 0.5f);
            source.Play();
            client.Advance(1);

            // Mixing begins with the frame after the play; the clip is half a second long at its own rate.
            Assert.Equal(0.4f, device.Peak(start + 100, start + Rate / 2 - 100), 3);
            // Half a second at the mix rate is 24000 frames whatever the clip's own rate, and
            // beyond that there must be silence. The peak before it is 0.8 * 0.5 = 0.4.
            Assert.Equal(0, device.Peak(start + Rate / 2 + 100, start + Rate));
            Assert.False(source.IsPlaying);
            // These two are the left and right side of frame start + 250; a mono clip sounds the
            // same on both.
            Assert.Equal(device.Samples[start * 2 + 500], device.Samples[start * 2 + 501]);
        }
    }

    [Fact]
    public void LoopsPausesOneShotsAndTheListenerShapeTheMix()
    {
        (TestClient client, CapturingAudioDevice device) = Started();
        using (client)
        {
            var level = new AudioClip("level", SoundFiles.Level(0.2f, 0.1, Rate), 1, Rate);
            AudioSource looping = Source(level, loop: true);
            looping.Play();
            client.Advance(0.5);
            // The clip lasts 0.1 seconds, so after 0.5 it has gone round several times.
            Assert.True(looping.IsPlaying);
            Assert.Equal(0.2f, device.PeakBetween(0.3, 0.45), 3);

            looping.Pause();
            float held = looping.Time;
            int paused = device.Frames;
            client.Advance(0.3);
            Assert.Equal(0, device.Peak(paused, device.Frames));
            Assert.Equal(held, looping.Time);

            looping.UnPause();
            looping.PlayOneShot(new AudioClip("shot", SoundFiles.Level(0.3f, 0.02, Rate), 1, Rate), volumeScale: 2);
            int both = device.Frames;
            client.Step();
            // The loop and the shot add up: 0.2 + 0.3 * 2 = 0.8. The shot lasts only 0.02 seconds,
            // so it is over before the listener's volume is measured below.
            Assert.Equal(0.8f, device.Peak(both, device.Frames), 3);

            AudioListener.Volume = 0.5f;
            int quieter = device.Frames;
            client.Advance(0.2);
            // Only the loop is left, at 0.2 * 0.5.
            Assert.Equal(0.1f, device.Peak(quieter + 10, device.Frames), 3);

            looping.SceneObject.SetActive(false);
            int stopped = device.Frames;
            client.Step(2);
            Assert.Equal(0, device.Peak(stopped + 10, device.Frames));
            Assert.False(looping.IsPlaying);
        }
    }

    [Fact]
    public void WithoutASoundCardSourcesKeepTheSameTime()
    {
        // Counts the steps until the clip ends, along with the mixer's own frame count, so that
        // the runs with and without a device can be compared on both. The limit of 100 keeps a
        // source that never finishes from hanging the test.
        int[] FramesUntilDone(bool withDevice)
        {
            (TestClient client, _) = Started(withDevice);
            using (client)
            {
                AudioSource source = Source(new AudioClip("tone", SoundFiles.Tone(440, 0.7, 22050), 1, 22050));
                source.Play();
                int frames = 0;
                while (source.IsPlaying && frames < 100)
                {
                    client.Step();
                    frames++;
                }

                return [frames, (int)Audio.MixedFrames];
            }
        }

        int[] heard = FramesUntilDone(withDevice: true);
        Assert.Equal(heard, FramesUntilDone(withDevice: false));
        // 0.7 seconds is 21 steps at 30 a second, with one more allowed for the step in which the
        // end is noticed.
        Assert.InRange(heard[0], 21, 22);
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndResampleToTheMixRate()
    {
        (TestClient client, CapturingAudioDevice device) = Started();
        using (client)
        {
            float[] sides = new float[16000 * 2];
            // The sides differ in size and sign, so swapping or averaging them would show.
            for (int i = 0; i < 16000; i++)
                (sides[i * 2], sides[i * 2 + 1]) = (0.25f, -0.5f);
            client.Step();
            int start = device.Frames;
            Source(new AudioClip("sides", sides, 2, 16000)).Play();
            client.Advance(0.5);

            Assert.Equal(0.25f, device.Samples[(start + 1000) * 2], 3);
            Assert.Equal(-0.5f, device.Samples[(start + 1000) * 2 + 1], 3);
            float[] tone = SoundFiles.Tone(1000, 1, 11025);
            int toneStart = device.Frames;
            Source(new AudioClip("tone", tone, 1, 11025)).Play();
            client.Advance(0.6);
            // Takes the left side of a quarter of a second. The one-second "sides" clip is still
            // playing then and adds a constant 0.25 beneath the tone, which has to keep its 1000
            // Hz when resampled from 11025.
            float[] left = [.. Enumerable.Range(toneStart + 1000, Rate / 4).Select(frame => device.Samples[frame * 2])];
            Assert.Equal(1000, SoundFiles.Frequency(left, Rate), 0);
        }
    }
}
