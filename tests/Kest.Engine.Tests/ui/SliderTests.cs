/*
 * Checks that a slider turns presses, drags and keys into values, and values into the anchors of
 * its fill and handle. The constructor builds a background that carries the slider, with two boxes
 * of 200 units inside it that hold the fill and the handle, and sets the range to 0 to 10. Values
 * that the slider reports go to one list, so the tests see their order and any report too many.
 */
namespace Kest.Engine.Tests;

public sealed class SliderTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Stage _stage;
    private readonly Slider _slider;
    private readonly UITransform _fill;
    private readonly UITransform _handle;
    private readonly List<float> _values = [];

    public SliderTests()
    {
        // A window smaller than the reference, so that the track's 200 units are 150 pixels.
        (_client.Platform.Window.Width, _client.Platform.Window.Height) = (1000, 562);
        _stage = new Stage(_client, StageKind.Camera);
        Image background = Stage.Picture("volume", _stage.Root, 0, -100, 240, 30);
        _slider = background.SceneObject.AddComponent<Slider>();
        // The fill and the handle are anchored within these boxes rather than the wider
        // background, so an anchor of 0.3 stands for 60 of 200 units. A box has no image and is
        // not itself hit by the pointer.
        SceneObject fillArea = Stage.Box("fill area", background.Transform, 0, 0, 200, 30);
        _fill = Stage.Picture("fill", fillArea.Transform, 0, 0, 0, 0).UITransform;
        SceneObject track = Stage.Box("track", background.Transform, 0, 0, 200, 30);
        _handle = Stage.Picture("handle", track.Transform, 0, 0, 20, 0).UITransform;
        (_slider.FillRect, _slider.HandleRect, _slider.TargetGraphic) = (_fill, _handle, background);
        _slider.MaxValue = 10;
        _slider.OnValueChanged.Add(_values.Add);
        _stage.Show();
    }

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, new[] { 2.3f, 6.2f, 10f })]
    [InlineData(SliderDirection.LeftToRight, true, new[] { 2f, 6f, 10f })]
    [InlineData(SliderDirection.RightToLeft, false, new[] { 7.7f, 3.8f, 0f })]
    [InlineData(SliderDirection.RightToLeft, true, new[] { 8f, 4f, 0f })]
    public void Pressing_and_dragging_along_the_track_set_the_value(
        SliderDirection direction, bool wholeNumbers, float[] expected)
    {
        (_slider.Direction, _slider.WholeNumbers) = (direction, wholeNumbers);
        // The handle starts at one end, 100 units from the middle, so the press at -54 misses it
        // and the value jumps there: (-54 + 100) / 200 = 0.23, which is 2.3 of 10, or 7.7 when
        // reversed. Whole numbers round these to 2 and 8. The move to a height of -95 shows that
        // only the place along the axis counts.
        _client.Step();

        // 23 % of the way along, then 62 %, then past the end.
        _client.Press(_stage.At(-54, -100));
        _client.MoveTo(_stage.At(24, -95));
        _client.MoveTo(_stage.At(150, -100));
        _client.Release();

        Assert.Equal(expected, _values.Select(value => MathF.Round(value, 3)));
        // Both ends of the drag stand at the right: the maximum, or the minimum of a reversed slider.
        Assert.Equal((1f, 1f), (_handle.AnchorMin.X, _handle.AnchorMax.X));
        float fillStart = direction == SliderDirection.LeftToRight ? 0 : 1;
        Assert.Equal((fillStart, 1f), (_fill.AnchorMin.X, _fill.AnchorMax.X));
    }

    [Fact]
    public void The_fill_and_the_handle_follow_the_value()
    {
        _slider.Value = 3;

        Assert.Equal((new Vector2(0, 0), new Vector2(0.3f, 1)), (_fill.AnchorMin, _fill.AnchorMax));
        Assert.Equal((new Vector2(0.3f, 0), new Vector2(0.3f, 1)), (_handle.AnchorMin, _handle.AnchorMax));
        // The fill was made without a size of its own, so its width comes from the anchors alone:
        // 0.3 of 200.
        Assert.Equal(60, _fill.Rect.Width, 3);

        _slider.Direction = SliderDirection.RightToLeft;
        Assert.Equal((new Vector2(0.7f, 0), new Vector2(1, 1)), (_fill.AnchorMin, _fill.AnchorMax));
        Assert.Equal(0.7f, _handle.AnchorMin.X, 5);
        // Reversing the slider moves the rectangles but leaves the value, so only the assignment
        // was reported.
        Assert.Equal([3f], _values);
    }

    [Fact]
    public void Taking_hold_of_the_handle_keeps_it_under_the_pointer()
    {
        _slider.Value = 5;
        // A frame must draw the handle at its new place before the pointer can take hold of it
        // there.
        _client.Step();
        _values.Clear();

        // The handle's centre stands at 0; the pointer takes it 6 units right of there.
        _client.Press(_stage.At(6, -100));
        Assert.Empty(_values);
        // The grip of 6 units is kept as an offset: 46 - 6 = 40, and (40 + 100) / 200 of 10 is 7.
        // Without the offset the press alone would have reported 5.3.
        _client.MoveTo(_stage.At(6 + 40, -100));
        _client.Release();

        Assert.Equal([7f], _values.Select(value => MathF.Round(value, 3)));
    }

    [Fact]
    public void Arrow_keys_along_the_axis_step_the_selected_slider()
    {
        _slider.Value = 5;
        // The click lands on the middle of the handle, so it selects the slider and leaves the
        // value at 5.
        _client.Click(_stage.At(0, -100));
        Assert.Equal(_slider.SceneObject, UIEventSystem.CurrentSelected);

        _client.Tap(Key.Right);
        // Up runs across the axis of a horizontal slider, so it reports nothing.
        _client.Tap(Key.Up);
        _client.Tap(Key.Left);
        _client.Tap(Key.Left);
        _slider.WholeNumbers = true;
        _slider.Direction = SliderDirection.RightToLeft;
        // The key moves the handle the way it points, which on a reversed slider lowers the value
        // from 4 to 3.
        _client.Tap(Key.Right);
        _slider.Direction = SliderDirection.BottomToTop;
        _client.Tap(Key.Up);

        Assert.Equal([5, 6, 5, 4, 3, 4], _values.Select(value => MathF.Round(value, 3)));
    }

    [Fact]
    public void A_copy_keeps_the_range_the_value_and_the_tint_but_not_the_callbacks()
    {
        (_slider.MinValue, _slider.WholeNumbers, _slider.Value) = (-20, true, -12.4f);
        _slider.Colors.PressedColor = Color.Red;

        var copy = _slider.SceneObject.Instantiate(_stage.Root).GetComponent<Slider>()!;

        // The minimum is assigned before the value, so -12.4 is already within the range when it
        // arrives, and whole numbers make it -12.
        Assert.Equal((-20f, 10f, true, -12f), (copy.MinValue, copy.MaxValue, copy.WholeNumbers, copy.Value));
        Assert.Equal(Color.Red, copy.Colors.PressedColor);
        Assert.NotSame(_slider.Colors, copy.Colors);
        // The handle must be the one among the copy's own children, or the copy would move the
        // first slider's handle.
        Assert.Equal(copy.Transform.Find("track/handle"), copy.HandleRect);
        Assert.Equal(0, copy.OnValueChanged.Count);
    }
}
