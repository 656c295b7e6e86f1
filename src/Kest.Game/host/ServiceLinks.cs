namespace Kest.Game;

/// <summary>
/// The one service that module start-up calls and that is built beside the host: the tree renderer. Its owner fills
/// it in; while it is unset, start-up makes no renderer.
/// </summary>
internal static class ServiceLinks
{
    /// <summary>Creates the one tree-node renderer that module start-up keeps. Unset, none is created.</summary>
    public static Func<object>? CreateTreeRender { get; set; }
}
