using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// The expansion-file step of Android: starts the engine's downloader activity, which decides on the Java side whether
/// expansion files are needed and answers "ObbFinishCall" to "Shell" when it is done. Elsewhere the step does nothing.
/// </summary>
public static class ObbDownloader
{
    /// <summary>The engine's Android player, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "com.kest.engine.KestPlayer";

    /// <summary>The engine's expansion-file downloader activity.</summary>
    public const string DownloaderActivityClass = "com.kest.engine.obb.ObbDownloaderActivity";

    /// <summary>The extra under which the downloader learns which activity to return to.</summary>
    public const string ActivityNameExtra = "com.kest.engine.obb.returnActivity";

    private const string BuildClass = "android.os.Build";
    private const string EnvironmentClass = "android.os.Environment";
    private const string IntentClass = "android.content.Intent";

    // Android's flag that starts an activity without an animation.
    private const int NoAnimation = 0x10000;

    private static bool _buildBound;
    private static JavaClass? _build;
    private static JavaClass? _environment;
    private static string? obb_package;
    private static int obb_version;

    /// <summary>Whether Android's build information is there to bind, asked once.</summary>
    public static bool RunningOnAndroid
    {
        get
        {
            if (!_buildBound)
            {
                bool offered = Application.IsAndroid && JavaBridge.IsRegistered(BuildClass);
                _build = offered ? JavaBridge.Class(BuildClass) : null;
                _buildBound = true;
            }

            return _build is not null;
        }
    }

    /// <summary>Starts the downloader activity on Android. A failure to start it is logged; the boot waits.</summary>
    public static void CheckAndFetchOBB()
    {
        if (!RunningOnAndroid)
            return;

        try
        {
            _environment = JavaBridge.Class(EnvironmentClass);
            FetchOBB();
        }
        catch (JavaException exception)
        {
            GLog.Error("Exception occurred while attempting to start DownloaderActivity - " +
                       "is the AndroidManifest.xml incorrect?");
            GLog.Except(exception);
        }
    }

    /// <summary>The folder of this package's expansion files on mounted external storage, else null.</summary>
    public static string? GetExpansionFilePath()
    {
        JavaClass environment = _environment ??= JavaBridge.Class(EnvironmentClass);
        if (environment.CallStatic<string>("getExternalStorageState") != "mounted")
            return null;

        PopulateOBBData();
        string root = environment.CallStatic<JavaObject>("getExternalStorageDirectory").Call<string>("getPath");
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", root, "Android/obb", obb_package);
    }

    /// <summary>The main expansion file in that folder when it exists, else null.</summary>
    public static string? GetMainOBBPath(string? expansionFilePath) => ObbPath(expansionFilePath, "main");

    /// <summary>The patch expansion file in that folder when it exists, else null.</summary>
    public static string? GetPatchOBBPath(string? expansionFilePath) => ObbPath(expansionFilePath, "patch");

    /// <summary>Takes the package name and its version code, the first time.</summary>
    public static void PopulateOBBData()
    {
        if (obb_version != 0)
            return;

        JavaObject activity = JavaBridge.Class(PlayerClass).GetStatic<JavaObject>("currentActivity");
        obb_package = activity.Call<string>("getPackageName");
        JavaObject manager = activity.Call<JavaObject>("getPackageManager");
        JavaObject info = manager.Call<JavaObject>("getPackageInfo", obb_package, 0);
        obb_version = info.Get<int>("versionCode");
    }

    private static void FetchOBB()
    {
        JavaObject activity = JavaBridge.Class(PlayerClass).GetStatic<JavaObject>("currentActivity");
        JavaObject intent = JavaBridge.Class(IntentClass).New(activity, JavaBridge.Class(DownloaderActivityClass));
        intent.Call("addFlags", NoAnimation);
        string returnTo = activity.Call<JavaObject>("getClass").Call<string>("getName");
        intent.Call("putExtra", ActivityNameExtra, returnTo);
        activity.Call("startActivity", intent);
    }

    private static string? ObbPath(string? folder, string kind)
    {
        if (folder is null)
            return null;

        PopulateOBBData();
        string path = string.Format(
            CultureInfo.InvariantCulture, "{0}/{1}.{2}.{3}.obb", folder, kind, obb_version, obb_package);
        return File.Exists(path) ? path : null;
    }
}
