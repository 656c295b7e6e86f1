using System.Runtime.CompilerServices;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>
/// A client with a socket and its recorder, the built-in ids with the test records installed, and frames that run the
/// main-thread queue and the timer queue as the game's frame does.
/// </summary>
internal sealed class NetHarness : IDisposable
{
    /// <param name="records">Test records with their ids, beside the built-in ones and the probe.</param>
    public NetHarness(params (int Id, Type Type)[] records)
    {
        var alias = new Dictionary<int, Type>(ProtoAlias.aliasDict) { [ProbeRecord.Id] = typeof(ProbeRecord) };
        foreach ((int id, Type type) in records)
            alias[id] = type;
        Factory.Init(alias, alias.ToDictionary(entry => entry.Value, entry => entry.Key));
        EventQueue.Tick();
        Socket = new AnsySocket(Recorder);
    }

    public TestClient Client { get; } = new();

    public SocketRecorder Recorder { get; } = new();

    public AnsySocket Socket { get; }

    /// <summary>Runs frames with the clock standing still until the condition holds.</summary>
    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Client.WaitFor(() =>
        {
            Frame();
            return condition();
        }, what);

    /// <summary>Runs the frames of so many seconds of the clock.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Round(seconds / Client.FrameTime.TotalSeconds);
        for (int i = 0; i < frames; i++)
        {
            Client.Step();
            Frame();
        }
    }

    /// <summary>Connects to a loopback port and starts reading.</summary>
    public void Connect(int port)
    {
        Socket.Connect("127.0.0.1", port);
        Until(() => Recorder.States.Length > 0);
        Assert.Equal([NetResult.Connected], Recorder.States);
        Socket.StartRecive();
        Recorder.Clear();
    }

    public void Dispose()
    {
        Socket.Close();
        Client.Dispose();
        Assert.False(Recorder.OffMainThread, "The socket called its owner off the main thread.");
    }

    private static void Frame()
    {
        MainDriver.Instance.Loop();
        EventQueue.Tick();
    }
}
