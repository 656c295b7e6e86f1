using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// What the native SDK and the device say: whether the SDK is ready, the splash time, the channel, device facts,
/// memory, battery, native pictures and a restart. The SDK's user object answers the first three, its utility object
/// the rest. Main thread.
/// </summary>
public static class PlatFormInfo
{
    private const string UserClass = "com.kestrova.comsdk.JoinPlatform.KSGClientUser";

    private static readonly string[] PictureExtensions = [".png", ".jpg", ".tga"];

    private static JavaObject? mAndroidJavaUser;

    /// <summary>Whether the SDK says it is ready; false when it cannot say.</summary>
    /// <exception cref="JavaException">The platform offers no user object.</exception>
    public static bool GetIsInitSDK() => AskUser("getIsInitSDK", "false") == "true";

    /// <summary>How long the native splash screen lasts; 0 for none, and when the SDK cannot say.</summary>
    /// <exception cref="JavaException">The platform offers no user object.</exception>
    public static long GetSplashShowTime()
    {
        string text = AskUser("getSplashShowTime", "0");
        if (text == "")
            return 0;

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long time))
            return time;

        GLog.Error("The splash time \"" + text + "\" is not a whole number.", writeStack: true);
        return 0;
    }

    /// <summary>The game channel's id; "" when the SDK cannot say.</summary>
    /// <exception cref="JavaException">The platform offers no user object.</exception>
    public static string GetGameChannelId() => AskUser("getGameChannelId", "");

    public static long GetAvailableInternalMemorySize() => Utility<long>("getAvailableInternalMemorySize");

    public static long GetTotalInternalMemorySize() => Utility<long>("getTotalInternalMemorySize");

    public static long GetAvailableExternalMemorySize() => Utility<long>("getAvailableExternalMemorySize");

    public static long GetTotalMemorySize() => Utility<long>("getTotalMemorySize");

    /// <summary>The free memory; 0 in the editor, which does not ask.</summary>
    public static long GetAvailableMemory() => Application.IsEditor ? 0 : Utility<long>("getAvailableMemory");

    public static string GetPhoneModel() => Utility<string>("getPhoneModel") ?? "";

    public static string GetOSVersion() => Utility<string>("getOSVersion") ?? "";

    /// <summary>The file bytes of a picture kept by the native side; null when it has none.</summary>
    public static byte[]? GetImage(string name)
    {
        try
        {
            return Utility<byte[]>("getImage", name);
        }
        catch (JavaException)
        {
            GLog.Info("----------> has no getImage java func");
            return null;
        }
    }

    /// <summary>The battery's charge from 0 to 1: 1 in the editor, 0 when the device cannot say.</summary>
    public static float GetBatteryLevel()
    {
        if (Application.IsEditor)
            return 1;

        try
        {
            return Utility<int>("getBatterLevel") / 100f;
        }
        catch (JavaException)
        {
            return 0;
        }
    }

    public static void RestartApp() => Single<JavaIosBridge>.Instance.CallJava("restartApp");

    /// <summary>Takes the device id and model from the SDK on Android, then the address and advertising id.</summary>
    public static void IniPlatInfo()
    {
        if (Application.IsAndroid)
        {
            SystemConfig.deviceId = Utility<string>("GetSystemInfo", 1) ?? "";
            SystemConfig.mMachine = Utility<string>("GetSystemInfo", 2) ?? "";
        }

        InitInfo();
    }

    /// <summary>Takes the local address and the advertising id; a failure only logs.</summary>
    public static void InitInfo()
    {
        try
        {
            SystemConfig.ipAddress = UrlUtil.GetLocalIp();
            SystemConfig.idfa = GetIdfa();
        }
        catch (Exception exception)
        {
            GLog.Info("platForm init error:" + exception.Message);
        }
    }

    /// <summary>"" on this edition.</summary>
    public static string GetIdfa() => "";

    public static bool IsIphoneX() => false;

    /// <summary>Does nothing on this edition.</summary>
    public static void OutOpenAppWithId()
    {
    }

    /// <summary>Does nothing on this edition.</summary>
    public static void OpenUrl(string url)
    {
    }

    /// <summary>
    /// A native picture of the theme's "ks_image" folder as a texture; ".png" is added to a name without a picture
    /// extension. Null when the native side has no such picture; a picture that does not decode gives the empty
    /// texture and a warning.
    /// </summary>
    public static Texture2D? GetJavaTexture2D(string picName, int width, int height)
    {
        if (!PictureExtensions.Any(extension => picName.Contains(extension, StringComparison.Ordinal)))
            picName += ".png";

        byte[]? bytes = GetImage(FirstThemeUtils.GetKsImagePath("ks_image/" + picName));
        if (bytes is not { Length: > 0 })
            return null;

        var texture = new Texture2D(width, height);
        try
        {
            texture.Load(bytes);
        }
        catch (InvalidDataException)
        {
            GLog.Warning("--------->load " + picName + " fail , check plugin ks_img res");
        }

        return texture;
    }

    // The user object is bound once; a failure to bind reaches the caller, a failing call answers the fallback.
    private static string AskUser(string command, string fallback)
    {
        if (mAndroidJavaUser is null)
        {
            JavaClass user = JavaBridge.Class(UserClass);
            mAndroidJavaUser = user.CallStatic<JavaObject>("getInstance");
        }

        try
        {
            return mAndroidJavaUser.Call<string>("AndCall", command, "") ?? "";
        }
        catch (JavaException exception)
        {
            GLog.Error(exception.Message, writeStack: true);
            return fallback;
        }
    }

    private static T? Utility<T>(string method, params object?[] args) =>
        Single<JavaIosBridge>.Instance.CallJava<T>(method, args);
}
