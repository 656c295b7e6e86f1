namespace Kest.Engine;

/// <summary>The running application: its platform, its frame and its end.</summary>
public static class Application
{
    private const string AssetsMarker = "!assets";
    private const string PackageScheme = "jar:file://";

    private static IPlatform? _platform;
    private static int _mainThreadId;

    public static IPlatform Platform => _platform ?? throw new InvalidOperationException("The engine has not started.");

    public static bool IsAndroid => Platform.Edition == Edition.Android;

    public static bool IsIos => Platform.Edition == Edition.Ios;

    public static bool IsEditor => Platform.Edition == Edition.Editor;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public static DeviceInfo Device => Platform.Device;

    public static Reachability Reachability => Platform.Reachability;

    /// <summary>The writable data folder.</summary>
    public static string DataFolder => Platform.DataFolder;

    /// <summary>A folder under the data folder for files that may be lost without harm. It exists from the start.</summary>
    public static string CacheFolder => Path.Combine(DataFolder, "cache");

    /// <summary>The installed package. Followed by "!assets/" and a name, it addresses a file inside.</summary>
    public static string PackagePath => Platform.PackageFolder;

    /// <summary>The packaged read-only folder: an address inside the package on Android, else a plain path.</summary>
    public static string PackagedFolder => IsAndroid ? PackageScheme + PackagePath + AssetsMarker : PackagePath;

    public static string Clipboard
    {
        get => Platform.Window.Clipboard;
        set => Platform.Window.Clipboard = value;
    }

    /// <summary>The frames per second that the platform's loop keeps to.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsPaused { get; private set; }

    /// <summary>Whether a quit has been asked for. The platform's loop then calls <see cref="Shutdown"/>.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>The file behind an address inside the package. Any other path is returned as it is.</summary>
    public static string ResolvePath(string address)
    {
        string path = address.StartsWith(PackageScheme, StringComparison.Ordinal) ? address[PackageScheme.Length..] : address;
        string inside = PackagePath + AssetsMarker;
        return path.StartsWith(inside, StringComparison.Ordinal) ? PackagePath + path[inside.Length..] : path;
    }

    /// <summary>
    /// Starts, in the background, what the first frames need and no window does: reading the first scene's archive and
    /// the packaged resources, parsing the engine's shaders and setting up the system's fonts. A platform calls it
    /// with its package folder before it opens its window. Any thread.
    /// </summary>
    /// <returns>The work, which ends when all of it has, however it went.</returns>
    public static Task Prepare(string packageFolder) => Task.WhenAll(
        Archive.ReadAhead(Path.Combine(packageFolder, FirstScene.ArchiveName)),
        Archive.ReadAhead(Path.Combine(packageFolder, Resources.ArchiveName)),
        Background.Run(Shader.ParseBuiltIn),
        Background.Run(Font.FindDefaultFamily));

    /// <summary>Starts the engine with an empty scene. The calling thread becomes the main thread.</summary>
    public static void Start(IPlatform platform)
    {
        _platform = platform;
        _mainThreadId = Environment.CurrentManagedThreadId;
        Directory.CreateDirectory(CacheFolder);
        Background.Start();
        Time.Start();
        Audio.Start(platform.Audio);
        Preferences.Load();
    }

    public static void RunFrame()
    {
        Time.BeginFrame();
        NativeMessages.Deliver();
        Input.Poll(Platform.Window);
        UIEventSystem.Step();
        Scene.RunFrameHooks();
        Routine.StepAll(atEndOfFrame: false);
        Tweens.Step();
        Physics.Step();
        Scene.RunLateHooks();
        UIUpdates.Run();
        Camera.RenderAll();
        Gui.Draw();
        Routine.StepAll(atEndOfFrame: true);
        Audio.Step();
        Platform.Renderer.Present();
        Scene.DestroyDoomed();
        Preferences.Save();
    }

    /// <summary>Ends the application after this frame.</summary>
    public static void Quit() => IsQuitting = true;

    /// <summary>Runs the quit hooks, stops background work, destroys the scene and saves the preferences.</summary>
    public static void Shutdown()
    {
        IsQuitting = true;
        Scene.Broadcast(Hook.Quit);
        Background.Stop();
        Scene.Clear();
        Audio.Stop();
        Preferences.Save();
    }

    internal static void SetPaused(bool paused)
    {
        if (paused == IsPaused)
            return;

        IsPaused = paused;
        Scene.Broadcast(paused ? Hook.Pause : Hook.Resume);
    }
}
