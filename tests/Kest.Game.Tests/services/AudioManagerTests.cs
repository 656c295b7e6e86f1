/*
 * Tests the audio manager by what reaches the sound card and by the references its channels hold
 * on clip archives. Requests go to the manager, Settle runs the client until the loads are
 * answered, and the captured samples are then measured between two readings of Now. Clips have one
 * constant level, so a peak divided by that level gives the volume in force. In References, 0
 * means pooled but unheld, while -1 means not pooled. InUse has one entry before any one-shot
 * plays, so the expected counts start from one.
 */
namespace Kest.Game.Tests;

public sealed class AudioManagerTests
{
    [Fact]
    public void MusicLoopsAtHalfTheMusicVolumeAndTheSameNameIsNotLoadedAgain()
    {
        using var rig = new AudioRig(("theme", AudioRig.Level(0.8f, 0.3)), ("other", AudioRig.Level(0.6f, 0.3)));
        rig.Manager.PlayBgMusic("theme");
        rig.Settle();
        int start = rig.Now;
        rig.Client.Advance(1);

        // Looping a 0.3 s clip for a second: the level holds throughout, at half the music volume.
        Assert.Equal(0.4f, rig.Device.Peak(start, rig.Now), 3);
        // Now counts frames and Samples holds two values a frame, hence the doubling. Checking
        // each sample also catches a gap at the loop's seam, which a peak would hide.
        Assert.True(rig.Device.Samples.Skip(start * 2).Take((rig.Now - start) * 2).All(sample => Math.Abs(sample - 0.4f) < 0.001f));
        AudioSource music = rig.Manager.Music!.Source!;
        AudioClip clip = music.Clip!;
        Assert.Equal(1, AudioRig.References("theme"));

        rig.Manager.PlayBgMusic("theme");
        rig.Settle();
        // The same clip object and a count still at 1 show that the second request neither
        // replaced the clip nor took another reference.
        Assert.Same(clip, music.Clip);
        Assert.Equal(1, AudioRig.References("theme"));

        // Another name asked for twice in a row: the first answer comes late for a name no longer wanted.
        rig.Manager.PlayBgMusic("other");
        rig.Manager.PlayBgMusic("theme");
        rig.Settle(0.2);
        Assert.Equal("theme", music.Clip!.Name);
        // Zero rather than -1: the archive was loaded and is still pooled, but the outdated answer
        // took no hold on it.
        Assert.Equal(0, AudioRig.References("other"));
        Assert.Equal(1, AudioRig.References("theme"));

        // The argument scales the base half volume instead of replacing it: 0.8 × 0.5 × 0.5 = 0.2.
        rig.Manager.TurnUpDownBgMusic(0.5f);
        int quieter = rig.Now;
        rig.Client.Advance(0.3);
        Assert.Equal(0.2f, rig.Device.Peak(quieter, rig.Now), 3);
    }

    [Fact]
    public void ANameAskedForAgainBeforeItsAnswerHoldsOneReference()
    {
        using var rig = new AudioRig(("a", AudioRig.Level(0.8f, 0.3)), ("b", AudioRig.Level(0.6f, 0.3)), ("c", AudioRig.Level(0.5f, 0.3)));

        // Music: "a" is answered twice, for the first and the third request.
        rig.Manager.PlayBgMusic("a");
        rig.Manager.PlayBgMusic("b");
        rig.Manager.PlayBgMusic("a");
        rig.Settle(0.2);
        Assert.Equal("a", rig.Manager.Music!.Source!.Clip!.Name);
        // Two answers for "a" must leave one reference; a second would never be given back when
        // the music changes.
        Assert.Equal((1, 0), (AudioRig.References("a"), AudioRig.References("b")));
        // Switching the music moves the hold: "a" falls to 0 as "b" rises to 1.
        rig.Manager.PlayBgMusic("b");
        rig.Settle(0.2);
        Assert.Equal((0, 1), (AudioRig.References("a"), AudioRig.References("b")));

        // A one-shot stopped before its answer and taken again for the same clip; and the walking channel likewise.
        rig.Manager.PlaySkillSound("c", 0);
        rig.Manager.StopSkillSound();
        rig.Manager.PlaySkillSound("c", 0);
        rig.Manager.PlayWalkSound("c");
        rig.Manager.PlayWalkSound("a");
        rig.Manager.PlayWalkSound("c");
        // One second is well past the 0.3 s clip, so the one-shot has ended by now.
        rig.Settle(1);

        // The skill sound has ended and given its reference back; the walking channel holds one.
        Assert.Single(rig.Manager.InUse);
        Assert.Equal(1, AudioRig.References("c"));
        Assert.Equal(0, AudioRig.References("a"));
        rig.Manager.Clear();
        // Clear gives back both remaining holds, the walking channel's on "c" and the music
        // channel's on "b".
        Assert.Equal((0, 0), (AudioRig.References("c"), AudioRig.References("b")));
    }

    [Fact]
    public void AnAnswerThatComesAfterClearIsDroppedAndTheNewChannelsPlay()
    {
        using var rig = new AudioRig(("hit", AudioRig.Level(0.6f, 0.3)), ("theme", AudioRig.Level(0.8f, 0.3)));
        rig.Manager.PlaySkillSound("hit", 0);
        rig.Manager.PlayBgMusic("theme");
        rig.Manager.PlayWalkSound("hit");
        // Runs before any frame has passed since the three requests, so their answers find
        // channels that are already destroyed.
        rig.Manager.Clear();
        rig.Settle(0.5);

        // The destroyed channels take no reference and none of them comes back to the free list.
        Assert.Equal((0, 0), (AudioRig.References("hit"), AudioRig.References("theme")));
        Assert.Empty(rig.Manager.Free);

        // A plot channel that a script still holds after Clear, stopped or played again, stays out of the free list.
        AudioUnit held = rig.Manager.PlayPlotSound("hit", 1, 0, false);
        rig.Settle();
        rig.Manager.Clear();
        held.StopAudioPlay(null);
        held.Play("hit", 1, 0, false);
        Assert.Empty(rig.Manager.Free);

        rig.Manager.PlaySkillSound("hit", 0);
        rig.Settle();
        int start = rig.Now;
        rig.Client.Advance(0.1);
        // The full 0.6 level comes through, so one-shots play at volume 1 here, unlike music.
        Assert.Equal(0.6f, rig.Device.Peak(start, rig.Now), 3);
    }

    [Fact]
    public void TheWalkingSoundFadesInAndOutOverHalfASecond()
    {
        using var rig = new AudioRig(("steps", AudioRig.Level(0.5f, 0.25)));
        rig.Manager.PlayWalkSound("steps");
        // Timing starts when the source plays, not at the request, so the load time does not blur
        // the fade.
        rig.Client.RunUntil(() => rig.Manager.Walk!.Source!.IsPlaying);
        int start = rig.Now;
        rig.Client.Advance(0.8);

        // Rising by straight steps a frame apart, then level at the sound volume.
        float[] envelope = [.. Enumerable.Range(0, 8).Select(tenth => rig.Device.PeakBetween(start / 48000.0 + tenth * 0.1, start / 48000.0 + tenth * 0.1 + 0.09))];
        // Over a fade of 0.5 s, windows 0.1 s apart should differ by about 0.1 at a level of 0.5;
        // half of that is demanded. The loop stops at window 4, the last one that lies inside the
        // fade.
        for (int i = 1; i < 5; i++)
            Assert.True(envelope[i] > envelope[i - 1] + 0.05f, $"no rise at {i}: {string.Join(", ", envelope)}");
        // The first window ends at 0.09 s, where the level should be near 0.09; the rest is room
        // for frame steps.
        Assert.InRange(envelope[0], 0, 0.15f);
        // Windows 6 and 7 begin at 0.6 s and 0.7 s, after the rise. Window 5 is not checked, as
        // the fade ends around its start.
        Assert.Equal(0.5f, envelope[6], 3);
        Assert.Equal(0.5f, envelope[7], 3);

        rig.Manager.TurnOnOffWalkMusic(false);
        int fading = rig.Now;
        rig.Client.Advance(0.7);
        // Only a tenth of the fade passes in 0.05 s, so the sound must still be near its full
        // level and not cut off.
        Assert.InRange(rig.Device.PeakBetween(fading / 48000.0, fading / 48000.0 + 0.05), 0.4f, 0.5f);
        // Half a second is 24,000 frames at 48 kHz; the extra 500 allow about 10 ms before exact
        // silence is demanded.
        Assert.Equal(0, rig.Device.Peak(fading + 24500, rig.Now));
        Assert.False(rig.Manager.Walk!.Source!.IsPlaying);

        // Stopping what is silent does nothing; playing it again fades in anew.
        rig.Manager.TurnOnOffWalkMusic(false);
        Assert.False(rig.Manager.Walk.isEndPlay);
        rig.Manager.PlayWalkSound("steps");
        Assert.True(rig.Manager.Walk.isStartPlay);
        rig.Client.Advance(0.7);
        Assert.Equal(1, rig.Manager.Walk.curFateRate);
    }

    [Fact]
    public void TheSameWalkingClipWhileFadingOutFadesInAgainFromSilence()
    {
        using var rig = new AudioRig(("steps", AudioRig.Level(0.5f, 0.25)));
        rig.Manager.PlayWalkSound("steps");
        rig.Client.RunUntil(() => rig.Manager.Walk!.Source!.IsPlaying);
        rig.Client.Advance(0.7);
        rig.Manager.TurnOnOffWalkMusic(false);
        // Stops 0.2 s into the half-second fade, so the sound is partly down and the channel still
        // counts as ending.
        rig.Client.Advance(0.2);
        Assert.True(rig.Manager.Walk!.isEndPlay);

        rig.Manager.PlayWalkSound("steps");
        Assert.Equal((true, false), (rig.Manager.Walk.isStartPlay, rig.Manager.Walk.isEndPlay));
        // The rate drops to 0 at once instead of rising from the level the fade-out had reached.
        Assert.Equal(0, rig.Manager.Walk.curFateRate);
        rig.Client.Advance(0.6);
        Assert.Equal(1, rig.Manager.Walk.Source!.Volume, 3);
    }

    [Fact]
    public void OneShotChannelsStopOnTimeAndAreReusedFromTheFreeList()
    {
        using var rig = new AudioRig(("hit", AudioRig.Level(0.6f, 0.5)));
        rig.Manager.PlaySkillSound("hit", 0);
        rig.Settle();
        Assert.Equal(2, rig.Manager.InUse.Count);
        // Passes the end of the 0.5 s clip; with a duration of 0, the clip's own length ends the
        // sound.
        rig.Client.Advance(0.6);
        Assert.Single(rig.Manager.InUse);
        AudioUnit freed = Assert.Single(rig.Manager.Free);
        Assert.False(freed.currObj!.IsActive);
        Assert.Equal(0, AudioRig.References("hit"));

        // For two seconds of a half-second clip: the time-out stops it, and the same channel comes back.
        rig.Manager.PlaySkillSound("hit", 2);
        // The channel leaves the free list in the call itself, before its clip has arrived.
        Assert.Empty(rig.Manager.Free);
        // At 1.5 s the clip would have run out three times over, yet the channel must still be in
        // use. The next 0.6 s passes the two-second limit.
        rig.Settle(1.5);
        Assert.Equal(2, rig.Manager.InUse.Count);
        rig.Client.Advance(0.6);
        Assert.Same(freed, Assert.Single(rig.Manager.Free));

        // The child count stands for the channel objects made so far. Five sounds of 0.1 s, each
        // given 0.2 s to end, must leave it unchanged.
        int objects = rig.Manager.Music!.parentObj!.Transform.ChildCount;
        for (int i = 0; i < 5; i++)
        {
            rig.Manager.PlaySkillSound("hit", 0.1f);
            rig.Settle(0.2);
        }

        Assert.Equal(objects, rig.Manager.Music.parentObj.Transform.ChildCount);
        // Two sounds at once need two channels, which gives 3 with the standing entry. One stop
        // call then ends both without a frame passing.
        rig.Manager.PlaySkillSound("hit", 0);
        rig.Manager.PlaySkillSound("hit", 0);
        rig.Settle();
        Assert.Equal(3, rig.Manager.InUse.Count);
        rig.Manager.StopSkillSound();
        Assert.Single(rig.Manager.InUse);
    }

    [Fact]
    public void UISoundsPlayByKeyFromTheWidgetsAndAtSoundVolumeNoneNothingIsTaken()
    {
        using var rig = new AudioRig(("click", AudioRig.Level(0.5f, 0.1)));
        rig.Row("normalClick", "click");
        // A key without a row and an empty key must both be ignored without taking a channel.
        rig.Manager.PlayUISound("nobody");
        rig.Manager.PlayUISound("");
        Assert.Single(rig.Manager.InUse);

        // The widgets play their sounds by key through the hook that the manager gives them.
        KestUI.KestUIAgent.PlaySound(AudioConstant.AUDIO_NORMALCLICK);
        Assert.Equal(2, rig.Manager.InUse.Count);
        rig.Settle();
        int start = rig.Now;
        rig.Client.Advance(0.3);
        // The window opens 2,400 frames, or 0.05 s, before start, because the 0.1 s clip may
        // already have begun while Settle was running.
        Assert.Equal(0.5f, rig.Device.Peak(start - 2400, rig.Now), 3);

        rig.Manager.TurnUpDownSound(0);
        int used = rig.Manager.InUse.Count;
        rig.Manager.PlayUISound(AudioConstant.AUDIO_NORMALCLICK);
        rig.Settle(0.2);
        Assert.Equal(used, rig.Manager.InUse.Count);
    }

    [Fact]
    public void AOneShotWhoseClipFailsToLoadReturnsToTheFreeList()
    {
        // The bytes carry the RIFF and WAVE marks but no usable sound, so the archive loads and
        // the failure comes at the clip. The name "missing" below has no archive at all.
        using var rig = new AudioRig(("broken", "RIFF\0\0\0\0WAVEjunk"u8.ToArray()));
        rig.Manager.PlayPlotSound("broken", 1, 0, false);
        rig.Manager.PlaySkillSound("missing", 0);
        rig.Settle();
        rig.Client.TakeErrors();

        Assert.Single(rig.Manager.InUse);
        // Both failures hand their channel back, though one comes from the clip and the other from
        // the load.
        Assert.Equal(2, rig.Manager.Free.Count);
        Assert.Equal(0, AudioRig.References("broken"));
        Assert.Contains(rig.Log.At(Kest.Launcher.LogLevel.Info), line => line.Contains("the clip broken cannot be played", StringComparison.Ordinal));

        // The music channel stays silent and in place.
        rig.Manager.PlayBgMusic("missing");
        rig.Settle(0.2);
        rig.Client.TakeErrors();
        Assert.Null(rig.Manager.Music!.Source!.Clip);
        // Measured from frame 0, so nothing may have sounded at any point in the test.
        Assert.Equal(0, rig.Device.Peak(0, rig.Now));
    }

    [Fact]
    public void SuspendingSilencesEverythingAndResumingBringsBackTheVolumesThatWereSet()
    {
        using var rig = new AudioRig(("theme", AudioRig.Level(0.8f, 0.3)), ("steps", AudioRig.Level(0.5f, 0.25)));
        rig.Manager.PlayBgMusic("theme");
        rig.Manager.PlayWalkSound("steps");
        rig.Settle(0.7);
        int start = rig.Now;
        rig.Client.Advance(0.2);
        // The mix is the sum of both channels: 0.8 × 0.5 for the music plus 0.5 for the steps,
        // whose fade ended within the 0.7 s.
        Assert.Equal(0.9f, rig.Device.Peak(start, rig.Now), 3);

        rig.Manager.StopOrResumeAudio(false);
        int suspended = rig.Now;
        // A request made while suspended must not bring the sound back before the resume.
        rig.Manager.PlayWalkSound("steps");
        rig.Client.Advance(0.5);
        Assert.Equal(0, rig.Device.Peak(suspended, rig.Now));
        Assert.True(rig.Device.Samples.Skip(suspended * 2).All(sample => sample == 0));

        rig.Manager.StopOrResumeAudio(true);
        int resumed = rig.Now;
        rig.Client.Advance(0.3);
        // Skips the first 100 frames, about 2 ms, after the resume; the sum of 0.9 shows that both
        // channels are back at their earlier volumes.
        Assert.Equal(0.9f, rig.Device.Peak(resumed + 100, rig.Now), 3);
        Assert.Equal(0.5f, rig.Manager.BgmVolume);

        // A volume that was 0 before suspending stays 0 after resuming.
        rig.Manager.TurnUpDownBgMusic(0);
        rig.Manager.StopOrResumeAudio(false);
        rig.Manager.StopOrResumeAudio(true);
        Assert.Equal(0, rig.Manager.BgmVolume);
    }

    [Fact]
    public void ClearReplacesEveryChannelAndLuaReachesTheManager()
    {
        using var rig = new AudioRig(("click", AudioRig.Level(0.5f, 0.1)));
        rig.Row("normalClick", "click");
        AudioUnit music = rig.Manager.Music!;
        rig.Manager.PlaySkillSound("click", 0);
        rig.Settle(0.3);
        rig.Manager.Clear();
        Assert.NotSame(music, rig.Manager.Music);
        Assert.Single(rig.Manager.InUse);
        Assert.Empty(rig.Manager.Free);
        // The old channel's object is checked for null only after a frame has run.
        rig.Client.Step();
        Assert.True(music.currObj is null);

        using var lua = new HostLua();
        AudioClasses.Register(lua.Lua.Bindings);
        lua.Lua.SetGlobal("C_AudioManager", AudioManager.Instance);
        lua.Run("""C_AudioManager:PlayUISound(AudioConstant.AUDIO_NORMALCLICK); unit = C_AudioManager:PlayPlotSound("click", 1, 0.1, false)""");
        Assert.Equal(AudioConstant.AUDIO_PLOT_TYPE, Convert.ToInt32(lua.Eval("unit.audioType")));
        Assert.Equal(3, rig.Manager.InUse.Count);
        // The outer parentheses cut the results of pcall to the first, so Eval sees just false:
        // reading this unbound member raises an error.
        Assert.Equal(false, lua.Eval("(pcall(function() return C_AudioManager.GetOnlyKey end))"));
        Assert.Equal(10000, Convert.ToInt32(lua.Eval("VoiceChat.VOICE_MAX_LENGTH")));
    }
}
