namespace Kest.Game;

/// <summary>
/// The services that the start-up chain, the module start-up, relogin and quit call, and that are built beside the
/// host: the native SDK bridge, the tree renderer, the camera module, audio, the
/// connection, the remote download, voice, the theme and the frame-rate label. Each owner fills in its own; each
/// says what its step does while it is unset. The host calls them in its own order and does not guard them.
/// </summary>
internal static class ServiceLinks
{
    /// <summary>
    /// The native SDK bridge's set-up in package set-up (<c>DovorUDHelper.Init(false)</c>), which dispatches
    /// "INIT_SDK" before any Lua runs. Unset, package set-up skips it.
    /// </summary>
    public static Action<bool>? InitSdk { get; set; }

    /// <summary>
    /// A command to the native SDK, with its argument text (<c>DovorUDHelper.CallFun</c>): "Exit" on the back key,
    /// "openATTAuthAlert" after the tracking question. Unset, the command is logged and goes nowhere.
    /// </summary>
    public static Func<string, string, string>? CallSdk { get; set; }

    /// <summary>Adds the frame-rate label of debug builds to the game entry's object. Unset, there is no label.</summary>
    public static Action<SceneObject>? AddFpsLabel { get; set; }

    /// <summary>Loads the iOS edition's theme, with the host component. Unset, there is no theme.</summary>
    public static Action<Component?>? InitTheme { get; set; }

    /// <summary>
    /// Starts the bookkeeping of archives that the package lacks and calls back when it is ready
    /// (<c>RemoteDown.InitRemoteDown</c>). Unset, the continuation runs at once, as for a package that lacks none.
    /// </summary>
    public static Action<Component, Action>? InitRemoteDown { get; set; }

    /// <summary>Resumes the background download of missing archives after the preload. Unset, nothing is downloaded.</summary>
    public static Action? RestartRemoteDown { get; set; }

    /// <summary>Saves the versions of the downloaded archives at quit. Unset, there is nothing to save.</summary>
    public static Action? SaveRemoteVersions { get; set; }

    /// <summary>Creates the one tree-node renderer that module start-up keeps. Unset, none is created.</summary>
    public static Func<object>? CreateTreeRender { get; set; }

    /// <summary>Sets up the sound player (<c>AudioManager.Init</c>). Unset, there is no sound.</summary>
    public static Action? InitAudio { get; set; }

    /// <summary>Sets up the connection manager (<c>NetModule.Init</c>). Unset, there is no connection.</summary>
    public static Action? InitNet { get; set; }

    /// <summary>
    /// Closes the game-server connection as <c>NetModule.Close</c> does, on relogin and at quit. Unset, nothing is
    /// connected, so nothing is closed.
    /// </summary>
    public static Action? CloseNet { get; set; }

    /// <summary>Polls the voice-message engine once a frame. Unset, there is nothing to poll.</summary>
    public static Action? UpdateVoice { get; set; }

    /// <summary>Tells the voice-message engine of a pause or a resume. Unset, nobody is told.</summary>
    public static Action<bool>? PauseVoice { get; set; }
}
