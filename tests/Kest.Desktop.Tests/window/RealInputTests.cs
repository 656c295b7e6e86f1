/*
 * Sends mouse, keyboard and resize input to a window on an X server and checks the events that the
 * window reports. A test focuses the window, sends its input with xdotool, and lets CollectUntil
 * poll up to the last event it expects. The window is shared by the tests of the class, so each
 * sets the text input state it needs, and a changed size is put back.
 */
using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>Input from a real X server, sent by xdotool, as the window reports it.</summary>
public sealed class RealInputTests(XvfbWindow x) : IClassFixture<XvfbWindow>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly SdlWindow _window = x.Window;

    [Fact]
    public void Clicks_keys_and_typing_arrive_with_the_origin_at_the_bottom_left()
    {
        x.XdoTool("windowsize", "--sync", x.WindowId, "200", "100");
        x.XdoTool("windowfocus", "--sync", x.WindowId);
        // Text events come only while a text input area is set; without one, typing gives key
        // events alone.
        _window.TextInputArea = new Rect(10, 10, 100, 20);
        // xdotool counts from the top: y = 20 in a window 100 high is expected below as 100 - 20 =
        // 80 from the bottom.
        x.XdoTool("mousemove", "--window", x.WindowId, "--sync", "50", "20");
        // Button 3 is the right button in X.
        x.XdoTool("click", "3");
        x.XdoTool("key", "Escape");
        x.XdoTool("type", "ab");

        // The "b" is sent last, so the click and the Escape key have been read once it arrives.
        List<InputEvent> events = CollectUntil(e => e is { Kind: InputEventKind.Text, Text: "b" });

        Assert.Contains(new InputEvent(InputEventKind.PointerDown) { Position = new Vector2(50, 80), Button = PointerButton.Right }, events);
        Assert.Contains(new InputEvent(InputEventKind.PointerUp) { Position = new Vector2(50, 80), Button = PointerButton.Right }, events);
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp], events.Where(e => e.Key == Key.Escape).Select(e => e.Kind));
        Assert.Equal(["a", "b"], events.Where(e => e.Kind == InputEventKind.Text).Select(e => e.Text));
        _window.TextInputArea = null;
    }

    [Fact]
    public void Typing_is_ignored_while_no_text_is_being_entered_and_the_size_follows_the_window()
    {
        // Cleared here as well, so that the test does not depend on which one ran before it.
        _window.TextInputArea = null;
        x.XdoTool("windowfocus", "--sync", x.WindowId);
        x.XdoTool("mousemove", "--window", x.WindowId, "--sync", "5", "5");
        x.XdoTool("type", "q");
        x.XdoTool("windowsize", "--sync", x.WindowId, "320", "240");
        // F2 types no text and serves as an end mark: its release comes after the "q" and the
        // resize were sent.
        x.XdoTool("key", "F2");

        List<InputEvent> events = CollectUntil(e => e is { Kind: InputEventKind.KeyUp, Key: Key.F2 });

        Assert.Contains(events, e => e is { Kind: InputEventKind.KeyDown, Key: Key.Q });
        Assert.DoesNotContain(events, e => e.Kind == InputEventKind.Text);
        Assert.Equal((320, 240), (_window.Width, _window.Height));
        // Gives the shared window back the size that the other test works with.
        x.XdoTool("windowsize", "--sync", x.WindowId, "200", "100");
    }

    [Fact]
    public void The_clipboard_keeps_what_is_put_on_it()
    {
        _window.Clipboard = "背包 bag";
        Assert.Equal("背包 bag", _window.Clipboard);
    }

    /// <summary>The window's events up to the one that matches; the X server delivers them on its own time.</summary>
    private List<InputEvent> CollectUntil(Func<InputEvent, bool> last)
    {
        List<InputEvent> events = [];
        var watch = Stopwatch.StartNew();
        // Only the newest event is tested, and the count comes first because an empty list has no
        // last element.
        while (events.Count == 0 || !last(events[^1]))
        {
            // Checked on each pass, so a stream of events that never match runs out of time just
            // as silence does.
            Assert.True(watch.Elapsed < Patience, $"Only these came: {string.Join(", ", events)}");
            if (_window.TryPoll(out InputEvent next))
                events.Add(next);
            else
                Thread.Sleep(5);
        }

        return events;
    }
}
