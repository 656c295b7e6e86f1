using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>
/// Chinese typed on a real X server reaches an input field: the field's focus starts the window's text input, and the
/// window's text events go to the engine as they come.
/// </summary>
public sealed class ChineseInputTests(XvfbWindow x) : IClassFixture<XvfbWindow>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly SdlWindow _window = x.Window;
    private readonly List<InputEvent> _seen = [];

    [Fact]
    public void A_name_typed_in_Chinese_reaches_the_focused_field_and_none_after_it_loses_focus()
    {
        using var client = new TestClient();
        SceneObject root = SceneObject.CreateUI("Stage");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        Image box = SceneObject.CreateUI("name", root.Transform).AddComponent<Image>();
        box.UITransform.SizeDelta = new Vector2(300, 40);
        InputField field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = SceneObject.CreateUI("text", box.Transform).AddComponent<Text>();
        client.Step();

        x.XdoTool("windowsize", "--sync", x.WindowId, "200", "100");
        x.XdoTool("windowfocus", "--sync", x.WindowId);
        Relay(client);
        Assert.Null(_window.TextInputArea);
        field.ActivateInputField();
        Relay(client);
        Assert.NotNull(_window.TextInputArea);

        // xdotool lends a spare key each character in turn, for half of its delay, so the window must read each key
        // while it is lent: a delay that leaves room for a test run on a busy machine.
        using Process typing = Type("李小龍");
        var watch = Stopwatch.StartNew();
        while (field.Text != "李小龍" && watch.Elapsed < Patience)
        {
            Relay(client);
            Thread.Sleep(10);
        }

        typing.WaitForExit();

        Assert.True(field.Text == "李小龍", $"The field holds \"{field.Text}\" after these: {string.Join(", ", _seen)}");
        field.DeactivateInputField();
        Relay(client);
        Assert.Null(_window.TextInputArea);

        using Process late = Type("王");
        while (!late.HasExited)
            Relay(client);
        Relay(client);
        Assert.Equal("李小龍", field.Text);
    }

    private Process Type(string text)
    {
        var start = new ProcessStartInfo("xdotool", ["type", "--delay", "600", text]);
        start.Environment["DISPLAY"] = x.Display;
        return Process.Start(start)!;
    }

    /// <summary>Runs a frame on the window's events, and gives the window the field's wish for text input.</summary>
    private void Relay(TestClient client)
    {
        while (_window.TryPoll(out InputEvent next))
        {
            _seen.Add(next);
            client.Platform.Window.Post(next);
        }
        client.Step();
        _window.TextInputArea = client.Platform.Window.TextInputArea;
    }
}
