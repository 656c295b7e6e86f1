/*
 * Drives the connection manager through a booted game whose link is refused, cannot be resolved,
 * or is dropped by a loopback listener. Each test names the server first, since the manager dials
 * whatever curServer holds, then starts the link and moves the clock. Advance spends a fixed time,
 * RunUntil moves the clock until something happens, and WaitFor runs frames with the clock
 * standing still. Results are read from the mask, the alert, the events that the scripts recorded
 * and the connection attempts found in the log.
 */
using System.Net;
using System.Net.Sockets;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The connecting mask's 15 seconds, the three retry prompts and the quit prompt, on the stepped clock.</summary>
public sealed class ReconnectTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly NetBoot _net = new(sample);

    public void Dispose() => _net.Dispose();

    [Fact]
    public void A_lasting_failure_prompts_after_each_15_seconds_of_mask_three_times_and_then_offers_only_to_quit()
    {
        // Refused at once, reported by the 5-second time-out; the reconnect 0.2 s later raises the mask.
        NetBoot.Server(["127.0.0.1"], [NetBoot.ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        _net.Lua.DoString("C_Net:Start()");
        // 4.9 seconds stop just short of the 5-second time-out. The further 0.5 reach 5.4, past
        // the time-out and the 0.2-second delay that ends near 5.2.
        _net.Client.Advance(4.9);
        Assert.False(_net.Net.IsMaskShown);
        _net.Client.Advance(0.5);
        Assert.True(_net.Net.IsMaskShown && CoolingManager.Instance.IsShowing);

        for (int prompt = 1; prompt <= 3; prompt++)
        {
            // In the first round the mask is already about 0.2 seconds old, so 14.6 more bring it
            // to 14.8 and the next 0.6 to 15.4. In later rounds the press has only just raised it,
            // and the same steps reach 14.6 and 15.2, still on either side of 15.
            _net.Client.Advance(14.6);
            Assert.True(_net.Net.IsMaskShown, $"prompt {prompt}: the mask lasts its 15 seconds");
            Assert.False(SystemAlert.Instance.IsShowing);
            _net.Client.Advance(0.6);
            Assert.True(_net.AlertShows(NetModule.RetryText), $"prompt {prompt}");
            Assert.Equal(TextAnchor.MiddleCenter, _net.Part<Text>("Txt_Center").Alignment);
            Assert.False(_net.Net.IsMaskShown || CoolingManager.Instance.IsShowing);
            Assert.Equal(prompt, _net.Net.PromptsShown);

            // Behind the prompt nothing goes on: no attempt, and no reconnect pending that would reopen the link.
            int attempts = _net.Attempts.Length;
            Assert.False(_net.Net.IsReconnectPending);
            // 30 seconds are twice the mask's time and six connect time-outs, so a timer left
            // running behind the prompt would add an attempt.
            _net.Client.Advance(30);
            Assert.Equal(attempts, _net.Attempts.Length);

            // The press itself raises the mask and dials once; the clock is not advanced between
            // it and the assertions, so neither may wait for a timer.
            _net.Press("Btn_Sure");
            Assert.True(_net.Net.IsMaskShown);
            Assert.Equal(attempts + 1, _net.Attempts.Length);
        }

        // The third press began a fourth run of the mask. With three prompts used up, its end
        // brings the quit prompt, which has one centre button and left-aligned text.
        _net.Client.Advance(15.2);
        Assert.True(_net.AlertShows(NetModule.RestartText));
        Assert.Equal(TextAnchor.MiddleLeft, _net.Part<Text>("Txt_Center").Alignment);
        Assert.True(_net.Part<Button>("Btn_Center").SceneObject.IsActive);
        Assert.False(_net.Part<Button>("Btn_Sure").SceneObject.IsActive);
        Assert.Equal("退出遊戲", _net.Part<Text>("TxtCenter").Content);
        // Four runs of the mask have ended, yet the scripts heard three events, as many as there
        // were retry prompts.
        Assert.Equal(["NET_DISCONNECT", "NET_DISCONNECT", "NET_DISCONNECT"], _net.Events);
        Assert.False(Application.IsQuitting);

        _net.Press("Btn_Center");
        Assert.True(Application.IsQuitting);
        Assert.Equal(0, _net.Net.PromptsShown);
    }

    [Fact]
    public void A_script_that_fails_on_net_disconnect_still_gets_the_retry_prompt()
    {
        // This replaces the dispatcher that records events, so Events stays empty here; the prompt
        // count and the error log carry the proof instead.
        _net.Lua.DoString("""
            function Dispatcher.dispatch(name) if name == "NET_DISCONNECT" then error("a script fails on " .. name) end end
            """);
        // Names under .invalid never resolve, so each attempt fails at once instead of after 5
        // seconds. The clock must still run through the whole mask before the prompt shows.
        NetBoot.Server(["a.invalid"], ["1"]);
        _net.Lua.DoString("C_Net:Start()");
        _net.RunUntil(() => _net.AlertShows(NetModule.RetryText));

        Assert.Equal(1, _net.Net.PromptsShown);
        Assert.Contains(_net.Errors, line => line.Contains("a script fails on NET_DISCONNECT", StringComparison.Ordinal));
    }

    [Fact]
    public void Cancel_on_the_retry_prompt_sends_the_scripts_to_the_login_and_hides_the_mask()
    {
        NetBoot.Server(["a.invalid"], ["1"]);
        _net.Lua.DoString("C_Net:Start()");
        _net.RunUntil(() => _net.AlertShows(NetModule.RetryText));

        // Attempts that fail at once leave a reconnect pending most of the time: the mask's end cancels it.
        Assert.False(_net.Net.IsReconnectPending);
        int behind = _net.Attempts.Length;
        // 5 seconds would hold some 25 reconnect delays of 0.2 seconds, so an unchanged count
        // shows that the retrying has stopped.
        _net.Client.Advance(5);
        Assert.Equal(behind, _net.Attempts.Length);

        _net.Press("Btn_Cancel");

        Assert.Equal(["NET_DISCONNECT", "RE_LOGIN"], _net.Events);
        Assert.False(_net.Net.IsMaskShown || CoolingManager.Instance.IsShowing);
        Assert.Equal(0, _net.Net.PromptsShown);
        int attempts = _net.Attempts.Length;
        // 20 seconds outlast a full mask, so neither a reconnect nor a mask left over from before
        // the cancel can go unnoticed.
        _net.Client.Advance(20);
        Assert.Equal(attempts, _net.Attempts.Length);
    }

    [Fact]
    public void A_link_back_within_15_seconds_tells_the_scripts_and_the_mask_stays_until_lua_closes_it_or_its_time_is_up()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        NetBoot.Server(["127.0.0.1"], [((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        try
        {
            _net.Lua.DoString("C_Net:Start()");
            // The clock stands still here, so the success cannot depend on a timer. The event's
            // argument is false for the first connect and true for a reconnect.
            _net.WaitFor(() => _net.Events.Length == 1);
            Assert.Equal(["CONNECT_SUCCESS/false"], _net.Events);
            Assert.Equal("20604", _net.Funnel[^1]);

            // The server drops the link: 0.2 s later the same address again, behind the mask.
            listener.AcceptTcpClient().Dispose();
            _net.WaitFor(() => _net.Funnel[^1] == "20602");
            // The loss was noticed with the clock standing still, but the reconnect is due 0.2
            // seconds later, so this wait has to move the clock.
            _net.RunUntil(() => _net.Events.Length == 2);
            Assert.Equal(["CONNECT_SUCCESS/false", "CONNECT_SUCCESS/true"], _net.Events);
            Assert.True(_net.Net.IsMaskShown);
            using TcpClient second = listener.AcceptTcpClient();

            _net.Client.Advance(10);
            Assert.True(_net.Net.IsMaskShown);
            _net.Lua.DoString("C_Net:LuaCloseReConnectMask()");
            Assert.False(_net.Net.IsMaskShown || CoolingManager.Instance.IsShowing);

            // Had Lua not closed it, the mask's sixteenth tick would have, finding the link up.
            _net.Net.ShowReconnectCooling();
            _net.Client.Advance(15.5);
            Assert.False(_net.Net.IsMaskShown || SystemAlert.Instance.IsShowing);
            Assert.True(_net.Net.Socket!.IsConnected());
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void Two_failures_in_quick_succession_schedule_one_reconnect_and_close_cancels_it()
    {
        NetBoot.Server(["a.invalid"], ["1"]);
        _net.Net.Start();
        _net.WaitFor(() => _net.Net.IsReconnectPending);
        // Plays the second failure while the first one's reconnect is pending; WaitFor kept the
        // clock still, so that one cannot have fired yet. After 0.3 seconds the count is the first
        // attempt plus one reconnect, where two schedules would make three.
        _net.Net.DelayToStartReconnect();
        _net.Client.Advance(0.3);
        Assert.Equal(2, _net.Attempts.Length);

        _net.WaitFor(() => _net.Net.IsReconnectPending);
        _net.Net.Close();
        Assert.False(_net.Net.IsReconnectPending || _net.Net.IsMaskShown);
        _net.Client.Advance(5);
        Assert.Equal(2, _net.Attempts.Length);

        // The key went with the time-out, so later failures reconnect again.
        _net.Net.Start();
        // Start makes the third attempt, and the reconnect after its failure the fourth. A pending
        // key left behind by Close would hold the count at three.
        _net.RunUntil(() => _net.Attempts.Length == 4);
    }
}
