using Kest.Launcher;

namespace Kest.Desktop.Tests;

/// <summary>
/// The launcher's screens from the packed sample, drawn by the GL renderer over the first scene at the design's
/// size. With KEST_SHOTS set to a folder, each picture is saved there to be looked at.
/// </summary>
public sealed class LauncherScreensOnGlTests(ScreensGl gl) : IClassFixture<ScreensGl>
{
    private static readonly Color32 Navy = new(0x14, 0x1B, 0x2B);
    private static readonly Color32 PanelNavy = new(0x29, 0x36, 0x52);
    private static readonly Color32 Gold = new(0xE6, 0xBC, 0x65);

    [Fact]
    public void The_tip_the_loading_screen_the_alert_and_the_spinner_draw_from_the_packed_sample()
    {
        using TestClient client = gl.Client();

        // The tip: the gold emblem and the text on the camera's navy.
        Shot tip = Shot.Take(client, "tip");
        Assert.True(tip.Count(new Rect(640, 320, 54, 54), Gold, 40) > 300, "The tip shows no emblem.");
        Assert.True(tip.Near(40, 40, Navy, 4), $"backdrop {tip[40, 40]}");
        Engine.Scene.Find("UIRoot/Tip")!.DestroyNow();

        // The loading screen at 62 %: the fill runs to 62 % of the bar, the night sky above, the moon in it.
        ApkLoading loading = ApkLoading.Instance;
        loading.Show("", null);
        loading.SetClientVersion();
        loading.SetPlanBState();
        loading.ShowProgress("初始化遊戲配置", 0.62f, null);
        client.Advance(1.5);
        Shot bar = Shot.Take(client, "loading");
        Assert.True(bar.Near(300, 680, Gold, 48), $"filled bar {bar[300, 680]}");
        Assert.True(bar.Near(1000, 680, Navy, 20), $"empty bar {bar[1000, 680]}");
        Assert.True(bar.Count(new Rect(930, 210, 50, 44), new Color32(0xF0, 0xDC, 0xA8), 40) > 1500, "No moon.");
        Assert.True(bar.Count(new Rect(1100, 640, 60, 30), new Color32(0xF3, 0xD5, 0x8A), 60) > 40, "No percent.");

        // The alert darkens the screen around its panel, with a gold and a navy button.
        SystemAlert.Instance.Show("網路連線失敗，請檢查網路後重試。", () => { }, () => { }, "重試", "取消", false, TextAnchor.MiddleCenter);
        Shot alert = Shot.Take(client, "alert");
        Assert.True(alert.Near(667, 300, PanelNavy, 16), $"panel {alert[667, 300]}");
        Assert.True(alert.Near(537, 480, Gold, 48), $"OK {alert[537, 480]}");
        Assert.True(alert.Near(797, 480, PanelNavy, 20), $"Cancel {alert[797, 480]}");
        var title = new Rect(100, 80, 240, 110);
        Assert.True(bar.Count(title, Gold, 48) > 2000 && alert.Count(title, Gold, 48) < 20, "No shade over the title.");

        // The spinner on its own: a ring in its panel, and the text.
        SystemAlert.Instance.Hide(true);
        loading.Hide();
        CoolingManager.Instance.Show();
        client.Advance(1);
        Shot spinner = Shot.Take(client, "spinner");
        Assert.True(spinner.Count(new Rect(619, 303, 96, 96), new Color32(0x9A, 0xB0, 0x90), 90) > 600, "No ring.");
        Assert.True(spinner.Count(new Rect(600, 420, 140, 36), new Color32(0xF3, 0xE9, 0xD2), 40) > 150, "No text.");
        Assert.True(spinner.Near(667, 351, PanelNavy, 16), $"inside the ring {spinner[667, 351]}");
    }
}
