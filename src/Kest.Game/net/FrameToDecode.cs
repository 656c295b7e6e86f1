using System.Collections.Concurrent;

namespace Kest.Game;

/// <summary>
/// A second reassembler that decodes on the main thread: the reader queues each chunk, and a frame loop decodes one
/// queued chunk a frame, by the rules of <see cref="PacketInfo"/>. Nothing constructs it: the socket decodes on its
/// own threads.
/// </summary>
public sealed class FrameToDecode
{
    private readonly ConcurrentQueue<(byte[] Chunk, int Count)> _quene = new();
    private PacketInfo? _pack;

    /// <summary>Hands the socket's frames on from a scheduler frame loop registered under this object.</summary>
    public void Init(AnsySocket socket)
    {
        _pack = new PacketInfo(socket.IoCompletePacket);
        LoopManager.AddToFrame(this, _ => OnUpdate());
    }

    /// <summary>Queues a copy of the first bytes of a chunk. Any thread.</summary>
    public void AddToQuene(byte[] chunk, int count) => _quene.Enqueue((chunk[..count], count));

    /// <summary>Decodes the oldest queued chunk. Main thread, once a frame.</summary>
    public void OnUpdate()
    {
        if (_pack is not null && _quene.TryDequeue(out (byte[] Chunk, int Count) next))
            _pack.WriteByte(next.Chunk, next.Count);
    }

    /// <summary>Forgets a frame in progress.</summary>
    public void Reset() => _pack?.Reset();

    /// <summary>Does nothing.</summary>
    public void Clear()
    {
    }
}
