using System.Net.Sockets;
using Kest.Launcher;

namespace Kest.Game;

// Reading: one read outstanding at a time on a pool thread, the frames decoded there, the effects posted in order.
public sealed partial class AnsySocket
{
    private const int ZeroReadRunSeconds = 4;
    private const int ZeroReadsAccepted = 3;

    /// <summary>
    /// Handles one whole frame on the reader's thread: a heartbeat, a payload for the scripts, or a record and its
    /// payload together. A frame that fails to inflate or decode is logged and dropped; the link stays.
    /// </summary>
    internal void IoCompletePacket(byte flag, byte[] payload) => IoCompletePacket(flag, payload, null);

    // A heartbeat of a link closed or replaced before the main thread takes it is dropped: it would arm the
    // watchdog again after the close had stopped it, and the watchdog would then raise its alert over a link that
    // is gone and reconnect on its own.
    private void IoCompletePacket(byte flag, byte[] payload, SocketLink? from)
    {
        try
        {
            if (flag == NetFrame.HeartbeatFlag)
            {
                MainDriver.Instance.Invoke(from is null ? _mgr.OnReceiveHb : () =>
                {
                    if (IsCurrent(from))
                        _mgr.OnReceiveHb();
                    else
                        GLog.Info("a heartbeat of a socket that is not current is dropped");
                });
                return;
            }

            // Only a heartbeat is made of its flag alone; anything else of length 1 is a fault of the server.
            if (payload.Length == 0)
            {
                GLog.Error("a frame of flag " + flag + " without payload is dropped");
                return;
            }

            var buffer = new ByteArray(NetFrame.IsCompressed(flag) ? NetFrame.Inflate(payload) : payload);
            if (!NetFrame.CarriesRecord(flag))
            {
                MainDriver.Instance.Invoke(() => _onLuaRead(buffer));
                return;
            }

            Message? record = Factory.GetSocketData(buffer, true);
            buffer.Postion = 0;
            if (record is not null)
            {
                MainDriver.Instance.Invoke(() =>
                {
                    _onNetRead(record);
                    _onLuaRead(buffer);
                });
            }
        }
        catch (Exception exception)
        {
            GLog.Error(exception.Message + "\n" + exception.StackTrace, true);
        }
    }

    private async Task ReceiveLoop(SocketLink link)
    {
        while (true)
        {
            int count;
            try
            {
                count = await link.Client.Client.ReceiveAsync(link.Buffer.AsMemory(0, ReadSize), SocketFlags.None,
                    Background.Stopping);
                if (count > 0 && IsCurrent(link))
                    link.Pack.WriteByte(link.Buffer, count);
            }
            catch (OperationCanceledException) when (Background.Stopping.IsCancellationRequested)
            {
                return;
            }
            catch (Exception exception)
            {
                // A broken stream counts as a read failure too.
                ReadFailed(link, exception);
                return;
            }

            if (!IsCurrent(link))
            {
                GLog.Info(count > 0
                    ? "this socket received bytes, but it is not current socket"
                    : "this socket EndReceive 0 byte, but it is not current socket");
                return;
            }

            if (count == 0 && ServerClosed(link))
                return;
            if (!IsConnected())
                return;
        }
    }

    // A socket whose peer has gone answers every read at once with 0 bytes; four in a run end the link.
    private bool ServerClosed(SocketLink link)
    {
        GLog.Info("socket.EndReceive 0 byte");
        DateTimeOffset now = Time.Clock.GetLocalNow();
        if ((int)(now - receive0ByteLastTime).TotalSeconds >= ZeroReadRunSeconds)
        {
            (receive0ByteCount, receive0ByteLastTime) = (1, now);
            return false;
        }

        if (++receive0ByteCount <= ZeroReadsAccepted)
            return false;

        GLog.Info("receive 0 Byte more than 3 times , maybe Server is Close");
        SetNetstatus(NetResult.ServerClose, link);
        return true;
    }

    private void ReadFailed(SocketLink link, Exception exception)
    {
        if (!IsCurrent(link))
        {
            GLog.Info("the socket throw an exception, but it is not current socket: " + exception.StackTrace);
            return;
        }

        GLog.Info("socket error,maybe is Server Close:" + exception.Message + "\n" + exception.StackTrace);
        SetNetstatus(NetResult.ServerClose, link);
    }
}
