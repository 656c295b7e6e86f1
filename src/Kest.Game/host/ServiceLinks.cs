namespace Kest.Game;

/// <summary>
/// The services that the start-up chain, the module start-up, relogin and quit call, and that are built beside the
/// host: the tree renderer, the camera module, the theme, the frame-rate label and the avatar pictures. Each owner
/// fills in its own; each says what its step does while it is unset. The host calls them in its own order and does
/// not guard them.
/// </summary>
internal static class ServiceLinks
{
    /// <summary>Adds the frame-rate label of debug builds to the game entry's object. Unset, there is no label.</summary>
    public static Action<SceneObject>? AddFpsLabel { get; set; }

    /// <summary>Loads the iOS edition's theme, with the host component. Unset, there is no theme.</summary>
    public static Action<Component?>? InitTheme { get; set; }

    /// <summary>Creates the one tree-node renderer that module start-up keeps. Unset, none is created.</summary>
    public static Func<object>? CreateTreeRender { get; set; }

    /// <summary>
    /// Asks the camera module to set its viewport up for a screen longer than 2:1, when the screen layers are built.
    /// Unset, the cameras keep the whole screen.
    /// </summary>
    public static Action? SetCameraShowRect { get; set; }

    /// <summary>
    /// Hands a picture that the user took, in Base64, to the avatar code (<c>CustomHeadMgr.TakeDataReturn</c>).
    /// Unset, the picture is dropped: there is no avatar to show it.
    /// </summary>
    public static Action<string>? TakePicture { get; set; }
}
