using System.Globalization;

namespace Kest.Game;

/// <summary>
/// The frame rate of the last half second in red in the bottom-left corner, drawn as an immediate-mode label. The
/// game entry adds it in debug builds.
/// </summary>
public sealed class ShowFPS : Component
{
    public const float f_UpdateInterval = 0.5f;

    /// <summary>The label's top, counted from the bottom edge of the screen.</summary>
    public const int offsetY = -20;

    /// <summary>The component that started last.</summary>
    public static ShowFPS? instance;

    /// <summary>Set by the debug console; nothing reads it.</summary>
    public bool showDC;

    private readonly GuiStyle style = new() { FontSize = 20, TextColor = Color.Red };
    private double f_LastInterval;
    private int i_Frames;
    private float f_Fps;

    /// <summary>The label's text, "" until the first half second has passed.</summary>
    public string statsInfo { get; private set; } = "";

    /// <summary>The last measured rate, truncated.</summary>
    public int getFPS() => (int)f_Fps;

    protected override void OnFirstFrame()
    {
        instance = this;
        i_Frames = 0;
        f_LastInterval = Time.RealTime;
    }

    protected override void OnFrame()
    {
        i_Frames++;
        double now = Time.RealTime;
        if (now <= f_LastInterval + f_UpdateInterval)
            return;

        f_Fps = (float)(i_Frames / (now - f_LastInterval));
        i_Frames = 0;
        f_LastInterval = now;
        statsInfo = "FPS:" + f_Fps.ToString("F2", CultureInfo.InvariantCulture);
    }

    protected override void OnGui() => Gui.Label(new Rect(0, Screen.Height + offsetY, 200, 200), statsInfo, style);
}
