/*
 * Checks how a scroll view moves its content by drag, glide, wheel, scrollbar and normalized
 * position. The constructor builds one vertical view that all tests share in form, and each test
 * then changes its settings. The content hangs from the view's top, so its AnchoredPosition.Y is
 * the distance scrolled: 0 at the top and 1000 - 200 = 800 at the bottom. Row clicks and reported
 * positions are collected in lists for the tests to read.
 */
namespace Kest.Engine.Tests;

public sealed class ScrollRectTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Stage _stage;
    private readonly ScrollRect _view;
    private readonly UITransform _content;
    private readonly List<Vector2> _positions = [];
    private readonly List<string> _clicks = [];

    public ScrollRectTests()
    {
        // A view of 300 x 200 onto a column of ten rows of 100, its top at the view's top.
        _stage = new Stage(_client, StageKind.Overlay);
        Image frame = Stage.Picture("view", _stage.Root, 0, 0, 300, 200);
        frame.SceneObject.AddComponent<RectMask>();
        _view = frame.SceneObject.AddComponent<ScrollRect>();
        _content = Stage.Box("content", frame.Transform, 0, 0, 300, 1000).UITransform!;
        (_content.AnchorMin, _content.AnchorMax, _content.Pivot) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        _content.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 10; i++)
        {
            // Row i is centred 50 + 100 * i below the content's top and is 90 high, so row 0
            // covers 5 to 95 and a gap of 10 separates the rows.
            Image row = Stage.Picture($"row{i}", _content, 0, -50 - 100 * i, 280, 90);
            (row.UITransform.AnchorMin, row.UITransform.AnchorMax) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            string name = row.Name;
            row.SceneObject.AddComponent<Button>().OnClick.Add(() => _clicks.Add(name));
        }

        (_view.Content, _view.Horizontal) = (_content, false);
        // Keeps each position that the view reports, the latest at the end.
        _view.OnValueChanged.Add(_positions.Add);
        _stage.Show();
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_drag_moves_the_content_under_the_pointer_and_it_glides_on_slowing_down_after_release()
    {
        // The drag starts on a row and scrolls; the row is not clicked.
        _client.Press(_stage.At(0, -50));
        for (int i = 1; i <= 10; i++)
            _client.MoveTo(_stage.At(0, -50 + 15 * i));
        float released = _content.AnchoredPosition.Y;
        _client.Release();
        List<float> speeds = [];
        for (int i = 0; i < 10; i++)
        {
            _client.Step();
            speeds.Add(_view.Velocity.Y);
        }

        // Ten moves of 15 make 150: the content follows the whole way from the press, with nothing
        // lost to the drag threshold.
        Assert.Equal(150, released, 1);
        Assert.Empty(_clicks);
        Assert.True(_content.AnchoredPosition.Y > released + 100);
        // Each speed is paired with the one after it, so the glide has to slow down in every
        // single frame.
        Assert.All(speeds.Zip(speeds.Skip(1)), pair => Assert.True(pair.Second < pair.First));

        _client.Advance(10);
        Assert.Equal(Vector2.Zero, _view.Velocity);
        float still = _content.AnchoredPosition.Y;
        Assert.InRange(still, 0, 800);

        // A press stops the glide; a tap on a row then clicks it, and a row outside the view takes no press.
        _client.Click(_stage.At(0, 90));
        // y = 90 is 10 below the view's top, so the tap lands still + 10 down the content. With
        // still = 437 that is 447, which the cast cuts to row 4.
        string tapped = $"row{(int)((still + 10) / 100)}";
        Assert.Equal([tapped], _clicks);
        // y = 150 is 50 above the view. Rows have been scrolled up there, but the view's RectMask
        // keeps them from being hit.
        Assert.Null(UIEventSystem.RaycastTop(_stage.At(0, 150)).SceneObject);
    }

    /// <summary>
    /// Pulling down by 100 past the top makes the position negative. pulledMax is the exact
    /// position expected of Clamped and Unrestricted, while stretchMax is read for Elastic alone:
    /// 100 gives a range of -99 to -30. The settled value is checked one Advance after the release.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Elastic, 0, 100, 0)]
    [InlineData(MovementType.Clamped, 0, 0, 0)]
    [InlineData(MovementType.Unrestricted, -100, -100, -100)]
    public void Pulled_past_the_top_the_content_springs_back_stops_or_stays(
        MovementType movement, float pulledMax, float stretchMax, float settled)
    {
        _view.MovementType = movement;
        // Without inertia, any movement after the release comes from the spring alone.
        _view.Inertia = false;
        _client.Press(_stage.At(0, 0));
        for (int i = 1; i <= 10; i++)
            _client.MoveTo(_stage.At(0, -10 * i));
        float pulled = _content.AnchoredPosition.Y;
        _client.Release();
        _client.Advance(1);

        // An elastic pull of 100 follows by less, more and more slowly.
        if (movement == MovementType.Elastic)
            Assert.InRange(pulled, -stretchMax + 1, -30);
        else
            Assert.Equal(pulledMax, pulled, 2);
        Assert.Equal(settled, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_the_normalized_position_and_the_scrollbar_follow_each_other()
    {
        Image track = Stage.Picture("bar", _stage.Root, 170, 0, 20, 200);
        Scrollbar bar = track.SceneObject.AddComponent<Scrollbar>();
        (bar.Direction, bar.HandleRect) = (ScrollbarDirection.BottomToTop, Stage.Picture("handle", track.Transform, 0, 0, 0, 0).UITransform);
        (_view.VerticalScrollbar, _view.MovementType) = (bar, MovementType.Clamped);
        _client.Step(2);
        // Value 1 is the top of the content, and the handle's size is the visible share, 200 /
        // 1000.
        Assert.Equal((1f, 0.2f), (bar.Value, bar.Size));

        _client.MoveTo(_stage.At(0, 0));
        _client.Scroll(new Vector2(0, -2));
        _client.Step();
        // Two notches move 80 units, so one is worth 40. The normalized position is then 1 - 80 /
        // 800 = 0.9.
        Assert.Equal(80, _content.AnchoredPosition.Y, 2);
        Assert.Equal(0.9f, _view.VerticalNormalizedPosition, 3);
        Assert.Equal(0.9f, bar.Value, 3);
        Assert.Equal(0.9f, _positions[^1].Y, 3);

        // Five notches up would be 200 units, but only 80 are left; Clamped stops the content at
        // 0.
        _client.Scroll(new Vector2(0, 5));
        Assert.Equal(0, _content.AnchoredPosition.Y, 2);
        _view.VerticalNormalizedPosition = 0;
        Assert.Equal(800, _content.AnchoredPosition.Y, 2);

        bar.Value = 0.5f;
        Assert.Equal(400, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_across_a_view_that_scrolls_the_other_way_moves_the_view_around_it()
    {
        // A strip of 300 x 100 onto a row 900 wide, at the top of the first row.
        Image strip = Stage.Picture("strip", _content, 0, -50, 300, 100);
        (strip.UITransform.AnchorMin, strip.UITransform.AnchorMax) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        strip.SceneObject.AddComponent<RectMask>();
        ScrollRect inner = strip.SceneObject.AddComponent<ScrollRect>();
        // The row is 900 wide and centred at 300, so its left edge, 300 - 450 = -150, meets that
        // of the strip. It can travel 900 - 300 = 600.
        UITransform row = Stage.Box("wide", strip.Transform, 300, 0, 900, 100).UITransform!;
        (inner.Content, inner.Vertical, inner.Inertia) = (row, false, false);
        // With inertia off in both views, the positions at the release are final and can be
        // compared.
        _view.Inertia = false;
        _client.Step(2);

        // This drag goes 5 across and 60 up, so the inner view leaves it to the outer one: the
        // content moves by 60 and the row stays at 300.
        _client.Drag(_stage.At(0, 50), _stage.At(-5, 110), steps: 6);
        Vector2 afterUpright = new(row.AnchoredPosition.X, _content.AnchoredPosition.Y);
        // The strip has moved up by 60 with the content and now shows only between y = 60 and 100,
        // hence the start at 80. Going 120 across moves the row from 300 to 180, which is 120 /
        // 600 = 0.2 of its travel.
        _client.Drag(_stage.At(0, 80), _stage.At(-120, 75), steps: 6);

        Assert.Equal(new Vector2(300, 60), afterUpright);
        Assert.Equal(180, row.AnchoredPosition.X, 1);
        Assert.Equal(0.2f, inner.HorizontalNormalizedPosition, 3);
        Assert.Equal(60, _content.AnchoredPosition.Y, 1);
    }
}
