/*
 * Runs one client socket against a TcpListener in the same process and checks the states and
 * payloads that its owner is handed. NetHarness pumps the main-thread queue and the timers, so
 * nothing reaches the recorder until a test calls Until, Advance or Connect. Until leaves the
 * clock still, which separates what the network reports from what a timer reports. Log lines are
 * collected as well, for outcomes that have no state of their own.
 */
using System.Net;
using System.Net.Sockets;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The socket's states against a loopback peer: connects, time-outs, closes, broken streams.</summary>
public sealed class SocketTests : IDisposable
{
    private readonly NetHarness _net = new();
    private readonly TcpListener _peer = new(IPAddress.Loopback, 0);
    private readonly List<string> _log = [];

    public SocketTests()
    {
        _peer.Start();
        // The hook is static and is set again for each test, so the lines go to the list of the
        // test that is running.
        GLog.attackDebugConsoleLog = (message, _, _) => _log.Add(message);
    }

    /// <summary>
    /// Holds the real port only while the listener is started: it was built with port 0, for which
    /// the system picks a free one on binding.
    /// </summary>
    private int Port => ((IPEndPoint)_peer.LocalEndpoint).Port;

    public void Dispose()
    {
        _peer.Stop();
        // The harness closes the socket and then asserts that its owner was called on the main
        // thread only, so each test here ends with that check.
        _net.Dispose();
    }

    [Fact]
    public void A_refused_connect_is_a_time_out_after_five_seconds_never_a_connect_failure()
    {
        // Read before Stop, because a stopped listener gives back the port 0 it was built with.
        int closed = Port;
        _peer.Stop();
        _net.Socket.Connect("127.0.0.1", closed);
        // 4.8 seconds lie before the 5-second limit and 5.2 after it. The refusal comes much
        // sooner but must not be reported by itself.
        _net.Advance(4.8);
        Assert.Empty(_net.Recorder.Events);
        _net.Advance(0.4);
        Assert.Equal([NetResult.ConnectTimeOut], _net.Recorder.States);
        // The integer value of ConnectTimeOut, which the scripts are told before the owner acts on
        // the state.
        Assert.Equal([2], _net.Recorder.Heard);
        Assert.False(_net.Socket.IsConnected());
    }

    [Fact]
    public void A_host_name_that_does_not_resolve_times_out_at_once_and_one_that_does_connects()
    {
        _net.Socket.Connect("no-such-host.invalid", Port);
        // The clock stands still, so this time-out comes from the failed lookup and not from the
        // 5-second timer.
        _net.Until(() => _net.Recorder.States.Length > 0);
        Assert.Equal([NetResult.ConnectTimeOut], _net.Recorder.States);
        Assert.Contains(_log, line => line.Contains("ConnectFail-->", StringComparison.Ordinal));

        // Without this the next wait would end at once on the state already recorded.
        _net.Recorder.Clear();
        _net.Socket.Connect("localhost", Port);
        _net.Until(() => _net.Recorder.States.Length > 0);
        Assert.Equal([NetResult.Connected], _net.Recorder.States);
        Assert.True(_net.Socket.IsConnected());
    }

    [Fact]
    public void A_connect_answered_in_time_is_not_timed_out_later()
    {
        _net.Connect(Port);
        using TcpClient server = _peer.AcceptTcpClient();
        // Connect has cleared the recorder, and 6 seconds pass the 5-second limit, so a timer
        // still running after the answer would leave a state behind.
        _net.Advance(6);
        Assert.Empty(_net.Recorder.Events);
        Assert.True(_net.Socket.IsConnected());
    }

    [Fact]
    public void A_send_while_not_connected_fails_and_a_send_while_connected_arrives_whole()
    {
        _net.Socket.Send([0, 0, 0, 1, 0]);
        _net.Until(() => _net.Recorder.States.Length > 0);
        Assert.Equal([NetResult.SendFail], _net.Recorder.States);
        Assert.Contains(_log, line => line.Contains("socket is not connect but you try", StringComparison.Ordinal));

        _net.Recorder.Clear();
        _net.Connect(Port);
        using TcpClient server = _peer.AcceptTcpClient();
        byte[] frame = FramingPropertyTests.Frame(0, FramingPropertyTests.Pattern(10_000, 3));
        // The array is two bytes longer than size, so the count to send must come from size and
        // not from the array's length.
        _net.Socket.Send(new MsgBuffer { buffer = [.. frame, 9, 9], size = frame.Length });
        byte[] received = new byte[frame.Length];
        server.GetStream().ReadExactly(received);
        Assert.Equal(frame, received);
    }

    [Fact]
    public void The_server_closing_is_a_server_close_after_the_zero_byte_reads()
    {
        _net.Connect(Port);
        // Leaving the using block closes the server straight after the write. The heartbeat and
        // the payload must still be delivered, in order, before the close is reported.
        using (TcpClient server = _peer.AcceptTcpClient())
            server.GetStream().Write([.. NetFrame.Heartbeat, .. FramingPropertyTests.Frame(0, [131, 106])]);
        _net.Until(() => _net.Recorder.States.Length > 0);
        Assert.Equal(["heartbeat", new byte[] { 131, 106 }, NetResult.ServerClose], _net.Recorder.Events);
        // Up to three empty reads are put up with; the fourth is the one that exceeds the limit
        // and ends the link.
        Assert.Equal(4, _log.Count(line => line.Contains("socket.EndReceive 0 byte", StringComparison.Ordinal)));
        Assert.Contains(_log, line => line.Contains("receive 0 Byte more than 3 times", StringComparison.Ordinal));
    }

    /// <summary>
    /// The length is a big-endian signed int: 0, 1, 0, 1 is 65,537, and FF FF FF F0 is -16.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 1 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xF0 })]
    public void A_length_beyond_the_store_or_below_0_breaks_the_stream_and_later_bytes_are_not_read(byte[] length)
    {
        _net.Connect(Port);
        using TcpClient server = _peer.AcceptTcpClient();
        // A valid frame follows the bad length. If reading went on, its payload would appear among
        // the events.
        server.GetStream().Write([.. length, 0, .. FramingPropertyTests.Frame(0, [131, 106])]);
        _net.Until(() => _net.Recorder.States.Length > 0);
        Assert.Equal([NetResult.ServerClose], _net.Recorder.Events);
        Assert.Contains(_log, line => line.Contains("socket error,maybe is Server Close:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_of_length_1_that_is_no_heartbeat_is_dropped_with_an_error_line_and_the_link_goes_on()
    {
        _net.Connect(Port);
        using TcpClient server = _peer.AcceptTcpClient();
        // The length counts the kind byte, so a length of 1 leaves no payload. Two such frames, of
        // kinds 2 and 0, give two error lines, and the good frame behind them is still read from
        // the right place.
        server.GetStream().Write([0, 0, 0, 1, 2, 0, 0, 0, 1, 0, .. FramingPropertyTests.Frame(0, [131, 106])]);
        _net.Until(() => _net.Recorder.Events.Length > 0);
        Assert.Equal([new byte[] { 131, 106 }], _net.Recorder.Events);
        Assert.Equal(2, _log.Count(line => line.Contains("without payload is dropped", StringComparison.Ordinal)));
        Assert.True(_net.Socket.IsConnected());
    }

    [Fact]
    public void Close_is_silent_and_what_the_old_link_still_reads_goes_nowhere()
    {
        _net.Connect(Port);
        TcpClient old = _peer.AcceptTcpClient();
        _net.Socket.Close();
        Assert.Equal(NetResult.ClientClose, _net.Socket.Status);

        // Connect asserts that Connected is the only state recorded, so a state reported by Close
        // would fail here.
        _net.Connect(Port);
        using TcpClient current = _peer.AcceptTcpClient();
        try
        {
            old.GetStream().Write(FramingPropertyTests.Frame(0, [131, 1]));
        }
        catch (IOException)
        {
            // The old link may be gone already; either way nothing of it may arrive.
        }

        old.Dispose();
        // The last payload byte tells the links apart: 1 was written to the old one, 2 to the
        // current one.
        current.GetStream().Write(FramingPropertyTests.Frame(0, [131, 2]));
        _net.Until(() => _net.Recorder.Events.Length > 0);
        Assert.Equal([new byte[] { 131, 2 }], _net.Recorder.Events);
    }
}
