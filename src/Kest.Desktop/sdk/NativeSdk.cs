namespace Kest.Desktop;

/// <summary>
/// The desktop's stand-in for the maker's native Android SDK. It offers the SDK's user and utility objects through the
/// Java bridge under their Java names, on every edition, and sends the SDK's messages to the scene object "Shell". It
/// keeps its files in a folder of the data folder: its settings, the development login, the crash records and the
/// pictures stored with the native side.
/// </summary>
public sealed class NativeSdk
{
    public const string UserClass = "com.kestrova.comsdk.JoinPlatform.KSGClientUser";

    public const string UtilityClass = "com.kestrova.comsdk.utils.KSGClientUtil";

    /// <summary>The scene object that receives every message of the SDK.</summary>
    public const string Receiver = "Shell";

    public const string FolderName = "native-sdk";

    private bool _sceneUp;

    private NativeSdk(IPictureDialog? dialog)
    {
        Folder = Path.Combine(Application.DataFolder, FolderName);
        Directory.CreateDirectory(Folder);
        Settings = SdkSettings.Read(Path.Combine(Folder, SdkSettings.FileName));
        Login = DevelopmentLogin.Open(Folder);
        CrashRecords = new CrashRecords(Path.Combine(Folder, CrashRecords.FileName));
        Images = new NativeImages(Path.Combine(Folder, "images"));
        Picker = new PicturePicker(dialog);
        Splash = new Splash(Settings.SplashTime);
    }

    /// <summary>The SDK's folder in the data folder.</summary>
    public string Folder { get; }

    /// <summary>Whether the SDK was asked to restart the client; the program starts itself again once it ends.</summary>
    public bool RestartRequested { get; private set; }

    internal SdkSettings Settings { get; }

    internal DevelopmentLogin Login { get; }

    internal CrashRecords CrashRecords { get; }

    internal NativeImages Images { get; }

    internal PicturePicker Picker { get; }

    internal Splash Splash { get; }

    /// <summary>Whether the framework said the client runs for a review ("SetSDKIncheckState" "1").</summary>
    internal bool InCheck { get; set; }

    /// <summary>
    /// Sets the SDK up on the running engine and offers its objects through the Java bridge. The engine must have
    /// started, since the bridge begins empty with every start.
    /// </summary>
    /// <param name="dialog">The platform's picture dialog; null where there is none.</param>
    public static NativeSdk Register(IPictureDialog? dialog)
    {
        var sdk = new NativeSdk(dialog);
        JavaBridge.Register(SdkUser.Define(new SdkUser(sdk)));
        JavaBridge.Register(SdkUtility.Define(new SdkUtility(sdk)));
        return sdk;
    }

    /// <summary>
    /// Tells the SDK that the first scene is up. It sends "ObbFinishCall" on every edition, as the expansion-file step
    /// does on a phone, and begins the splash, whose end sends "SplashEndCall". Only the first call counts.
    /// </summary>
    public void OnFirstScene()
    {
        if (_sceneUp)
            return;

        _sceneUp = true;
        NativeMessages.Post(Receiver, "ObbFinishCall", "");
        Splash.Begin();
    }

    /// <summary>Ends the client through the engine's quit, so that shutdown runs, and has it start again.</summary>
    internal void Restart()
    {
        EngineLog.Info("The native SDK restarts the client.");
        RestartRequested = true;
        Application.Quit();
    }

    /// <summary>Ends the client through the engine's quit; of a restart and an end, the last asked counts.</summary>
    internal void Exit()
    {
        EngineLog.Info("The native SDK ends the client.");
        RestartRequested = false;
        Application.Quit();
    }

    /// <summary>A text argument as Java passes one; null stands for "".</summary>
    internal static string Text(object? argument) => argument switch
    {
        string text => text,
        null => "",
        _ => throw new ArgumentException($"A text was expected, not {argument.GetType().Name}."),
    };

    /// <summary>An int argument; the other whole number types pass too, as Java widens them.</summary>
    internal static int Number(object? argument) => argument switch
    {
        int number => number,
        short or sbyte or byte => Convert.ToInt32(argument, System.Globalization.CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"An int was expected, not {argument?.GetType().Name ?? "null"}."),
    };
}
