namespace Kest.Launcher;

// The intro video plays over the screen and holds it: the screen hides when the video ends, not before.
public sealed partial class ApkLoading
{
    public const string IntroTargetPath = "FirstRes/UI/APKLoading/LoadingCG";

    /// <summary>The intro video's file in the packaged folder.</summary>
    public const string IntroFile = "/loadingCG.mp4";

    /// <summary>Whether the intro video plays, which keeps the screen from hiding.</summary>
    public bool IsIntroPlaying => _isCGPlaying;

    /// <summary>Plays the packaged intro video over the screen, when the package has one.</summary>
    public void ShowLoadingBg2()
    {
        if (_texCG is null)
            return;

        string address = Application.PackagedFolder + IntroFile;
        if (_videoPlayer is null || !File.Exists(Application.ResolvePath(address)))
        {
            _texCG.SceneObject.SetActive(false);
            return;
        }

        if (Resources.Load<RenderTexture>(IntroTargetPath) is { } target)
            (_videoPlayer.TargetTexture, _texCG.Texture) = (target, target);
        _texCG.SceneObject.SetActive(true);
        _videoPlayer.Address = address;
        _isCGPlaying = true;
        _videoPlayer.Play();

        // A player that cannot start, as on a hidden screen, would never end: its video counts as ended at once.
        if (!_videoPlayer.IsPlaying)
            OnIntroEnded(_videoPlayer);
    }

    private void OnIntroEnded(VideoPlayer player)
    {
        if (!_isCGPlaying)
            return;

        _isCGPlaying = false;
        _texCG?.SceneObject.SetActive(false);
        Hide();
    }
}
