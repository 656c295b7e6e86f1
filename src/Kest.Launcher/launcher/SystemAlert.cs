namespace Kest.Launcher;

/// <summary>
/// The launcher's modal alert: a message with one centre button, or with an OK and a Cancel button, each with the
/// handler given at the show. Made from its packaged template on the first show, which it needs. Main thread.
/// </summary>
public sealed class SystemAlert : Single<SystemAlert>
{
    public const string TemplatePath = "FirstRes/UI/SystemAlert/SystemAlert";

    private const float Depth = -20000;

    private SceneObject? _alert;
    private Text? _centerLabel;
    private Button? _btnSure;
    private Button? _btnCancel;
    private Button? _btnCenter;
    private Text? _btnSureLabel;
    private Text? _btnCancelLabel;
    private Text? _btnCenterLabel;
    private bool _isShowing;
    private Action? _sureHandler;
    private Action? _canCelHandler;

    /// <summary>The view's root, once it exists.</summary>
    public SceneObject? View => _alert;

    /// <summary>From a show until a button of it is pressed.</summary>
    public bool IsShowing => _isShowing;

    /// <summary>A centred message with one button labelled <paramref name="label"/>, which runs the handler.</summary>
    public void Show(string msg, Action? sure, string label) =>
        Show(msg, sure, null, label, "取消", true, TextAnchor.MiddleCenter);

    /// <summary>Shows a message with its handlers: one centre button when only sure, else OK and Cancel.</summary>
    /// <exception cref="InvalidOperationException">The package has no alert template.</exception>
    public void Show(string msg, Action? sure, Action? cancel, string sureLabel, string cancelLabel, bool onlySure,
        TextAnchor align)
    {
        _isShowing = true;
        SceneObject alert = _alert ?? Create();
        LauncherView.Raise(alert, Depth);
        alert.Transform.LocalPosition = new Vector3(0, 0, Depth);

        (_sureHandler, _canCelHandler) = (sure, cancel);
        if (SystemConfig.gmUrl.Length > 0)
            msg = msg + "\n" + SystemConfig.gmUrl;
        if (_centerLabel is not null)
            (_centerLabel.Content, _centerLabel.Alignment) = (msg, align);

        LauncherView.SetActive(_btnCenter, onlySure);
        LauncherView.SetActive(_btnSure, !onlySure);
        LauncherView.SetActive(_btnCancel, !onlySure);
        _btnSureLabel?.Content = sureLabel;
        _btnCancelLabel?.Content = cancelLabel;
        _btnCenterLabel?.Content = sureLabel;
    }

    /// <summary>Hides the alert, and forgets its handlers when asked to.</summary>
    public void Hide(bool needClearCallBack)
    {
        _alert?.SetActive(false);
        if (needClearCallBack)
            (_sureHandler, _canCelHandler) = (null, null);
    }

    private SceneObject Create()
    {
        SceneObject alert = LauncherView.Create(TemplatePath, LauncherView.AlertOrder) ??
                            throw new InvalidOperationException($"The package has no alert template {TemplatePath}.");
        alert.Transform.LocalRotation = Quaternion.Identity;
        _alert = alert;
        _centerLabel = LauncherView.Child<Text>(alert, "Txt_Center");
        _btnSure = LauncherView.Child<Button>(alert, "Btn_Sure");
        _btnCancel = LauncherView.Child<Button>(alert, "Btn_Cancel");
        _btnCenter = LauncherView.Child<Button>(alert, "Btn_Center");
        _btnSureLabel = LauncherView.Child<Text>(alert, "TxtSure");
        _btnCancelLabel = LauncherView.Child<Text>(alert, "TxtCancel");
        _btnCenterLabel = LauncherView.Child<Text>(alert, "TxtCenter");
        foreach (Button? button in (Button?[])[_btnSure, _btnCancel, _btnCenter])
            button?.OnClick.Add(() => OnClick(button));
        return alert;
    }

    private void OnClick(Button button)
    {
        _isShowing = false;
        Hide(false);
        Action? chosen = button == _btnCancel ? _canCelHandler : _sureHandler;

        // Cleared before the handler runs, so that an alert it shows keeps the handlers given to it.
        (_sureHandler, _canCelHandler) = (null, null);
        chosen?.Invoke();
    }
}
