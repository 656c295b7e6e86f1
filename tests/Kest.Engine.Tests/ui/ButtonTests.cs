/*
 * Drives a button through simulated pointer and key input and checks its click callbacks, its
 * selection state and the tint of its face. The constructor builds one stage with one button for
 * each test, and the callback it adds counts clicks in _clicks. A test then sends input through
 * _client, steps frames so that events and fades run, and reads the state, the tint or the drawn
 * vertex colour. Configuration comes before Show, and input comes after it.
 */
namespace Kest.Engine.Tests;

public sealed class ButtonTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Stage _stage;
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        _stage = new Stage(_client, StageKind.Camera);
        Image face = Stage.Picture("ok", _stage.Root, 100, 0, 200, 80);
        _button = face.SceneObject.AddComponent<Button>();
        _button.TargetGraphic = face;
        // The states get different greys, so a tint tells which state the face has faded to. The
        // disabled colour is left at the button's default.
        _button.Colors.HighlightedColor = new Color(0.8f, 0.8f, 0.8f);
        _button.Colors.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        _button.Colors.SelectedColor = new Color(0.9f, 0.9f, 0.9f);
        _button.Colors.FadeDuration = 0.2f;
        _button.OnClick.Add(() => _clicks++);
        _stage.Show();
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_click_calls_every_callback_while_the_button_and_its_groups_are_interactable()
    {
        int seconds = 0;
        // This callback stands between two counters. If its exception stopped the dispatch,
        // seconds would stay 0; instead it reaches 2, and the two clicks that count leave two
        // logged errors.
        _button.OnClick.Add(() => throw new InvalidOperationException("callback broke"));
        _button.OnClick.Add(() => seconds++);
        List<int> counts = [];

        _client.Click(_stage.At(100, 0));
        counts.Add(_clicks);
        _client.Click(_stage.At(100, 0), PointerButton.Right);
        counts.Add(_clicks);
        _button.Interactable = false;
        _client.Click(_stage.At(100, 0));
        counts.Add(_clicks);
        _button.Interactable = true;
        CanvasGroup group = _stage.Root.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _client.Click(_stage.At(100, 0));
        counts.Add(_clicks);
        group.Interactable = true;
        // Return reaches the button only through the selection, so it is selected explicitly
        // before the key is tapped.
        UIEventSystem.SetSelected(_button.SceneObject);
        _client.Tap(Key.Return);
        counts.Add(_clicks);

        // The left click gives 1. The right click, the disabled button and the disabled group each
        // leave it there, and Return on the selected button makes it 2.
        Assert.Equal([1, 1, 1, 1, 2], counts);
        Assert.Equal(2, seconds);
        Assert.Equal(2, _client.TakeErrors().Length);
    }

    [Fact]
    public void The_face_fades_to_the_colour_of_each_state_over_the_fade_duration()
    {
        // Each frame is a thirtieth of a second, and a fade moves from the frame after the change: three frames
        // later it is half way. Real time counts, so a stopped game still shows the button respond.
        Time.Scale = 0;
        Color white = Color.White;
        _client.MoveTo(_stage.At(100, 0));
        _client.Step(3);
        Assert.Equal(Color.Lerp(white, new Color(0.8f, 0.8f, 0.8f), 0.5f), _button.TargetGraphic!.Tint, Near);
        _client.Step(3);
        Assert.Equal(SelectionState.Highlighted, _button.CurrentState);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f), _button.TargetGraphic.Tint, Near);

        _client.Press(_stage.At(100, 0));
        _client.Step(6);
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);
        // 0.5 of 255 is 127.5, which the vertex colour holds as 128.
        Assert.Equal(128, DrawnFace().R);

        // Pressed only while the pointer is over it, since only then does the release click.
        _client.MoveTo(_stage.At(100, 200));
        Assert.Equal(SelectionState.Selected, _button.CurrentState);
        _client.Release();
        _client.Step(6);
        Assert.Equal(SelectionState.Selected, _button.CurrentState);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), _button.TargetGraphic.Tint, Near);

        _button.Interactable = false;
        _client.Step(6);
        Assert.Equal((SelectionState.Disabled, 128), (_button.CurrentState, DrawnFace().A));
        // Disabling the button also takes the selection away from it.
        Assert.Null(UIEventSystem.CurrentSelected);

        // Disabling the component puts the tint back to white at once: no frame is stepped before
        // the check.
        _button.Enabled = false;
        Assert.Equal(white, _button.TargetGraphic.Tint);
    }

    private static bool Near(Color a, Color b) => Vector4.Distance(a.ToVector(), b.ToVector()) < 1e-4f;

    /// <summary>The colour that the canvas gave the face's first vertex in the last frame.</summary>
    private Color32 DrawnFace()
    {
        // Assert.Single requires the whole frame to be one draw, so this works only while the face
        // is the only thing drawn.
        DrawCall call = Assert.Single(_client.Renderer.DrawCalls);
        return call.Mesh.Vertices[0].Color;
    }
}
