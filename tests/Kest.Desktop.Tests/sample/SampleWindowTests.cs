namespace Kest.Desktop.Tests;

/// <summary>The packed sample in a real window on a private X server, driven with xdotool as a user would.</summary>
public sealed class SampleWindowTests : IDisposable
{
    private static readonly Color32 NightSky = new(0x0D, 0x11, 0x1C);
    private static readonly Color32 TitleGold = new(0xEC, 0xC8, 0x74);

    private readonly SampleOnDisplay _sample = new();

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void The_boot_shows_the_loading_screen_follows_a_resize_and_closes_with_exit_code_0()
    {
        using KestProcess kest = _sample.Start();
        Func<bool> running = () => !kest.HasExited;
        PrivateDisplay display = _sample.Display;

        // The loading screen's background carries the gold title at the top left over a night sky.
        WindowPicture shown = display.Until("the loading screen",
            picture => picture.Count(new Rect(105, 90, 350, 105), TitleGold, 40) > 2000, running);
        Assert.True(WindowPicture.Near(shown[20, 20], NightSky), $"sky {shown[20, 20]}");
        Assert.True(File.Exists(Path.Combine(_sample.Data, "logs", $"l_{DateTime.Now:yyyyMMdd}.txt")), "No daily log.");

        // At half the size the canvas scales to half: the title follows, where the old picture had only sky.
        display.Resize(667, 375);
        display.Until("the loading screen at half the size",
            picture => picture.Width == 667 && picture.Count(new Rect(52, 45, 175, 52), TitleGold, 40) > 400, running);

        display.Close();
        Assert.Equal(0, kest.Wait());
        Assert.Empty(kest.ErrorsBesideUnheardStartMessages);
    }
}
