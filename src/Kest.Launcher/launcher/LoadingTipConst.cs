namespace Kest.Launcher;

/// <summary>The tips that the loading screen picks from. Further tips are content.</summary>
public static class LoadingTipConst
{
    public static readonly string[] tipArr = [""];
}
