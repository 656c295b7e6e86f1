using KestUI;

namespace Kest.Game.Tests;

public sealed class ScriptUtilityTests
{
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(5, 1, false)]
    [InlineData(5, 2, true)]
    [InlineData(5, 32, true)]
    [InlineData(5, 33, false)]
    [InlineData(128, 7, true)]
    [InlineData(128, -25, true)]
    public void GetBit_reads_the_bit_at_the_index_modulo_32(int b, int index, bool expected) =>
        Assert.Equal(expected, FuncUtil.GetBit((byte)b, index));

    [Fact]
    public void The_bit_operations_shift_modulo_32_and_keep_the_sign()
    {
        Assert.Equal(-4, FuncUtil.OPRShift(-8, 1));
        Assert.Equal(-1, FuncUtil.OPRShift(-1, 31));
        Assert.Equal(2, FuncUtil.OPLShift(1, 33));
        Assert.Equal(int.MinValue, FuncUtil.OPLShift(1, 31));
        Assert.Equal(0b0100, FuncUtil.OPAnd(0b1100, 0b0110));
        Assert.Equal(0b1110, FuncUtil.OPOr(0b1100, 0b0110));
        Assert.Equal(["07", "00", "09", "10", "12", "0-3"], new[] { 7, 0, 9, 10, 12, -3 }.Select(SendLoseMisc.GetDateStr));
    }

    [Fact]
    public void The_millisecond_clock_rounds_and_the_stopwatch_writes_the_time_since_its_last_call()
    {
        using var client = new TestClient();
        client.Platform.Clock.SetUtcNow(new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero).AddTicks(15_000));

        Assert.Equal(1_924_992_000_002, FuncUtil.GetTimestamp());
        FuncUtil.PrintDuration(clear: true);
        client.Platform.Clock.Advance(TimeSpan.FromMilliseconds(250));
        FuncUtil.PrintDuration(clear: false);

        Assert.Equal(["duration:250"], client.Log.Select(entry => entry.Message).Where(line => line.StartsWith("duration:", StringComparison.Ordinal)));
        Assert.Equal(FuncUtil.GetTimestamp(), FuncUtil.time);
    }

    [Fact]
    public void A_head_up_label_over_the_cameras_centre_stands_at_the_origin_and_moves_with_the_viewport()
    {
        using var client = new TestClient();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(0, -1, 10);
        var label = new SceneObject("label").Transform;
        (FuncUtil.uiWidth, FuncUtil.uiHeight) = (0, 0);

        FuncUtil.UpdateHUD(label, unit, camera, 1);
        Assert.Equal((1334f, 750f), (FuncUtil.uiWidth, FuncUtil.uiHeight));
        Assert.True(Vector3.Distance(Vector3.Zero, label.LocalPosition) < 1e-3f, label.LocalPosition.ToString());

        unit.Transform.Position = new Vector3(3, 2, 10);
        FuncUtil.UpdateHUD(label, unit, camera, 0);
        Vector3 v = camera.WorldToViewportPoint(new Vector3(3, 2, 10));
        Assert.Equal(new Vector3((v.X - 0.5f) * 1334, (v.Y - 0.5f) * 750, 0), label.LocalPosition);
        Assert.True(label.LocalPosition.X > 0 && label.LocalPosition.Y > 0);
    }

    // On a long screen the UI root is wider than the design: the label must still stand over the unit on the screen.
    [Theory]
    [InlineData(1334, 750)]
    [InlineData(2340, 1080)]
    public void A_head_up_label_stands_on_the_screen_where_the_unit_is_seen(int width, int height)
    {
        using var host = new UIHost(platform => (platform.Window.Width, platform.Window.Height) = (width, height));
        UIRoot.root!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = (float)width / height > 1.8f ? 1 : 0;
        host.Client.Step();
        Camera ui = UIRoot.root.GetComponent<Canvas>()!.WorldCamera!;
        var camera = new SceneObject("map camera").AddComponent<Camera>();
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(4, 1.5f, 10);
        Transform label = KestUIUtil.CreateSceneObject(UIRoot.root, "label").Transform;
        (FuncUtil.uiWidth, FuncUtil.uiHeight) = (0, 0);

        FuncUtil.UpdateHUD(label, unit, camera, 0.5f);

        Vector3 seen = camera.WorldToScreenPoint(new Vector3(4, 2, 10));
        Vector3 shown = ui.WorldToScreenPoint(label.Position);
        Assert.True(Vector2.Distance(seen.AsVector2(), shown.AsVector2()) < 0.5f, $"seen at {seen}, shown at {shown}");
        (FuncUtil.uiWidth, FuncUtil.uiHeight) = (0, 0);
    }

    [Fact]
    public void A_float_tween_reads_and_writes_through_the_accessors_on_game_time()
    {
        using var client = new TestClient();
        float value = 2;
        FuncUtil.TweenTo(() => value, v => value = v, 10, 1).SetEase(Ease.Linear);

        client.Advance(0.5);
        Assert.InRange(value, 5.5f, 6.5f);
        client.Advance(0.6);
        Assert.Equal(10, value);
    }
}
