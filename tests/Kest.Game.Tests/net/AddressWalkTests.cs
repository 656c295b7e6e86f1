/*
 * Checks in which order the network module tries a server's addresses, and what the player sees
 * meanwhile. The server is set up first, then the Lua side starts the module, and the attempts it
 * recorded are compared with the expected walk. Names that do not resolve fail at once, so a walk
 * runs through without a peer.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The order of the address walk, with addresses that fail at once: names that do not resolve.</summary>
public sealed class AddressWalkTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly NetBoot _net = new(sample);

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Direct addresses pair host and port by position, while each relay host is combined with all
    /// relay ports before the next host. An empty relay name is skipped. The last address of a walk
    /// is tried a third time before the walk starts again.
    /// </summary>
    public static TheoryData<string, string[], string[], string[], string[], bool, string[]> Walks => new()
    {
        {
            "two direct addresses, one relay host with two ports",
            ["a.invalid", "b.invalid"], ["1", "2"], ["r.invalid"], ["11", "12"], false,
            ["a.invalid:1", "a.invalid:1", "b.invalid:2", "b.invalid:2", "r.invalid:11", "r.invalid:11", "r.invalid:12",
                "r.invalid:12", "r.invalid:12", "a.invalid:1", "a.invalid:1", "b.invalid:2"]
        },
        {
            "two relay hosts with two ports, host by host",
            [], [], ["r1.invalid", "", "r2.invalid"], ["11", "12"], false,
            ["r1.invalid:11", "r1.invalid:11", "r1.invalid:12", "r1.invalid:12", "r2.invalid:11", "r2.invalid:11",
                "r2.invalid:12", "r2.invalid:12", "r2.invalid:12", "r1.invalid:11"]
        },
        {
            "relays forced: the direct address goes nowhere",
            ["a.invalid"], ["1"], ["r.invalid"], ["11"], true,
            ["0.0.0.0:0", "0.0.0.0:0", "r.invalid:11", "r.invalid:11", "r.invalid:11", "0.0.0.0:0"]
        },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Every_address_is_tried_twice_directs_first_then_relays_host_by_host_and_the_walk_starts_again(
        string what, string[] ips, string[] ports, string[] relays, string[] relayPorts, bool forceBgp, string[] expected)
    {
        NetBoot.Server(ips, ports, relays, relayPorts);
        _net.Net.forceBgp = forceBgp;
        _net.Lua.DoString("C_Net:Start()");

        // The walk does not stop by itself, so more attempts than expected may be recorded; only
        // the leading ones are compared.
        _net.RunUntil(() => _net.Attempts.Length >= expected.Length);

        Assert.True(expected.SequenceEqual(_net.Attempts[..expected.Length]), what + ": " + string.Join(" ", _net.Attempts));
        Assert.True(_net.Net.IsMaskShown, what);
        Assert.False(SystemAlert.Instance.IsShowing, what);
    }

    [Fact]
    public void A_server_without_a_usable_address_shows_the_mask_and_then_the_prompt_without_trying_again_at_once()
    {
        // The one named relay has an empty port, so no pair of host and port can be formed and the
        // attempts stay empty to the end.
        NetBoot.Server([], [], ["", "r.invalid"], [""]);
        _net.Lua.DoString("C_Net:Start()");

        Assert.Empty(_net.Attempts);
        Assert.True(_net.Net.IsMaskShown && CoolingManager.Instance.IsShowing);
        // The prompt comes between 14.5 and 15.5 seconds, and until then the mask stays.
        _net.Client.Advance(14.5);
        Assert.True(_net.Net.IsMaskShown);
        _net.Client.Advance(1);
        Assert.True(_net.AlertShows(NetModule.RetryText));
        Assert.Empty(_net.Attempts);
        Assert.Equal(["NET_DISCONNECT"], _net.Events);
    }
}
