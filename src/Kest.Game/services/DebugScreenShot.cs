namespace Kest.Game;

/// <summary>A button that captures the screen: the frame as a JPEG, announced to the scripts and handed to the debug console.</summary>
public sealed class DebugScreenShot : Component
{
    /// <summary>The button that takes the picture.</summary>
    [Saved] public Button? shotBtn { get; set; }

    private string _filePath = "";

    /// <summary>The last capture, as JPEG bytes; null before the first.</summary>
    public byte[]? LastShot { get; private set; }

    /// <summary>Starts a capture at the end of this frame.</summary>
    public Routine Shoot() => StartRoutine(Capture());

    protected override void OnFirstFrame()
    {
        shotBtn?.OnClick.Add(() => Shoot());
        _filePath = Application.DataFolder;
    }

    // What the frame drew is read before it is shown; the encoding runs in the background, checked once a frame.
    private IEnumerator<Wait> Capture()
    {
        yield return Wait.EndOfFrame;
        Texture2D screen = Application.Platform.Renderer.ReadPixels(null);
        Task<byte[]> encoding = Background.Run(() => screen.EncodeJpeg(DebugConsole.Instance.picQuaValue));
        while (!encoding.IsCompleted)
            yield return Wait.NextFrame;

        screen.Destroy();
        if (!encoding.IsCompletedSuccessfully)
        {
            Kest.Launcher.GLog.Warning("The screenshot cannot be encoded: " + encoding.Exception?.InnerException?.Message);
            yield break;
        }

        LastShot = encoding.Result;
        LuaEngine.Instance.DoDispatcher("ADD_TIPS", "截屏了一張圖片");
        DebugConsole.Instance.AsynPicturePost(LastShot);
    }
}
