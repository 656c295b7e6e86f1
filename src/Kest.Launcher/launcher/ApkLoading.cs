namespace Kest.Launcher;

/// <summary>
/// The launcher's loading screen: a progress bar that eases to each target and creeps on beyond it, the step text, the
/// version, a tip, a slideshow of backgrounds and an intro video. Made from its packaged template on the first show,
/// then only shown and hidden; it hides itself 100 ms after the bar is full, and runs its end action once then.
/// Main thread.
/// </summary>
public sealed partial class ApkLoading : Single<ApkLoading>
{
    public const string TemplatePath = "FirstRes/UI/APKLoading/ApkLoading";

    private const float Depth = -20000;

    private SceneObject? _loading;
    private UITransform? _loadingRectTransform;
    private SceneObject? _centerLabel;
    private Text? _txtCenter;
    private RawImage? _backGround;
    private RawImage? _backGround2;
    private Slider? _loadBar;
    private Text? _txtProcessNum;
    private Text? _txtProcessInfo;
    private Text? _txtNoUse;
    private Text? _txtTip;
    private Text? _txtVersion;
    private Image? _imgProBg;
    private Text? _txtOwn;
    private SceneObject? _imgIconTempObj;
    private RawImage? _texCG;
    private VideoPlayer? _videoPlayer;

    // The UI root's rectangle, kept for the scripts' sake.
    private UITransform? _uiRootRect;
    private UITransform? _bgRect;
    private UITransform? _bg2Rect;
    private UITransform? _imgRect;
    private UITransform? _texCGRect;

    private Action? _endCallBackAction;
    private uint _timeKey;
    private uint _endTimeKey;
    private float _targetPro;
    private float _speed;
    private float _autoSpeed;
    private bool _isCGPlaying;
    private Routine? _playSlideshow;
    private int lastSlideshowIndex;

    // The background named by the first show, kept as given.
    private string _loadBg = "";

    /// <summary>The view's root, once it exists.</summary>
    public SceneObject? View => _loading;

    /// <summary>Makes the view when needed and shows it; an end action given replaces the stored one.</summary>
    public void Show(string loadBg, Action? endAction)
    {
        if (_loading is null)
        {
            _loadBg = loadBg;
            if (!CreateApkLoading())
                return;
            ShowRandomTip();
        }

        SceneObject loading = _loading!;
        LauncherView.Raise(loading, Depth);
        _loadingRectTransform!.Stretch();

        if (_playSlideshow is not { IsRunning: true })
            _playSlideshow = loading.GetComponent<Canvas>()!.StartRoutine(PlaySlideshow());

        UpdateAutoSzie();
        if (endAction is not null)
            _endCallBackAction = endAction;
        if (_timeKey == 0)
            _timeKey = EventQueue.AddTimer(0, 30, UpdateProgressSelf);
    }

    /// <summary>Shows the screen with a step text and a target for the bar.</summary>
    public void ShowProgress(string msg, float rate, Action? endAction)
    {
        Show("", endAction);
        SetLoadLabel(msg);
        SetProgress(rate, false);
    }

    public void Hide()
    {
        // The intro video holds the screen; its end hides it.
        if (_isCGPlaying)
            return;

        if (_loading is not null)
        {
            _loading.SetActive(false);
            Component?[] parts = [_loadBar, _backGround2, _imgProBg, _txtNoUse, _txtTip, _txtProcessInfo, _texCG];
            foreach (Component? part in parts)
                LauncherView.SetActive(part, false);
            _centerLabel?.SetActive(false);
            _loadBar?.Value = 0;
            _txtProcessNum?.Content = "0%";
            _txtProcessInfo?.Content = "";
            _playSlideshow?.Stop();
            _playSlideshow = null;
        }

        StopTimers();

        // Forgotten before it runs, so that an end action that shows the screen again may give it a new one.
        Action? end = _endCallBackAction;
        _endCallBackAction = null;
        end?.Invoke();

        Resources.UnloadUnusedAssets();
    }

    /// <summary>Destroys the view at once and stops the timers; the next show makes it again.</summary>
    public void Dispose()
    {
        if (_loading is not null)
        {
            _loading.SetActive(false);
            _loading.DestroyNow();
        }

        Forget();
        StopTimers();
    }

    /// <summary>Runs the end action once.</summary>
    public void DoCallback()
    {
        Action? end = _endCallBackAction;
        _endCallBackAction = null;
        end?.Invoke();
    }

    private bool CreateApkLoading()
    {
        if (LauncherView.Create(TemplatePath, LauncherView.LoadingOrder) is not { } loading)
            return false;

        _loading = loading;
        _loadingRectTransform = loading.UITransform;
        _centerLabel = LauncherView.ChildObject(loading, "CenterLabel");
        _txtCenter = LauncherView.Child<Text>(loading, "Txt_Center");
        _backGround = LauncherView.Child<RawImage>(loading, "Tex_Bg");
        _backGround2 = LauncherView.Child<RawImage>(loading, "Tex_Bg2");
        _loadBar = LauncherView.Child<Slider>(loading, "ProBar");
        _txtProcessNum = LauncherView.Child<Text>(loading, "Txt_ProcessNum");
        _txtProcessInfo = LauncherView.Child<Text>(loading, "Txt_ProcessInfo");
        _txtNoUse = LauncherView.Child<Text>(loading, "Txt_NoUse");
        _txtTip = LauncherView.Child<Text>(loading, "Txt_Tip");
        _txtVersion = LauncherView.Child<Text>(loading, "Txt_Version");
        _imgProBg = LauncherView.Child<Image>(loading, "ImgProBg");
        _txtOwn = LauncherView.Child<Text>(loading, "Txt_Own");
        _imgIconTempObj = LauncherView.ChildObject(loading, "ImgIconTemp");
        _texCG = LauncherView.Child<RawImage>(loading, "TexCG");
        _videoPlayer = _texCG?.GetComponent<VideoPlayer>();
        (_bgRect, _bg2Rect, _imgRect, _texCGRect) = (_backGround?.UITransform, _backGround2?.UITransform,
            _imgProBg?.UITransform, _texCG?.UITransform);
        _videoPlayer?.LoopPointReached += OnIntroEnded;

        _loadBar?.Interactable = false;
        LauncherView.SetActive(_txtVersion, false);
        _uiRootRect = loading.Transform.Parent as UITransform;

        if (ScreenLinks.NativePicture?.Invoke("loading_bg", 1334, 750) is { } picture)
            _backGround?.Texture = picture;

        Hide();
        return true;
    }

    private void StopTimers()
    {
        EventQueue.DelTimer(_timeKey);
        EventQueue.DelTimer(_endTimeKey);
        (_timeKey, _endTimeKey, _targetPro, _speed) = (0, 0, 0, 0);
    }

    private void Forget()
    {
        _loading = _centerLabel = _imgIconTempObj = null;
        _loadingRectTransform = _uiRootRect = _bgRect = _bg2Rect = _imgRect = _texCGRect = null;
        _txtCenter = _txtProcessNum = _txtProcessInfo = _txtNoUse = _txtTip = _txtVersion = _txtOwn = null;
        _backGround = _backGround2 = _texCG = null;
        (_loadBar, _imgProBg, _videoPlayer, _playSlideshow) = (null, null, null, null);
        _isCGPlaying = false;
    }
}
