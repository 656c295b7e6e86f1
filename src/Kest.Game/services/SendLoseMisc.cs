using System.Globalization;

namespace Kest.Game;

/// <summary>Report hooks of the scripts that send nothing.</summary>
public static class SendLoseMisc
{
    /// <summary>Not used.</summary>
    public static long _lastSendTime;

    /// <summary>The end of a background download; sends nothing.</summary>
    public static void DownOkSendLose(int downTime, int avgSpeed, int isWifi)
    {
    }

    /// <summary>A step of the SDK login; sends nothing.</summary>
    public static void SendSDKLogin(string step, string step_name, string log_sdk_login)
    {
    }

    /// <summary>The number in decimal, with a leading "0" when it is 9 or less.</summary>
    public static string GetDateStr(int d) => (d <= 9 ? "0" : "") + d.ToString(CultureInfo.InvariantCulture);
}
