namespace Kest.Engine;

/// <summary>Where a root canvas stands and who draws it.</summary>
public enum CanvasRenderMode
{
    /// <summary>On top of everything, in screen pixels, after all cameras.</summary>
    ScreenSpaceOverlay,

    /// <summary>In front of its camera, filling its view; drawn by that camera alone.</summary>
    ScreenSpaceCamera,

    /// <summary>Where its transform puts it, drawn by every camera that sees its layer.</summary>
    WorldSpace,
}
