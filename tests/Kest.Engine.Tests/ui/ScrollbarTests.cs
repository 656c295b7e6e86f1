namespace Kest.Engine.Tests;

public sealed class ScrollbarTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Stage _stage;
    private readonly Scrollbar _bar;
    private readonly UITransform _handle;
    private readonly List<float> _values = [];

    public ScrollbarTests()
    {
        // A track of 200 units with a handle of a quarter: the handle's centre travels 150 units.
        _stage = new Stage(_client, StageKind.Camera);
        Image track = Stage.Picture("track", _stage.Root, 0, 0, 200, 30);
        _bar = track.SceneObject.AddComponent<Scrollbar>();
        _handle = Stage.Picture("handle", track.Transform, 0, 0, 0, 0).UITransform;
        (_bar.HandleRect, _bar.TargetGraphic, _bar.Size) = (_handle, track, 0.25f);
        _bar.OnValueChanged.Add(_values.Add);
        _stage.Show();
    }

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData(ScrollbarDirection.LeftToRight, 0, 75, 0.5f)]
    [InlineData(ScrollbarDirection.RightToLeft, 1, 75, 0.5f)]
    [InlineData(ScrollbarDirection.LeftToRight, 4, 90, 2 / 3f)]
    public void Dragging_the_handle_keeps_it_under_the_pointer(
        ScrollbarDirection direction, int steps, float way, float expected)
    {
        (_bar.Direction, _bar.NumberOfSteps) = (direction, steps);
        _bar.Value = 0;
        _client.Step();
        _values.Clear();

        // The handle stands at the start of the track, its centre 75 units left of the middle; the pointer takes
        // it 10 units right of its centre and goes on along the track.
        float centre = direction == ScrollbarDirection.LeftToRight ? -75 : 75;
        way = direction == ScrollbarDirection.LeftToRight ? way : -way;
        _client.Drag(_stage.At(centre + 10, 0), _stage.At(centre + 10 + way, 5), steps: 4);

        Assert.Equal(expected, _bar.Value, 4);
        Assert.Equal(expected, _values[^1], 4);
        Assert.Equal(_values.Distinct().Count(), _values.Count);
        float start = direction == ScrollbarDirection.LeftToRight ? expected * 0.75f : 0.75f - expected * 0.75f;
        Assert.Equal(start, _handle.AnchorMin.X, 4);
        Assert.Equal(start + 0.25f, _handle.AnchorMax.X, 4);
        Assert.Equal(50, _handle.Rect.Width, 3);
    }

    [Fact]
    public void Holding_the_track_pages_towards_the_pointer_until_the_handle_reaches_it()
    {
        _bar.Value = 0.1f;
        _client.Step();
        _values.Clear();

        // Pages at the press, then every twentieth of a second after four tenths of holding.
        _client.Press(_stage.At(90, 0));
        List<float> early = [.. _values];
        _client.Advance(0.3);
        List<float> held = [.. _values];
        _client.Advance(0.5);
        _client.Release();

        Assert.Equal([0.35f], early.Select(value => MathF.Round(value, 4)));
        Assert.Equal(early, held);
        Assert.Equal([0.35f, 0.6f, 0.85f, 1f], _values.Select(value => MathF.Round(value, 4)));

        // A press on the handle itself does not page, and a release stops the paging.
        _values.Clear();
        _client.Press(_stage.At(80, 0));
        _client.Advance(0.6);
        _client.Release();
        _client.Press(_stage.At(-95, 0));
        _client.Release();
        _client.Advance(0.6);
        Assert.Equal([0.75f], _values.Select(value => MathF.Round(value, 4)));
    }

    [Fact]
    public void Arrow_keys_step_the_selected_scrollbar_by_its_steps()
    {
        _bar.NumberOfSteps = 5;
        _client.Click(_stage.At(-75, 0));
        Assert.Equal(_bar.SceneObject, UIEventSystem.CurrentSelected);

        _client.Tap(Key.Right);
        _client.Tap(Key.Right);
        _client.Tap(Key.Up);
        _client.Tap(Key.Left);
        _bar.NumberOfSteps = 0;
        _client.Tap(Key.Right);

        Assert.Equal([0.25f, 0.5f, 0.25f, 0.35f], _values.Select(value => MathF.Round(value, 4)));
    }
}
