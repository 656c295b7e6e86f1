namespace Kest.Game;

/// <summary>
/// The services that the start-up chain, the module start-up, relogin and quit call, and that are built beside the
/// host: the UI library's hooks and root, the screen layers, the tree renderer, audio, the connection, the remote
/// download and voice. Each owner fills in its own; each says
/// what its step does while it is unset. The host calls them in its own order and does not guard them.
/// </summary>
internal static class ServiceLinks
{
    /// <summary>Adds the UI library's root component to the launcher's UI root object. Unset, none is added.</summary>
    public static Action<SceneObject>? AddUIRoot { get; set; }

    /// <summary>
    /// The UI library's host hooks: its loads through the loading facade and its log through GLog
    /// (<c>KestUIAgent.InitLoadProxy</c>, <c>SetLogInfo</c>). Unset, the library has no hooks.
    /// </summary>
    public static Action? InitUIHooks { get; set; }

    /// <summary>Creates the one tree-node renderer that module start-up keeps. Unset, none is created.</summary>
    public static Func<object>? CreateTreeRender { get; set; }

    /// <summary>Builds the screen layers (<c>UILayerManager.Init</c>). Unset, there are none.</summary>
    public static Action? InitLayers { get; set; }

    /// <summary>Rebuilds the screen layers on relogin (<c>UILayerManager.Rebuild</c>). Unset, nothing is rebuilt.</summary>
    public static Action? RebuildLayers { get; set; }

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
