namespace Kest.Engine;

/// <summary>The window, in pixels counted from its bottom-left corner.</summary>
public static class Screen
{
    public static int Width => Application.Platform.Window.Width;

    public static int Height => Application.Platform.Window.Height;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Width divided by height.</summary>
    public static float Aspect => (float)Width / Height;

    public static bool NeverSleeps
    {
        get => Application.Platform.Window.KeepAwake;
        set => Application.Platform.Window.KeepAwake = value;
    }
}
