namespace Kest.Launcher.Tests;

public sealed class SystemAlertTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    private readonly LauncherStage _stage = new(sample);
    private readonly SystemAlert _alert = SystemAlert.Instance;
    private readonly List<string> _ran = [];

    public void Dispose() => _stage.Dispose();

    private SceneObject View => _alert.View!;

    private Button Button(string name) => LauncherStage.Part<Button>(View, name);

    private string Label(string name) => LauncherStage.Part<Text>(View, name).Content;

    [Fact]
    public void The_one_button_form_shows_only_the_centre_button_whose_click_runs_the_sure_handler()
    {
        _alert.Show("發現新版本", () => _ran.Add("sure"), "前往更新");

        Assert.Equal((true, false, false), (Button("Btn_Center").SceneObject.IsActive,
            Button("Btn_Sure").SceneObject.IsActive, Button("Btn_Cancel").SceneObject.IsActive));
        Assert.Equal(("發現新版本", "前往更新", "前往更新", "取消"), (Label("Txt_Center"), Label("TxtCenter"), Label("TxtSure"), Label("TxtCancel")));
        Assert.Equal(TextAnchor.MiddleCenter, LauncherStage.Part<Text>(View, "Txt_Center").Alignment);
        Assert.Equal(new Vector3(0, 0, -20000), View.Transform.LocalPosition);
        Assert.True(_alert.IsShowing);

        _stage.Click(Button("Btn_Center"));

        Assert.Equal(["sure"], _ran);
        Assert.False(View.IsActive);
        Assert.False(_alert.IsShowing);
    }

    [Theory]
    [InlineData("Btn_Sure", "sure")]
    [InlineData("Btn_Cancel", "cancel")]
    public void Ok_and_cancel_each_run_their_own_handler_once(string button, string handler)
    {
        SystemConfig.gmUrl = "https://help.example/kest";
        _alert.Show("下載失敗", () => _ran.Add("sure"), () => _ran.Add("cancel"), "重試", "離開", false, TextAnchor.MiddleLeft);
        Assert.Equal((false, true, true), (Button("Btn_Center").SceneObject.IsActive,
            Button("Btn_Sure").SceneObject.IsActive, Button("Btn_Cancel").SceneObject.IsActive));
        Assert.Equal(("下載失敗\nhttps://help.example/kest", "重試", "離開"), (Label("Txt_Center"), Label("TxtSure"), Label("TxtCancel")));
        Assert.Equal(TextAnchor.MiddleLeft, LauncherStage.Part<Text>(View, "Txt_Center").Alignment);

        _stage.Click(Button(button));
        Assert.Equal([handler], _ran);

        // The handlers went with the click: a button pressed again, as a script could, runs nothing.
        View.SetActive(true);
        _stage.Click(Button(button));
        Assert.Equal([handler], _ran);
    }

    [Fact]
    public void An_alert_shown_from_a_handler_keeps_the_handlers_given_to_it()
    {
        _alert.Show("第一次", () =>
        {
            _ran.Add("first");
            _alert.Show("第二次", () => _ran.Add("second sure"), () => _ran.Add("second cancel"), "確定", "取消", false,
                TextAnchor.MiddleCenter);
        }, "確定");

        _stage.Click(Button("Btn_Center"));
        Assert.True(View.IsActive);
        Assert.Equal("第二次", Label("Txt_Center"));
        _stage.Click(Button("Btn_Cancel"));

        Assert.Equal(["first", "second cancel"], _ran);
        Assert.False(View.IsActive);
    }

    [Fact]
    public void Hiding_keeps_or_clears_the_handlers_as_asked_and_a_show_replaces_them()
    {
        _alert.Show("a", () => _ran.Add("a"), "確定");
        _alert.Hide(needClearCallBack: false);
        Assert.False(View.IsActive);
        View.SetActive(true);
        _stage.Click(Button("Btn_Center"));

        _alert.Show("b", () => _ran.Add("b"), "確定");
        _alert.Hide(needClearCallBack: true);
        View.SetActive(true);
        _stage.Click(Button("Btn_Center"));

        _alert.Show("c", () => _ran.Add("c"), "確定");
        _alert.Show("d", () => _ran.Add("d"), "確定");
        _stage.Click(Button("Btn_Center"));

        Assert.Equal(["a", "d"], _ran);
    }

    [Fact]
    public void The_alert_is_made_once_and_shown_in_front_of_its_siblings_each_time()
    {
        _alert.Show("a", null, "確定");
        SceneObject first = View;
        _stage.Client.Step();
        var later = SceneObject.CreateUI("Later", first.Transform.Parent);

        _alert.Show("b", null, "確定");

        Assert.Same(first, View);
        Assert.Equal(first.Transform.Parent!.ChildCount - 1, first.Transform.SiblingIndex);
        Assert.NotEqual(later.Transform.SiblingIndex, first.Transform.SiblingIndex);
        _stage.Click(Button("Btn_Center"));
        Assert.False(View.IsActive);
    }
}
