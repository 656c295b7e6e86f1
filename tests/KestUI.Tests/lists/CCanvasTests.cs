/*
 * Checks the scrolling canvas: measuring its content, scrolling by code, drag limits, edge reports
 * and the fading scrollbar. Canvas builds a 300 x 200 view with content of the wanted size and
 * steps once, so tests start from a finished layout at the top. Scrolls without animation take
 * effect at once, while edge reports and fading need the client to step.
 */
namespace KestUI.Tests;

public sealed class CCanvasTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;

    public CCanvasTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void An_empty_container_measures_to_the_mask_and_small_content_never_shrinks_it()
    {
        CCanvas canvas = Canvas();

        // With no child to measure, the bounds are those of the mask.
        Assert.Equal(new Vector3(300, 200, 0), canvas.GetBounds().Size);
        UITransform small = KestUIUtil.CreateSceneObject(null, "Small");
        small.SizeDelta = new Vector2(40, 40);
        // The position is the child's centre from the content's top left corner, with y negative
        // downwards. This child reaches down to 50, well within the mask, so the content keeps 300
        // x 200.
        canvas.AddChild(small, new Vector2(30, -30));
        _client.Step();
        Assert.Equal(new Vector2(300, 200), canvas.Content!.Size);
        var big = KestUIUtil.CreateSceneObject(null, "Big");
        big.SizeDelta = new Vector2(100, 100);
        // Centred 550 down and 100 high, it reaches to 600, which becomes the content's height.
        // Its width ends at 100, so the content stays 300 wide.
        canvas.AddChild(big, new Vector2(50, -550));
        _client.Step();
        Assert.Equal(new Vector2(300, 600), canvas.Content.Size);
    }

    /// <summary>
    /// Content 600 high in a view of 200 leaves a range of 0 to 400. Clamped turns 900 into 400,
    /// elastic turns -50 and -900 into 0, and unrestricted keeps 900.
    /// </summary>
    [Theory]
    // movement, target: where the content stops
    [InlineData(MovementType.Clamped, 0, 900, 0, 400)]
    [InlineData(MovementType.Elastic, -50, -900, 0, 0)]
    [InlineData(MovementType.Unrestricted, 0, 900, 0, 900)]
    public void Scrolling_to_a_point_past_the_end_stops_at_the_end_unless_unrestricted(MovementType movement, float x, float y, float endX, float endY)
    {
        CCanvas canvas = Canvas(contentHeight: 600);
        canvas.MovementType = movement;
        int done = 0;

        canvas.ScrollTo(new Vector2(x, y), false, () => done++);

        // No step has been made: without animation both the move and its single callback are done
        // when ScrollTo returns.
        Assert.Equal((new Vector2(endX, endY), 1), (canvas.Content!.AnchoredPosition, done));
    }

    [Fact]
    public void A_scroll_moves_by_minus_the_delta_and_a_new_animation_kills_the_old_without_its_callback()
    {
        CCanvas canvas = Canvas(contentHeight: 600);
        canvas.MovementType = MovementType.Unrestricted;
        List<string> calls = [];

        canvas.Scroll(new Vector2(0, 10), false, () => calls.Add("now"));
        Assert.Equal(-10, canvas.Content!.AnchoredPosition.Y);
        canvas.ScrollTo(new Vector2(0, 300), true, () => calls.Add("first"));
        // Stops partway through the first animation, so the scroll to the top has something to
        // kill.
        _client.Step(3);
        canvas.ScrollToTop(true, () => calls.Add("top"));
        _client.Step(30);

        Assert.Equal(["now", "top"], calls);
        Assert.Equal(0, canvas.Content.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// The limit is 0.2 to 0.8. At 0.1 a step to the left is dropped and one to the right goes
    /// through; at 0.9 the step to the right is dropped. In between, as at 0.5, steps are taken.
    /// </summary>
    [Theory]
    // normalised position, pointer moved right: whether the drag step goes through
    [InlineData(0.1f, false, false)]
    [InlineData(0.1f, true, true)]
    [InlineData(0.9f, true, false)]
    [InlineData(0.5f, false, true)]
    public void A_horizontal_limit_drops_the_steps_past_it(float position, bool right, bool taken)
    {
        // Content three times as wide as the view gives the normalised position 600 units of room
        // to stand for.
        CCanvas canvas = Canvas(contentWidth: 900);
        canvas.Horizontal = true;
        canvas.horizontalLimit = new Vector2(0.2f, 0.8f);
        canvas.HorizontalNormalizedPosition = position;
        int steps = 0;
        canvas.AddDragChange(_ => steps++);

        // Calls the handler directly with one step of 5 units, so exactly one decision is counted.
        canvas.OnDrag(new PointerEventData(0, PointerButton.Left) { Delta = new Vector2(right ? 5 : -5, 0) });

        Assert.Equal(taken ? 1 : 0, steps);
    }

    [Fact]
    public void Edges_are_reported_once_when_reached_and_once_when_left_and_an_equal_size_changes_nothing()
    {
        CCanvas canvas = Canvas(contentHeight: 600);
        List<bool> bounds = [];
        canvas.AddPositionBound(bounds.Add);
        _client.Step(2);

        canvas.ScrollTo(new Vector2(0, 200), false, null);
        _client.Step();
        // From 200 to 250 the content stays clear of both edges, so this move adds no report.
        canvas.ScrollTo(new Vector2(0, 250), false, null);
        _client.Step();
        canvas.ScrollTo(new Vector2(0, 0), false, null);
        _client.Step();
        canvas.ScrollTo(new Vector2(0, 100), false, null);
        _client.Step();
        canvas.ScrollTo(new Vector2(0, 400), false, null);
        _client.Step();

        // From the top, where the canvas started: left, reached again, left, and the bottom reached.
        Assert.Equal([false, true, false, true], bounds);
        int changes = 0;
        var sized = (SizedCanvas)canvas;
        sized.Changed = () => changes++;
        // Assigning the size it already has must not call OnDimensionsChange; only the new height
        // below may.
        canvas.Size = canvas.Size;
        canvas.Height = 250;
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_scroll_bar_is_opaque_while_the_view_moves_and_fades_out_in_about_34_frames()
    {
        CCanvas canvas = Canvas(contentHeight: 3000);
        UITransform bar = KestUIUtil.CreateSceneObject(canvas.SceneObject, "Bar");
        canvas.VerticalScrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        _client.Step();

        Vector2 from = UIStage.At(0, -50);
        // The length grows with the screen's width, so the drag covers the same share of the view
        // on any screen.
        _client.Drag(from, from + new Vector2(0, 90 * (Kest.Engine.Screen.Width / 1334f)), steps: 3);
        Assert.Equal(1, KestUIUtil.GetGroupAlpha(bar.SceneObject));
        int glide = 0;
        // The bar stays opaque while the content glides on, so the count of fading frames may
        // start only when the speed is gone. The cap of 600 steps keeps a glide that never stops
        // from hanging the test.
        while (canvas.Velocity.Y > 0.01f && glide++ < 600)
            _client.Step();
        int frames = 0;
        while (KestUIUtil.GetGroupAlpha(bar.SceneObject) > 0 && frames < 100)
        {
            _client.Step();
            frames++;
        }

        // One frame either way of 34 is allowed, as the fade may begin a frame off from the count.
        Assert.InRange(frames, 33, 35);
    }

    // A vertical canvas 300 x 200 with its content at the mask's size, or larger.
    private CCanvas Canvas(float contentWidth = 0, float contentHeight = 0)
    {
        CCanvas canvas = ListStage.Build<SizedCanvas>(_stage.Layer, 300, 200, 10, 10);
        // Removes the child that Build put in, at once, so that it is not measured as content.
        canvas.Content!.GetChild(0).SceneObject.DestroyNow();
        canvas.Horizontal = contentWidth > 0;
        canvas.OnInit();
        if (contentWidth > 0 || contentHeight > 0)
        {
            UITransform block = KestUIUtil.CreateSceneObject(null, "Block");
            // A side left at 0 falls back to the mask's size, so content asked for in one
            // direction does not scroll in the other.
            block.SizeDelta = new Vector2(Math.Max(contentWidth, 300), Math.Max(contentHeight, 200));
            block.SceneObject.AddComponent<CSprite>().showWhiteSource = true;
            // Half its size right and down puts the block's top left corner on the content's: 300
            // x 600 is centred at (150, -300).
            canvas.AddChild(block, new Vector2(block.SizeDelta.X / 2, -block.SizeDelta.Y / 2));
        }

        _client.Step();
        return canvas;
    }

    private sealed class SizedCanvas : CCanvas
    {
        /// <summary>
        /// Null until a test sets it, so size changes during the build go uncounted.
        /// </summary>
        public Action? Changed;

        public override void OnDimensionsChange() => Changed?.Invoke();
    }
}
