namespace Kest.Game;

/// <summary>
/// The services that module start-up and the screen layers call, and that are built beside the host: the tree
/// renderer and the camera module. Each owner fills in its own; each says what its step does while it is unset.
/// </summary>
internal static class ServiceLinks
{
    /// <summary>Creates the one tree-node renderer that module start-up keeps. Unset, none is created.</summary>
    public static Func<object>? CreateTreeRender { get; set; }

    /// <summary>
    /// Asks the camera module to set its viewport up for a screen longer than 2:1, when the screen layers are built.
    /// Unset, the cameras keep the whole screen.
    /// </summary>
    public static Action? SetCameraShowRect { get; set; }
}
