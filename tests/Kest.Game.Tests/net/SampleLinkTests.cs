using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The sample's own scripts against the dev server's game server, which the test stops and starts again.</summary>
public sealed class SampleLinkTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot;

    public SampleLinkTests(SamplePackage sample) => _boot = new GameBoot(sample, served: true);

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void The_sample_logs_in_creates_its_role_hears_its_chat_and_after_a_lost_link_logs_in_again()
    {
        _boot.StartToLogin();

        // What the login panel's button does.
        _boot.Lua.DoString("require('Net.Link').start()");
        _boot.Client.RunUntil(() => Label("Echo")?.Content.EndsWith("：大家好", StringComparison.Ordinal) == true);
        string role = Label("Role")!.Content;
        Assert.Matches("^角色：旅人.{4}　已連結$", role);
        Assert.Null(Engine.Scene.Find("UIRoot/UILayer/LoginPanel"));
        _boot.Client.RunUntil(() => Engine.Scene.Find("UIRoot/UILayer/HudPanel") is not null);
        // The login, the role and the chat line, sequenced from 1.
        Assert.Equal(4, NetModule.sequenceId);

        // The server goes: the link is lost and the spinner shows. It comes back and knows nothing of the account,
        // so the sample logs in anew and makes its role again, under the same name.
        _boot.Server.Stop();
        _boot.Client.RunUntil(() => NetModule.Instance.IsMaskShown);
        Assert.True(CoolingManager.Instance.IsShowing);
        Assert.Contains(LoseConst.SERVER_STATE_CLOSE, _boot.Funnel);
        Assert.EndsWith("　連結中斷", Label("Role")!.Content, StringComparison.Ordinal);
        _boot.Server.Start();
        _boot.Client.RunUntil(() => !NetModule.Instance.IsMaskShown);

        Assert.False(CoolingManager.Instance.IsShowing || SystemAlert.Instance.IsShowing);
        Assert.Equal(role, Label("Role")!.Content);
        Assert.True(NetModule.Instance.Socket!.IsConnected());
        Assert.True(NetModule.Instance.IsReconnect);
    }

    [Fact]
    public void A_login_that_the_server_refuses_is_said_in_an_alert_whose_button_goes_back_to_the_login_panel()
    {
        _boot.StartToLogin();
        _boot.Lua.DoString("require('Net.Link').start()");
        _boot.Client.RunUntil(() => Engine.Scene.Find("UIRoot/UILayer/HudPanel") is not null);

        // The same player's id from a device with a session of its own.
        _boot.Lua.DoString("ModuleManager.ReLogin()");
        _boot.Client.RunUntil(() => Engine.Scene.Find("UIRoot/UILayer/LoginPanel") is not null);
        _boot.Lua.DoString("C_DovorUDHelper.SessionId = 'another-device-0123456789' require('Net.Link').start()");
        _boot.Client.RunUntil(() => SystemAlert.Instance.IsShowing);

        SceneObject alert = SystemAlert.Instance.View!;
        Assert.Equal("登入失敗：登入憑證無效", SceneObjectUtil.GetChildObjByName(alert.Transform, "Txt_Center")!.GetComponent<Text>()!.Content);
        Assert.False(NetModule.Instance.IsMaskShown);
        SceneObjectUtil.GetChildObjByName(alert.Transform, "Btn_Center")!.GetComponent<Button>()!.OnClick.Invoke();
        _boot.Client.RunUntil(() => Engine.Scene.Find("UIRoot/UILayer/LoginPanel") is not null && !SystemAlert.Instance.IsShowing);
        Assert.Null(Engine.Scene.Find("UIRoot/UILayer/HudPanel"));
    }

    private static KestUI.CLabel? Label(string name) => Engine.Scene.Find("UIRoot/UILayer/Lobby") is { } lobby
        ? SceneObjectUtil.GetChildObjByName(lobby.Transform, name)?.GetComponent<KestUI.CLabel>()
        : null;
}
