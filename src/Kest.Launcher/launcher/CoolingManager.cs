namespace Kest.Launcher;

/// <summary>
/// The connecting spinner: a turning circle and "正在連結中" with running dots, over everything but the loading screen
/// and the alert. Made from its packaged template on the first show. Main thread.
/// </summary>
public sealed class CoolingManager : Single<CoolingManager>
{
    public const string TemplatePath = "FirstRes/UI/CoolingView/CoolingView";

    private const string Connecting = "正在連結中";
    private const float Depth = -15000;
    private const float DegreesPerTick = 7;

    private SceneObject? _coolingView;
    private Text? _showLabel;
    private Image? _imageCircle;
    private bool _isShowing;
    private uint _rotateKey;
    private int _frameCount;

    /// <summary>The view's root, once it exists.</summary>
    public SceneObject? View => _coolingView;

    public bool IsShowing => _isShowing;

    /// <summary>Shows the spinner and starts it turning; nothing when it shows already.</summary>
    public void Show()
    {
        if (_isShowing)
            return;

        if (_coolingView is null)
        {
            if (LauncherView.Create(TemplatePath, LauncherView.SpinnerOrder) is not { } view)
                return;

            _coolingView = view;
            _showLabel = LauncherView.Child<Text>(view, "Text");
            _imageCircle = LauncherView.Child<Image>(view, "Image_Circle");
        }

        LauncherView.Raise(_coolingView, Depth);
        _coolingView.Transform.LocalRotation = Quaternion.Identity;
        if (_imageCircle is not null)
        {
            _showLabel?.Content = Connecting;
            _frameCount = 0;
            _rotateKey = EventQueue.AddTimer(100, 33, Turn);
        }

        _isShowing = true;
    }

    public void Hide()
    {
        if (_rotateKey != 0)
            EventQueue.DelTimer(_rotateKey);
        (_rotateKey, _frameCount) = (0, 0);
        _coolingView?.SetActive(false);
        _isShowing = false;
    }

    private void Turn()
    {
        _frameCount++;
        Transform circle = _imageCircle!.Transform;
        circle.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(DegreesPerTick));

        // A dot more every half second: one, two, three, none.
        if (_frameCount % 15 == 0)
            _showLabel?.Content = Connecting + new string('.', _frameCount / 15 % 4);
    }
}
