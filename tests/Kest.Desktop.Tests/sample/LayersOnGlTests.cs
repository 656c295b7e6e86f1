/*
 * Renders coloured boxes on the UI layers through the shared GL fixture and checks pixels of the
 * resulting frames. Start builds a client and initialises the layers, so it has to run before a
 * test touches UILayerManager's layer properties. Box then puts flat sprites on them, and Shot
 * steps the client and reads the frame back. The second test also counts clicks, to tell whether
 * the alert and the spinner keep presses from the buttons below.
 */
using Kest.Game;
using Kest.Launcher;
using KestUI;

namespace Kest.Desktop.Tests;

/// <summary>
/// The screen layers and the widgets on them, drawn by the GL renderer over the packed sample's first scene: layer
/// order, clipping and gray as the player sees them, and the launcher's alert and spinner over every layer.
/// </summary>
public sealed class LayersOnGlTests(ScreensGl gl) : IClassFixture<ScreensGl>
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Green = new(0, 255, 0);
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Color32 PanelNavy = new(0x29, 0x36, 0x52);

    [Fact]
    public void Layers_draw_in_their_order_masks_clip_and_gray_widgets_turn_gray()
    {
        using TestClient client = Start();
        UILayerManager layers = UILayerManager.Instance;

        // Made top layer first, so that only the layers' orders can put the window below it.
        Box(layers.TopLayer!, "Top", -300, 0, 200, 200, Color.Red);
        // On the 1334 by 750 canvas, centred at 667, 375, Top covers x 267 to 467, Window 367 to
        // 567 and Ground 167 to 667, so x 417 lies in all three, 517 in the last two and 217 in
        // Ground alone.
        Box(layers.WindowLayer!, "Window", -200, 0, 200, 200, Color.Green);
        Box(layers.BackgroundLayer!, "Ground", -250, 0, 500, 100, Color.Blue);

        CSprite clip = Box(layers.WindowLayer!, "Clip", 300, 0, 200, 200, Color.Blue);
        clip.SceneObject.AddComponent<RectMask>();
        // Wide reaches from x 667 to 1267 but its masked parent only from 867 to 1067, so x 967
        // shows green and x 1117, still inside Wide, must show the scene behind.
        Box(clip.UITransform, "Wide", 0, 0, 600, 50, Color.Green);

        CSprite gray = Box(layers.UILayer!, "Gray", 0, 250, 100, 100, Color.Red);
        gray.Gray = true;
        CSprite button = Box(layers.UILayer!, "Button", 200, 250, 100, 100, Color.Red);
        button.SceneObject.AddComponent<CButton>().IsEnabled = false;

        Shot shot = Shot.Take(client);

        Assert.True(shot.Near(667 - 250, 375, Red, 8), $"top over window {shot[417, 375]}");
        Assert.True(shot.Near(667 - 150, 375, Green, 8), $"window over ground {shot[517, 375]}");
        Assert.True(shot.Near(667 - 450, 375, Blue, 8), $"ground {shot[217, 375]}");
        Assert.True(shot.Near(667 + 300, 375, Green, 8), $"inside the mask {shot[967, 375]}");
        Assert.True(shot.Near(667 + 300 + 150, 375, new Color32(0x14, 0x1B, 0x2B), 8), $"outside the mask {shot[1117, 375]}");
        // Layout counts y upwards and Shot downwards, hence 375 - 250 for a box at y 250. Pure red
        // weighs 0.299 in luma, and 255 * 0.299 is about 76.
        Assert.True(shot.Near(667, 375 - 250, new Color32(76, 76, 76), 3), $"gray {shot[667, 125]}");
        Assert.True(shot.Near(667 + 200, 375 - 250, new Color32(76, 76, 76), 3), $"disabled {shot[867, 125]}");

        gray.Gray = false;
        Shot again = Shot.Take(client);
        Assert.True(again.Near(667, 375 - 250, Red, 8), $"ungrayed {again[667, 125]}");
    }

    [Fact]
    public void The_alert_and_the_spinner_draw_over_every_layer_and_take_the_clicks_meant_for_them()
    {
        using TestClient client = Start();
        UILayerManager layers = UILayerManager.Instance;
        int clicks = 0;
        foreach (UITransform layer in new[] { layers.TopLayer!, layers.GuideLayer!, layers.PlotLayer! })
        {
            // Each face fills the whole canvas on its own layer, so one press could reach three
            // handlers; a count of 1 shows that a single one took it.
            CSprite face = Box(layer, "Button", 0, 0, 1334, 750, Color.Red);
            UIEventListener.AddClick(face.SceneObject, _ => clicks++);
        }

        client.Step();
        client.Click(new Vector2(667, 375));
        int open = clicks;

        SystemAlert.Instance.Show("伺服器維護中。", () => { }, null, "確定", "", false, TextAnchor.MiddleCenter);
        Shot alert = Shot.Take(client);
        // The point lies off the centred panel but over the buttons, so the count stays at 1 only
        // if the shade takes the press too.
        client.Click(new Vector2(150, 150));
        int underAlert = clicks;
        SystemAlert.Instance.Hide(true);

        CoolingManager.Instance.Show();
        client.Advance(1);
        Shot spinner = Shot.Take(client);
        client.Click(new Vector2(150, 150));
        int underSpinner = clicks;
        CoolingManager.Instance.Hide();
        client.Step();
        client.Click(new Vector2(150, 150));

        // The last press, after both overlays are hidden, raises the count to 2, which proves that
        // the buttons still work and were merely covered.
        Assert.Equal((1, 1, 1, 2), (open, underAlert, underSpinner, clicks));
        Assert.True(alert.Near(667, 300, PanelNavy, 16), $"alert panel {alert[667, 300]}");
        Assert.True(alert[100, 100].R < 200, $"the shade darkens the layers {alert[100, 100]}");
        Assert.True(spinner.Near(667, 351, PanelNavy, 16), $"spinner panel {spinner[667, 351]}");
    }

    private TestClient Start()
    {
        TestClient client = gl.Client();
        // The scene's own Tip goes before the UIRoot component is added and Init makes the layers
        // usable.
        Engine.Scene.Find("UIRoot/Tip")!.DestroyNow();
        Engine.Scene.Find("UIRoot")!.AddComponent<UIRoot>();
        UILayerManager.Instance.Init();
        return client;
    }

    private static CSprite Box(UITransform parent, string name, float x, float y, float width, float height, Color color)
    {
        UITransform rect = KestUIUtil.CreateSceneObject(parent.SceneObject, name);
        (rect.SizeDelta, rect.AnchoredPosition) = (new Vector2(width, height), new Vector2(x, y));
        CSprite sprite = rect.SceneObject.AddComponent<CSprite>();
        (sprite.showWhiteSource, sprite.Color) = (true, color);
        return sprite;
    }
}
