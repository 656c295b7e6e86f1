using System.Buffers.Binary;

namespace Kest.Game;

/// <summary>
/// Cuts a byte stream into frames, however the reads divide it: a length header, split or whole, then a body gathered
/// across reads when it spans them. Each whole frame goes to the callback as its flag and payload.
/// </summary>
/// <remarks>One reader at a time. A body beyond the store breaks the stream; nothing is allocated for it.</remarks>
public sealed class PacketInfo
{
    /// <summary>Bytes of a split length header held in <see cref="mHead"/>; 0 when none.</summary>
    public int mHeadsize;

    /// <summary>The length field of the frame being read; 0 when a header comes next.</summary>
    public int mMsgLen;

    /// <summary>Bytes of the body held in <see cref="mBuffer"/>, the flag byte first.</summary>
    public int mHasRead;

    /// <summary>The store of a body that spans reads.</summary>
    public readonly byte[] mBuffer = new byte[NetFrame.LongestBody];

    /// <summary>The store of a split header.</summary>
    public readonly byte[] mHead = new byte[NetFrame.HeaderSize];

    /// <summary>Logs every chunk read. Nothing sets it.</summary>
    public bool echo;

    private readonly Action<byte, byte[]> _onFrame;
    private byte[] _chunk = [];
    private int _cursor;
    private int _available;

    /// <param name="onFrame">Takes the flag and the payload of each whole frame, on the reader's thread.</param>
    public PacketInfo(Action<byte, byte[]> onFrame) => _onFrame = onFrame;

    /// <summary>Takes the first bytes of a chunk that was read, and hands on every frame that they complete.</summary>
    /// <exception cref="InvalidDataException">A length below 0 or above the store: the stream cannot go on.</exception>
    public void WriteByte(byte[] chunk, int count)
    {
        if (echo)
            AnsySocket.EchoByte(chunk, count, "receive");

        (_chunk, _cursor, _available) = (chunk, 0, count);
        try
        {
            while (_available > 0)
            {
                if (mHeadsize > 0)
                    HeadDecode();
                else if (mMsgLen == 0)
                    StartDecode();
                else
                    BodyDecode();
            }
        }
        finally
        {
            _chunk = [];
        }
    }

    /// <summary>Forgets a frame in progress: a header comes next.</summary>
    public void Reset() => (mHasRead, mHeadsize, mMsgLen) = (0, 0, 0);

    /// <summary>Does nothing: frames are handed on as they complete.</summary>
    public void HandlePacket()
    {
    }

    /// <summary>Reads a length header at the cursor, or starts gathering one that the chunk splits.</summary>
    public void StartDecode()
    {
        if (_available < NetFrame.HeaderSize)
        {
            HeadDecode();
            return;
        }

        // A length of 0 leaves a header next: an empty frame is skipped.
        mMsgLen = Checked(BinaryPrimitives.ReadInt32BigEndian(_chunk.AsSpan(_cursor, NetFrame.HeaderSize)));
        (mHasRead, mHeadsize) = (0, 0);
        Move(NetFrame.HeaderSize);
    }

    /// <summary>Gathers the bytes of a split header, and reads it once whole.</summary>
    public void HeadDecode()
    {
        int need = NetFrame.HeaderSize - mHeadsize;
        if (_available < need)
        {
            Array.Copy(_chunk, _cursor, mHead, mHeadsize, _available);
            mHeadsize += _available;
            Move(_available);
            return;
        }

        Array.Copy(_chunk, _cursor, mHead, mHeadsize, need);
        Move(need);
        mMsgLen = Checked(BinaryPrimitives.ReadInt32BigEndian(mHead));
        (mHasRead, mHeadsize) = (0, 0);
    }

    /// <summary>Gathers body bytes, and hands the frame on once whole.</summary>
    public void BodyDecode()
    {
        int rest = mMsgLen - mHasRead;
        if (_available < rest)
        {
            Array.Copy(_chunk, _cursor, mBuffer, mHasRead, _available);
            mHasRead += _available;
            Move(_available);
            return;
        }

        byte flag;
        byte[] payload = mMsgLen > 1 ? new byte[mMsgLen - 1] : [];
        if (mHasRead == 0)
        {
            flag = _chunk[_cursor];
            Array.Copy(_chunk, _cursor + 1, payload, 0, payload.Length);
        }
        else
        {
            flag = mBuffer[0];
            Array.Copy(mBuffer, 1, payload, 0, mHasRead - 1);
            Array.Copy(_chunk, _cursor, payload, mHasRead - 1, rest);
        }

        Move(rest);

        // Ready for the next header before the frame is handed on, whatever the callback does.
        Reset();
        _onFrame(flag, payload);
    }

    private static int Checked(int length) => length is >= 0 and <= NetFrame.LongestBody
        ? length
        : throw new InvalidDataException($"A frame length of {length} is outside 0 to {NetFrame.LongestBody}.");

    private void Move(int count)
    {
        _cursor += count;
        _available -= count;
    }
}
