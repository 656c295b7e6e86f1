using System.Globalization;

namespace Kest.Launcher;

public sealed partial class ApkLoading
{
    private const string ReviewValue = "Investigate";

    /// <summary>The text of the step under way.</summary>
    public void SetLoadLabel(string text) => _txtProcessInfo?.Content = text;

    /// <summary>Shows a message in the middle of the screen.</summary>
    public void ShowCenterLabel(string msg)
    {
        if (_centerLabel is null)
            return;

        _centerLabel.SetActive(true);
        _txtCenter?.Content = msg;
    }

    public void HideCenterLabel()
    {
        if (_centerLabel is null)
            return;

        _centerLabel.SetActive(false);
        _txtCenter?.Content = "";
    }

    /// <summary>Shows or hides the note that loading uses no mobile data.</summary>
    public void SetNoUseInfoShow(bool show) => LauncherView.SetActive(_txtNoUse, show);

    /// <summary>Sets the tip; under store review on iOS the tip stays empty.</summary>
    public void SetTipLabel(string text)
    {
        bool inReview = Application.IsIos && ScreenLinks.Investigate?.Invoke() == ReviewValue;
        _txtTip?.Content = inReview ? "" : text;
    }

    public void ShowRandomTip()
    {
        string[] tips = LoadingTipConst.tipArr;
        SetTipLabel(tips[Random.Shared.Next(tips.Length)]);
    }

    /// <summary>Shows the version: the application's and the resources' version numbers.</summary>
    public void SetClientVersion()
    {
        if (_txtVersion is null)
            return;

        _txtVersion.Content = string.Format(CultureInfo.InvariantCulture, "版本號 0.{0}.{1}", SystemConfig.AppVersion,
            SystemConfig.ResVersion);
        _txtVersion.SceneObject.SetActive(true);
    }

    /// <summary>Shows the bar with everything around it: the screen as the game's start-up shows it.</summary>
    public void SetPlanBState()
    {
        foreach (Component? part in (Component?[])[_imgProBg, _loadBar, _txtNoUse, _txtTip, _txtProcessInfo, _txtOwn,
                     _txtProcessNum, _txtVersion])
        {
            LauncherView.SetActive(part, true);
        }

        _imgIconTempObj?.SetActive(true);
    }

    /// <summary>The start-up's screen with the intro video.</summary>
    public void SetInvestigate()
    {
        SetPlanBState();
        ShowLoadingBg2();
    }
}
