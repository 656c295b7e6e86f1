using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The heartbeat watchdog against a loopback server whose heartbeats the test sends on the stepped clock.</summary>
public sealed class HeartbeatTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly NetBoot _net;
    private readonly LinkPeer _peer;

    public HeartbeatTests(SamplePackage sample)
    {
        _net = new NetBoot(sample);
        _peer = new LinkPeer(_net.Client);
    }

    public void Dispose()
    {
        _peer.Dispose();
        _net.Dispose();
    }

    private static bool Checking => GameBoot.Registrations().Seconds.Contains(NetModule.HbCheckKey);

    [Fact]
    public void Heartbeats_keep_one_delay_pending_and_silence_raises_the_alert_hbOutTime_seconds_after_the_last_sign_of_life()
    {
        Connect();
        for (int second = 0; second < 5; second++)
        {
            Beat();
            Assert.Single(GameBoot.Registrations().TimeOuts);
            Assert.False(Checking);
            _net.Client.Advance(1);
        }

        // Armed 2 s after the last heartbeat; a payload 3 s later counts as life too.
        _net.Client.Advance(1.5);
        Assert.True(Checking);
        _net.Client.Advance(1.5);
        _peer.Write(FramingPropertyTests.Frame(0, [131, 106]));
        _net.WaitFor(() => _net.Payloads.Length == 1);
        _net.Client.Advance(9.5);
        Assert.False(SystemAlert.Instance.IsShowing);
        // Checked once a second: within the second after the limit.
        _net.Client.Advance(1.6);
        Assert.True(_net.AlertShows(NetModule.BadNetworkText));
        Assert.False(_net.Net.Socket!.IsConnected() || Checking);

        // OK starts the walk again from its first address.
        int attempts = _net.Attempts.Length;
        _net.Press("Btn_Center");
        Assert.Equal(attempts + 1, _net.Attempts.Length);
        Assert.True(_net.Net.IsMaskShown);
    }

    [Theory]
    [InlineData("relogin")]
    [InlineData("close")]
    public void Closing_right_after_a_heartbeat_leaves_nothing_that_could_raise_the_alert_later(string how)
    {
        Connect();
        Beat();
        if (how == "relogin")
            ModuleManager.ReLogin();
        else
            _net.Net.Close();

        Assert.Empty(GameBoot.Registrations().TimeOuts);
        _net.Client.Advance(20);
        Assert.False(Checking || SystemAlert.Instance.IsShowing);
    }

    [Theory]
    [InlineData("relogin")]
    [InlineData("close")]
    public void A_heartbeat_still_on_its_way_to_the_main_thread_when_the_link_closes_arms_nothing(string how)
    {
        Connect();
        _peer.Write(NetFrame.Heartbeat.ToArray());

        // Read and posted on the socket's thread, not yet taken by the main thread: then the link closes.
        Assert.True(SpinWait.SpinUntil(() => MainThreadQueue() > 0, TimeSpan.FromSeconds(10)), "the heartbeat was posted");
        if (how == "relogin")
            ModuleManager.ReLogin();
        else
            _net.Net.Close();
        _net.Client.Step();

        Assert.Equal(0, MainThreadQueue());
        Assert.Empty(GameBoot.Registrations().TimeOuts);
        _net.Client.Advance(20);
        Assert.False(Checking || SystemAlert.Instance.IsShowing);
        Assert.Contains(_net.Info, line => line.Contains("a heartbeat of a socket that is not current", StringComparison.Ordinal));
    }

    // What is posted for the main thread and not yet run.
    private static int MainThreadQueue() =>
        ((AsynQueue<Action>)typeof(MainDriver)
            .GetField("_asynQueue", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(MainDriver.Instance)!).Count;

    private void Connect()
    {
        NetBoot.Server(["127.0.0.1"], [_peer.Port]);
        _net.Net.Start();
        _net.WaitFor(() => _net.Events.Length == 1);
    }

    // A heartbeat, and the frames that pass until the main thread has taken it.
    private void Beat()
    {
        object[] before = GameBoot.Registrations().TimeOuts;
        _peer.Write(NetFrame.Heartbeat.ToArray());
        _net.WaitFor(() => GameBoot.Registrations().TimeOuts.Except(before).Any());
    }
}
