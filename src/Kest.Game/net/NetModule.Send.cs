using Kest.Launcher;

namespace Kest.Game;

// Sending: built-in records encoded and compressed above 800 bytes, the scripts' payloads framed plain or sequenced.
public sealed partial class NetModule
{
    /// <summary>
    /// Sends a built-in record, compressed when it encodes to more than 800 bytes. A record that cannot be written
    /// whole, a text beyond what a 16-bit count says among its fields, sends nothing.
    /// </summary>
    public void SendSocketMessage(Message? msg, bool isEncrypt = true)
    {
        if (msg is null)
        {
            GLog.Error("net send null");
            return;
        }

        var term = new ByteArray();
        if (!msg.EnCode(term, true))
            return;

        byte flag = 0;
        if (term.Postion > NetFrame.CompressAbove)
        {
            term.Compress();
            term.Postion = term.Length;
            flag = 1;
        }

        if (logProtoSwitchTag)
            GLog.Info("send proto: " + msg.GetType().Name);
        var copy = new ByteArray();
        copy.WriteBytes(term.Buffer, 0, term.Postion);
        ProtoAlias.indexDict.TryGetValue(msg.GetType(), out int id);
        OnSend(flag, copy, id, false, isEncrypt);
    }

    /// <summary>
    /// Frames the scripts' payload, all its bytes, and sends it: plain, or sequenced with the next sequence number
    /// and the payload scrambled by <see cref="FrameScrambler"/>. The payload buffer keeps its bytes.
    /// </summary>
    public void OnSend(byte isZlib, ByteArray byteArr, int alasId, bool reSendBuffer = false, bool isEncrypt = true)
    {
        int length = byteArr.Length;
        ByteArray frame;
        if (isEncrypt)
        {
            negation = FrameScrambler.Negation(sequenceId);
            frame = NetFrame.Sequenced(isZlib, byteArr.Buffer, length, sequenceId);
            sequenceId++;
        }
        else
        {
            frame = NetFrame.Plain(isZlib, byteArr.Buffer, length);
        }

        OnSend(frame, alasId);
    }

    /// <summary>Sends a finished frame, its bytes up to its position; nothing without a socket.</summary>
    public void OnSend(ByteArray frame, int alasId)
    {
        if (_socket is null)
            return;
        _socket.Send(new MsgBuffer { alasId = alasId, buffer = frame.Buffer, size = frame.Postion });
    }
}
