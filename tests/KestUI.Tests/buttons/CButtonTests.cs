/*
 * Drives a real button through simulated input and checks its long clicks, click protection,
 * sounds and disabled look. The constructor builds a client, a stage and a 200 x 80 button centred
 * at (100, 0), then shows it, so tests can post input there at once. Handlers and the sound hook
 * write to the one list _calls, which makes the order between sounds and callbacks checkable.
 * xUnit constructs the class anew for each test, so the list starts empty.
 */
namespace KestUI.Tests;

public sealed class CButtonTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly CButton _button;
    private readonly List<string> _calls = [];

    public CButtonTests()
    {
        _stage = new UIStage(_client);
        CSprite face = UIStage.Sprite("Btn_Ok", _stage.Layer, 100, 0, 200, 80);
        _button = face.SceneObject.AddComponent<CButton>();
        _button.TargetGraphic = face;
        KestUIAgent.SetPlaySoundFun(key => _calls.Add("sound " + key));
        _stage.Show();
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Holding_gives_the_first_long_click_on_frame_31_and_long_clicks_ever_faster_down_to_every_5_frames()
    {
        int frame = 0;
        List<int> longClicks = [];
        List<int> firsts = [];
        // Both handlers capture the loop variable itself, so they record the frame being stepped
        // at the moment of the call.
        _button.AddLongClick(_ => longClicks.Add(frame));
        _button.AddFirstLongClick(_ => firsts.Add(frame));

        // The press arrives in the frame's event step, before the frame hooks: it is held frame 1.
        _client.Platform.Window.Post(new InputEvent(InputEventKind.PointerDown) { Position = UIStage.At(100, 0) });
        for (frame = 1; frame <= 150; frame++)
            _client.Step();
        _client.Release();
        // The loop leaves frame at 151, so a long click that still came after the release would
        // add 151 to the list and fail the comparison.
        _client.Step(40);

        Assert.Equal([31], firsts);
        Assert.Equal([50, 90, 110, 120, 126, 130, 135, 140, 145, 150], longClicks);
    }

    [Fact]
    public void Click_protection_drops_clicks_within_its_seconds_says_how_long_to_wait_and_still_counts_double_clicks()
    {
        _button.clickTimeProtect = 3;
        _button.AddClick(_ => _calls.Add("click"));
        _button.AddDoubleClick(_ => _calls.Add("double"));
        _button.AddTimeProtectCallBack(wait => _calls.Add("wait " + wait));
        // Removes the hook set in the constructor; otherwise sound entries would mix with the
        // handlers' strings in _calls.
        KestUIAgent.SetPlaySoundFun(null);
        void ClickAfter(double seconds)
        {
            _client.Platform.Clock.Advance(TimeSpan.FromSeconds(seconds));
            _client.Click(UIStage.At(100, 0));
        }

        // The clock starts on a whole second; each click takes two frames of a thirtieth.
        ClickAfter(0);
        // Follows an accepted click at once: it is dropped and reports 3, yet completes a double
        // click. The next, about a second later, reports 2, and the fourth comes more than 3
        // seconds after the first and is accepted.
        ClickAfter(0);
        ClickAfter(1);
        ClickAfter(2);
        ClickAfter(0.5);
        // The last click is only about a second after the accepted fourth one, well within the 3
        // seconds, so it gets through only because the wait is cleared here.
        _button.ClearCD();
        ClickAfter(0.5);

        Assert.Equal(["click", "wait 3", "double", "wait 2", "click", "wait 2", "click"], _calls);
    }

    [Fact]
    public void A_right_press_plays_nothing_and_calls_nothing_but_the_left_plays_and_calls_down_up_and_click()
    {
        _button.AddMouseDown(_ => _calls.Add("down"));
        _button.AddMouseUp(_ => _calls.Add("up"));
        _button.AddClick(_ => _calls.Add("click"));

        _client.Click(UIStage.At(100, 0), PointerButton.Right);
        _client.Click(UIStage.At(100, 0));

        // One group of entries for two clicks: the right one left nothing, not even a sound.
        Assert.Equal(["sound normalClick", "down", "up", "click"], _calls);
    }

    [Fact]
    public void Disabling_grays_every_gray_widget_below_inactive_ones_too_or_only_recolours_the_label()
    {
        CLabel label = UIStage.Box("Label", _button.Transform, 0, 0).AddComponent<CLabel>();
        CSprite hidden = UIStage.Sprite("Hidden", _button.Transform, 0, 0);
        hidden.SceneObject.SetActive(false);
        _button.label = label;

        _button.IsEnabled = false;
        // Read into an array now, because the button is enabled again before the assertions run.
        bool[] grayed = [((CSprite)_button.TargetGraphic!).Gray, label.Gray, hidden.Gray, _button.Interactable];
        _button.IsEnabled = true;
        bool[] restored = [((CSprite)_button.TargetGraphic!).Gray, label.Gray, hidden.Gray];

        SceneObject other = UIStage.Box("Other", _stage.Layer, -300, 0);
        CLabel otherLabel = UIStage.Box("Label", other.Transform, 0, 0).AddComponent<CLabel>();
        otherLabel.Color = Color.Red;
        // As a template sets them: before the button is created, which is when it learns the label's colour.
        other.SetActive(false);
        CButton plain = other.AddComponent<CButton>();
        plain.isCanSetGray = false;
        plain.label = otherLabel;
        other.SetActive(true);
        plain.IsEnabled = false;
        _client.Step();

        Assert.Equal([true, true, true, false], grayed);
        Assert.Equal([false, false, false], restored);
        // With isCanSetGray off the label's colour changes to a dark gray while its Gray flag
        // stays false; enabling brings back the red it had when the button was created.
        Assert.Equal((false, new Color(0.2f, 0.2f, 0.2f, 1)), (otherLabel.Gray, otherLabel.Color));
        plain.IsEnabled = true;
        Assert.Equal(Color.Red, otherLabel.Color);
    }
}
