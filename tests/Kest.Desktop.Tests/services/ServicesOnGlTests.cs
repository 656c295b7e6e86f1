/*
 * Draws game components with the GL renderer and judges them by the pixels that come back.
 * Backdrop fills the frame with one plain colour, against which the label or the screenshot can be
 * told apart. Read adds a one-shot Reader and steps the client once to get a frame, and RedRows
 * finds the label in it. Each test ends by checking that GL reported no errors.
 */
using Kest.Game;

namespace Kest.Desktop.Tests;

/// <summary>The frame-rate label and the screenshot, drawn and read back by the GL renderer.</summary>
public sealed class ServicesOnGlTests(OffscreenGl gl) : IClassFixture<OffscreenGl>
{
    private const int Size = OffscreenGl.Size;

    [Fact]
    public void The_frame_rate_label_is_drawn_in_red_in_the_bottom_left_corner_over_the_canvases()
    {
        using TestClient client = gl.Client();
        // Blue fails the red test in RedRows, so the rows it finds belong to the label.
        Backdrop(new Color(0, 0, 1));
        ShowFPS label = new SceneObject("fps").AddComponent<ShowFPS>();
        client.Step(20);
        Assert.StartsWith("FPS:", label.statsInfo, StringComparison.Ordinal);

        (int Low, int High) red = RedRows(Read(client));
        Assert.InRange(red.Low, 0, 6);
        Assert.InRange(red.High, 10, 20);

        label.Enabled = false;
        // With the label off no red is left, which proves that the rows found before were its own.
        Assert.Equal((-1, -1), RedRows(Read(client)));
        Assert.Empty(gl.TakeErrors());
    }

    [Fact]
    public void The_screenshot_is_a_jpeg_of_the_frame_as_drawn()
    {
        using TestClient client = gl.Client();
        Backdrop(new Color(0, 1, 0));
        LuaEngine.Instance.GetLuaState().Start();
        LuaEngine.Instance.GetLuaState().DoString("Dispatcher = {dispatch = function(name, text) tip = name .. text end}");
        DebugScreenShot shot = new SceneObject("shot").AddComponent<DebugScreenShot>();
        client.Step();

        shot.Shoot();
        client.RunUntil(() => shot.LastShot is not null);

        Texture2D picture = Texture2D.Decode(shot.LastShot);
        Assert.Equal((Size, Size), (picture.Width, picture.Height));
        // JPEG is lossy, so the green may come back slightly off.
        Pixels.Near(new Color32(0, 255, 0), picture.GetPixel(Size / 2, Size / 2), tolerance: 24);
        Assert.Equal("ADD_TIPS截屏了一張圖片", LuaEngine.Instance.GetLuaState().DoString("return tip")[0]);
        // The Lua engine is a shared instance; dropping it keeps this Dispatcher out of later
        // tests.
        LuaEngine.DestroyInstance();
        Assert.Empty(gl.TakeErrors());
    }

    private static void Backdrop(Color color)
    {
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        var image = SceneObject.CreateUI("backdrop", canvas.Transform);
        image.UITransform!.SizeDelta = new Vector2(Size, Size);
        image.AddComponent<Image>().Color = color;
    }

    // The frame of the next step, read before it is shown.
    private static Texture2D Read(TestClient client)
    {
        Texture2D? shown = null;
        // The reader's first frame is the step below, so the texture is set by the time Step
        // returns.
        new SceneObject("reader").AddComponent<Reader>().Done = texture => shown = texture;
        client.Step();
        return shown!;
    }

    // The lowest and highest rows, from the bottom, that hold a clearly red pixel.
    private static (int Low, int High) RedRows(Texture2D frame)
    {
        (int low, int high) = (-1, -1);
        // Rows are scanned upwards: low keeps the first hit and high takes each later one. Red in
        // rows 3 to 14 gives (3, 14), and no red at all gives (-1, -1).
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                Color32 pixel = frame.GetPixel(x, y);
                if (pixel.R > 150 && pixel.B < 100)
                {
                    low = low < 0 ? y : low;
                    high = y;
                }
            }
        }

        return (low, high);
    }

    private sealed class Reader : Component
    {
        public Action<Texture2D>? Done { get; set; }

        protected override void OnFirstFrame() => StartRoutine(Read());

        private IEnumerator<Wait> Read()
        {
            // At the end of the frame everything has been drawn, the label over the canvases
            // included.
            yield return Wait.EndOfFrame;
            Done?.Invoke(Application.Platform.Renderer.ReadPixels(null));
            SceneObject.Destroy();
        }
    }
}
