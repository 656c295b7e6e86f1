namespace Kest.Desktop.Tests;

/// <summary>
/// Where the packed sample's screens are in its 1334 x 750 window, and the pixels that tell each one: the places of
/// the buttons that the journey presses and the colours that only that screen has there.
/// </summary>
internal static class SampleScreens
{
    public static readonly Color32 ButtonGold = new(0xE8, 0xBE, 0x62);
    public static readonly Color32 Navy = new(0x14, 0x1B, 0x2B);
    public static readonly Color32 Gold = new(0xD9, 0xA4, 0x41);
    public static readonly Color32 FrameGold = new(0xD0, 0x9E, 0x42);
    public static readonly Color32 StandardRed = new(0xC0, 0x50, 0x4D);

    public static readonly (int X, int Y) PromptOk = (667, 493);
    public static readonly (int X, int Y) Login = (667, 485);
    public static readonly (int X, int Y) Enter = (667, 535);
    public static readonly (int X, int Y) RetryOk = (536, 490);
    public static readonly (int X, int Y) Settings = (1244, 690);
    public static readonly (int X, int Y) Relogin = (797, 445);
    public static readonly (int X, int Y) Showcase = (520, 270);

    /// <summary>The HUD's list buttons, from the bottom up, and the width and height of each one's window.</summary>
    public static readonly (string Name, int X, int Y, int Width, int Height)[] ListWindows =
    [
        ("the bag", 1084, 610, 760, 560),
        ("the quests", 1084, 538, 700, 560),
        ("the role choice", 1084, 466, 860, 560),
        ("the server list", 1084, 394, 720, 540),
    ];

    public static readonly (int Width, int Height) SettingsWindow = (600, 500);
    public static readonly (int Width, int Height) ShowcaseWindow = (980, 600);

    // The gold rule of the link's strip at the top right of the HUD, which the spinner's shade darkens.
    private static readonly Rect Rule = new(860, 55, 450, 4);

    // The guild standard, drawn into the showcase's left half.
    private static readonly Rect Standard = new(337, 295, 200, 200);

    /// <summary>An alert with one gold button, such as the update's prompt, over anything but the login screens' navy.</summary>
    public static bool OneButtonAlert(WindowPicture picture) =>
        picture.Count(new Rect(560, 470, 210, 45), ButtonGold, 50) > 3000 && picture.Count(new Rect(0, 0, 1334, 100), Navy, 3) < 1000;

    /// <summary>The login panel's button, below the middle, whatever is still over the rest.</summary>
    public static bool LoginButton(WindowPicture picture) => picture.Count(new Rect(560, 460, 210, 50), ButtonGold, 50) > 3000;

    /// <summary>The login panel alone: its button, and its navy band where the loading screen had the sky.</summary>
    public static bool LoginPanel(WindowPicture picture) =>
        LoginButton(picture) && picture.Count(new Rect(0, 0, 1334, 100), Navy, 3) > 132000;

    /// <summary>The server choice's button, further down than the login panel's.</summary>
    public static bool EnterButton(WindowPicture picture) => picture.Count(new Rect(567, 510, 200, 50), ButtonGold, 50) > 3000;

    public static bool ServerChoice(WindowPicture picture) =>
        EnterButton(picture) && picture.Count(new Rect(0, 0, 1334, 100), Navy, 3) > 130000;

    /// <summary>The link's strip at the top right of the HUD, undimmed.</summary>
    public static bool LinkStrip(WindowPicture picture) => picture.Count(Rule, Gold, 30) > 1400;

    /// <summary>The HUD over the map, the link's strip undimmed and the chest of the map in its place.</summary>
    public static bool Lobby(WindowPicture picture) =>
        LinkStrip(picture) && picture.Count(new Rect(630, 190, 70, 70), new Color32(0x68, 0x4A, 0x1B), 20) > 1500;

    /// <summary>The spinner's shade over the HUD.</summary>
    public static bool Spinner(WindowPicture picture) => picture.Count(Rule, Gold, 30) < 400;

    /// <summary>The prompt that asks whether to go on reconnecting, with its gold "確定" and navy "取消".</summary>
    public static bool RetryPrompt(WindowPicture picture) => picture.Count(new Rect(450, 470, 170, 40), ButtonGold, 50) > 3000;

    /// <summary>The chat window at the bottom left, by the gold border of its frame.</summary>
    public static bool Chat(WindowPicture picture) => Framed(picture, 10, 590);

    /// <summary>A window of the size in the middle, by the gold border of its frame left and right.</summary>
    public static bool Window(WindowPicture picture, int width) => Framed(picture, 667 - width / 2, 667 + width / 2);

    /// <summary>No window of the size in the middle: neither border shows.</summary>
    public static bool NoWindow(WindowPicture picture, int width) =>
        Border(picture, 667 - width / 2 + 2) < 40 && Border(picture, 667 + width / 2 - 3) < 40;

    public static bool StandardShows(WindowPicture picture) => picture.Count(Standard, StandardRed, 20) > 8000;

    public static bool StandardMissing(WindowPicture picture) => picture.Count(Standard, StandardRed, 20) < 500;

    private static bool Framed(WindowPicture picture, int left, int right) =>
        Border(picture, left + 2) > 140 && Border(picture, right - 3) > 140;

    // The frame's border is a line one pixel wide, two pixels in from its edge.
    private static int Border(WindowPicture picture, int x) => picture.Count(new Rect(x, 300, 1, 150), FrameGold, 30);
}
