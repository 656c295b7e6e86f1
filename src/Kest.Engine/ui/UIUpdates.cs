namespace Kest.Engine;

/// <summary>The UI's share of a frame, between the late hooks and the cameras.</summary>
internal static class UIUpdates
{
    public static void Run()
    {
        CanvasScaler.ScaleAll();
        Canvas.PlaceRoots();
        LayoutRebuilder.Run();
        Graphic.RebuildDirty();
        Canvas.BatchDirty();
    }
}
