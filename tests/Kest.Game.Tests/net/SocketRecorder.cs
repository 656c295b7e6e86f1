using System.Collections.Concurrent;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>A socket owner that notes down what it is handed, in order, and checks for the main thread.</summary>
internal sealed class SocketRecorder : ISocketOwner
{
    private readonly ConcurrentQueue<object> _events = [];
    private readonly ConcurrentQueue<int> _heard = [];

    /// <summary>Payloads as byte arrays, records as themselves, states, and "heartbeat".</summary>
    public object[] Events => [.. _events];

    public NetResult[] States => [.. _events.OfType<NetResult>()];

    public bool OffMainThread { get; private set; }

    public void NoticeLuaRead(ByteArray payload)
    {
        Check();
        Assert.Equal(0, payload.Postion);
        _events.Enqueue(payload.Buffer[..payload.Length]);
    }

    public void NoticeNativeRead(Message record) => Add(record);

    /// <summary>The states that the scripts heard, as integers; each before the owner acts on it.</summary>
    public int[] Heard => [.. _heard];

    public void NoticeStatus(NetResult state)
    {
        Check();
        Assert.Equal(_heard.Count, States.Length);
        _heard.Enqueue((int)state);
    }

    public void NetStateChange(NetResult state) => Add(state);

    public void OnReceiveHb() => Add("heartbeat");

    public void Clear()
    {
        _events.Clear();
        _heard.Clear();
    }

    private void Add(object item)
    {
        Check();
        _events.Enqueue(item);
    }

    private void Check() => OffMainThread |= !Application.IsMainThread;
}
