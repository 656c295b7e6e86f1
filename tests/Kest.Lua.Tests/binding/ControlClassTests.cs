/*
 * Drives real UI controls with simulated clicks and typing after a Lua script has configured them
 * and subscribed to their change events. The constructor declares the control classes on the
 * fixture's machine before any script runs, because the script relies on their members. The scene
 * is built in C#, both controls are handed over as globals, and the outcome is read from the
 * script's own log as well as from the toggle.
 */
namespace Kest.Lua.Tests;

public sealed class ControlClassTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public ControlClassTests() => ControlClasses.Register(_lua.Lua.Bindings);

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Scripts_set_controls_up_and_hear_of_the_player_through_their_callbacks()
    {
        SceneObject root = SceneObject.CreateUI("Stage");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        Image face = SceneObject.CreateUI("music", root.Transform).AddComponent<Image>();
        Toggle toggle = face.SceneObject.AddComponent<Toggle>();
        Image box = SceneObject.CreateUI("amount", root.Transform).AddComponent<Image>();
        box.UITransform.AnchoredPosition = new Vector2(0, 200);
        InputField field = box.SceneObject.AddComponent<InputField>();
        _lua.Client.Step();
        _lua.Lua.SetGlobal("toggle", toggle);
        _lua.Lua.SetGlobal("field", field);

        // The content type and the limit must be set before Text: "12ab345" loses its letters,
        // leaving "12345", and the limit of 4 cuts that to "1234", the first entry heard.
        _lua.Run("""
            heard = {}
            toggle.OnValueChanged:Add(function(on) heard[#heard + 1] = "toggle " .. tostring(on) end)
            field.OnValueChanged:Add(function(text) heard[#heard + 1] = "field " .. text end)
            field.ContentType = InputContentType.IntegerNumber
            field.CharacterLimit = 4
            field.Text = "12ab345"
            """);
        var centre = new Vector2(_lua.Client.Platform.Window.Width, _lua.Client.Platform.Window.Height) / 2;
        _lua.Client.Click(centre);
        // The field was placed 200 away from the toggle, so this click gives it the focus that the
        // typing below needs.
        _lua.Client.Click(centre + new Vector2(0, 200));
        // Past the limit the typed digit is refused, and nobody hears of it.
        _lua.Client.Type("9");

        Assert.Equal(["field 1234", "toggle true", 2.0, "1234", true],
            _lua.Run("return heard[1], heard[2], #heard, field.Text, field.IsFocused"));
        Assert.True(toggle.IsOn);
    }
}
