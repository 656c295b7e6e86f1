/*
 * Checks which values the text input, the scrollbar and the slider pass to their handlers. The
 * text test shows the stage and sends clicks and keys through the client; the other sets values
 * directly and needs no pointer. Both collect what they hear in one list, so order and absence can
 * be checked.
 */
namespace KestUI.Tests;

public sealed class CTextInputTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;

    public CTextInputTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Submitting_gives_the_fixed_text_while_end_edit_and_change_give_what_was_typed()
    {
        CSprite face = UIStage.Sprite("Name", _stage.Layer, 0, 0, 300, 60);
        SceneObject field = face.SceneObject;
        CLabel text = UIStage.Box("Text", field.Transform, 0, 0, 280, 50).AddComponent<CLabel>();
        CTextInput input = field.AddComponent<CTextInput>();
        input.TextComponent = text;
        List<string> heard = [];
        input.AddChange(value => heard.Add("change " + value));
        input.AddEndEdit(value => heard.Add("end " + value));
        input.AddSubmit(value => heard.Add("submit " + value));
        // The focus handler is given null, written out here so that it can be told from an empty
        // text.
        input.AddFocus(value => heard.Add("focus " + (value ?? "null")));
        _stage.Show();

        _client.Click(UIStage.At(0, 0));
        _client.Type("勇者");
        _client.Tap(Key.Return);
        // Selects the field again, so that the second Return reaches it whatever the first did to
        // the selection.
        UIEventSystem.SetSelected(field);
        _client.Tap(Key.Return);

        // The two typed characters arrive as one change, directly after the focus.
        Assert.Equal(["focus null", "change 勇者"], heard.Take(2));
        Assert.Contains("end 勇者", heard);
        Assert.Contains("submit 提交了", heard);
        Assert.DoesNotContain(heard, h => h.StartsWith("submit 勇者", StringComparison.Ordinal));
        input.Clear();
        Assert.Equal("", input.Text);
    }

    [Fact]
    public void A_scrollbar_hands_each_value_to_its_one_handler_and_a_slider_too()
    {
        CScrollBar bar = UIStage.Box("Bar", _stage.Layer, 0, 0, 300, 20).AddComponent<CScrollBar>();
        CSlider slider = UIStage.Box("Slider", _stage.Layer, 0, 100, 300, 20).AddComponent<CSlider>();
        List<string> heard = [];
        bar.AddChange(value => heard.Add("ignored " + value));
        // A second AddChange replaces the first handler, so "ignored" is never heard.
        bar.AddChange(value => heard.Add("bar " + value));
        slider.AddChange(value => heard.Add("slider " + value));

        bar.Value = 0.5f;
        slider.Value = 0.25f;
        // The argument does not matter for removal: null still takes the slider's handler off, and
        // the later change to 1 goes unheard.
        slider.RemoveChange(null);
        bar.RemoveChange();
        bar.Value = 1;
        slider.Value = 1;

        Assert.Equal(["bar 0.5", "slider 0.25"], heard);
    }
}
