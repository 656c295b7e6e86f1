/*
 * Registers the audio and voice types with the Lua bindings, each with the member names handed
 * over for it. Register is the entry point and runs three independent groups: the engine's types,
 * the audio manager's types and the voice chat. Most names come from nameof, so removing a listed
 * member breaks the build, whereas a new member has to be added to its list by hand. The constants
 * are the exception, as their names are collected by reflection.
 */
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// What Lua sees of sound: the engine's clips, sources and listener, the audio manager with its channels and
/// constants, and the voice messages.
/// </summary>
public static class AudioClasses
{
    public static void Register(LuaBindings lua)
    {
        Engine(lua);
        Manager(lua);
        Voice(lua);
    }

    private static void Engine(LuaBindings lua)
    {
        // nameof becomes a plain string at compile time. A rename in C# therefore changes the name
        // passed to Members without a compile error, and scripts that use the old name have to be
        // searched separately.
        lua.Class<AudioClip>().Members(
            nameof(AudioClip.Channels), nameof(AudioClip.Frequency), nameof(AudioClip.Samples), nameof(AudioClip.Length));
        lua.Class<AudioSource>().Members(
            nameof(AudioSource.Clip), nameof(AudioSource.Volume), nameof(AudioSource.Pitch), nameof(AudioSource.Loop),
            nameof(AudioSource.Mute), nameof(AudioSource.IsPlaying), nameof(AudioSource.Time), nameof(AudioSource.Play),
            nameof(AudioSource.Stop), nameof(AudioSource.Pause), nameof(AudioSource.UnPause),
            nameof(AudioSource.PlayOneShot));
        lua.Class<AudioListener>().Members(nameof(AudioListener.Volume), nameof(AudioListener.Pause));
    }

    private static void Manager(LuaBindings lua)
    {
        lua.Class<AudioManager>().Members(
            nameof(AudioManager.Instance), nameof(AudioManager.DestroyInstance), nameof(AudioManager.Init),
            nameof(AudioManager.PlayBgMusic), nameof(AudioManager.PlayUISound), nameof(AudioManager.PlaySkillSound),
            nameof(AudioManager.PlayPlotSound), nameof(AudioManager.PlayWalkSound), nameof(AudioManager.StopSkillSound),
            nameof(AudioManager.TurnOnOffBgMusic), nameof(AudioManager.TurnOnOffWalkMusic),
            nameof(AudioManager.TurnOnOrOffSound), nameof(AudioManager.TurnUpDownBgMusic),
            nameof(AudioManager.TurnUpDownSound), nameof(AudioManager.StopOrResumeAudio), nameof(AudioManager.AddPool),
            nameof(AudioManager.Clear), nameof(AudioManager.ClearPool));

        // Member names go over exactly as they are spelled, such as Destory or the lower-case key,
        // so tidying the spelling in C# also alters what is registered for scripts.
        lua.Class<AudioUnit>().Members(
            nameof(AudioUnit.key), nameof(AudioUnit.audioType), nameof(AudioUnit.parentObj), nameof(AudioUnit.currObj),
            nameof(AudioUnit.Play), nameof(AudioUnit.TurnOnOrOffTheSound), nameof(AudioUnit.SetVolume),
            nameof(AudioUnit.CleanTimeOut), nameof(AudioUnit.StopAudioPlay), nameof(AudioUnit.Destory),
            nameof(AudioUnit.IsLoopAudioType));
        lua.Class<WalkAudioUnit>().Members(
            nameof(WalkAudioUnit.PlayWalk), nameof(WalkAudioUnit.StopWalk), nameof(WalkAudioUnit.RePlayWalk),
            nameof(WalkAudioUnit.UpdateVolume));
        // Only the type is registered here; no member names are passed for it.
        lua.Class<AudioUtil>();

        // AudioConstant is a static class, which C# does not accept as a type argument, hence the
        // overload that takes a Type. GetFields returns the public fields, constants included, so
        // a constant added there, as AUDIO_VIP is, gets registered with no change here.
        lua.Class(typeof(AudioConstant)).Members(
            [.. typeof(AudioConstant).GetFields().Select(field => field.Name)]);
    }

    private static void Voice(LuaBindings lua)
    {
        // Unlike the constants above, this list is kept by hand: a new callback setter in
        // VoiceChat is not passed on until it is named here. Success and failure callbacks are
        // separate members, so a pair needs two entries.
        lua.Class(typeof(VoiceChat)).Members(
            nameof(VoiceChat.VOICE_MAX_LENGTH), nameof(VoiceChat.Start), nameof(VoiceChat.SetServerInfo),
            nameof(VoiceChat.SetMode), nameof(VoiceChat.SetMaxMessageLength), nameof(VoiceChat.StartRecord),
            nameof(VoiceChat.StopRecord), nameof(VoiceChat.CancelRecord), nameof(VoiceChat.DownLoadFileAndPlay),
            nameof(VoiceChat.StopPlayFile), nameof(VoiceChat.StartPlayRecord), nameof(VoiceChat.Update),
            nameof(VoiceChat.OnPauseChange), nameof(VoiceChat.SetApplyMessageKeySucc),
            nameof(VoiceChat.SetApplyMessageKeyFail), nameof(VoiceChat.SetUploadReccordFileCompleteCallBack),
            nameof(VoiceChat.SetUploadReccordFileCompleteFail), nameof(VoiceChat.SetDownloadRecordFileCompleteCallBack),
            nameof(VoiceChat.SetDownloadRecordFail), nameof(VoiceChat.SetPlayRecordSuccCallBack),
            nameof(VoiceChat.SetPlayRecordFailCallBack), nameof(VoiceChat.SetSpeechToTextCallBack),
            nameof(VoiceChat.SetSpeechToTextFail), nameof(VoiceChat.GetID), nameof(VoiceChat.GetFileName));
    }
}
