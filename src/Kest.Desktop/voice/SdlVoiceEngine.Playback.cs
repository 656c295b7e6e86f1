/*
 * Plays one voice file at a time. PlayRecordedFile starts a background decode, and StepPlayback
 * must be called repeatedly to start the decoded clip and notice its end. Finish then resets the
 * state and queues the PlayComplete call.
 */
using Kest.Game;

namespace Kest.Desktop;

// Playing messages through the engine's mixer.
internal sealed partial class SdlVoiceEngine
{
    private AudioSource? _playback;
    private string? _playPath;
    private Task<float[]>? _decoding;
    private bool _started;

    public VoiceCode PlayRecordedFile(string filePath)
    {
        StopPlayFile();
        _playPath = filePath;
        // Success only means the decode was started; a missing file surfaces later as PlayFailed.
        _decoding = Background.Run(() => VoiceFile.Decode(File.ReadAllBytes(filePath)));
        return VoiceCode.Success;
    }

    /// <summary>
    /// Queues no completion, and a decode still running loses its result.
    /// </summary>
    public VoiceCode StopPlayFile()
    {
        _playPath = null;
        _decoding = null;
        _started = false;
        if (_playback is { IsDestroyed: false } source)
        {
            source.Stop();
            source.Clip?.Destroy();
            source.Clip = null;
        }

        return VoiceCode.Success;
    }

    private void StepPlayback()
    {
        if (_playPath is not { } path)
            return;

        if (_decoding is { IsCompleted: true } decoding)
        {
            _decoding = null;
            if (!decoding.IsCompletedSuccessfully)
            {
                // A cancelled task has no exception, hence the fallback.
                Warn("playback", path, decoding.Exception?.InnerException ?? new InvalidDataException("It cannot be read."));
                Finish(VoiceCode.PlayFailed, path);
                return;
            }

            AudioSource source = Source();
            source.Clip = new AudioClip(Path.GetFileNameWithoutExtension(path), decoding.Result, 1, VoiceFile.Rate);
            source.Play();
            // Pausing may have come during decoding.
            if (_paused)
                source.Pause();
            _started = true;
        }

        // A paused source must not count as finished; a destroyed one does.
        if (_started && _playback is { } playing && (playing.IsDestroyed || !playing.IsPlaying && !_paused))
            Finish(VoiceCode.PlayDone, path);
    }

    private void Finish(VoiceCode code, string path)
    {
        // Resetting first lets a PlayComplete handler start another file.
        StopPlayFile();
        _completions.Enqueue(() => PlayComplete?.Invoke(code, path));
    }

    private AudioSource Source()
    {
        if (_playback is { IsDestroyed: false } source)
            return source;

        return _playback = new SceneObject("VoicePlayback").AddComponent<AudioSource>();
    }
}
