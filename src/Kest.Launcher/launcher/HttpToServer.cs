using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The log poster: producers on any thread hand in report envelopes, the frame moves them to the send queue, and a
/// thread of its own posts them to the log collector one at a time, pausing between posts. A failed post goes to the
/// back of the queue; the twelfth failure of the process stops the poster for good.
/// </summary>
public sealed class HttpToServer : Single<HttpToServer>
{
    /// <summary>The pause after a post that succeeded.</summary>
    public const int SentPause = 100;

    /// <summary>The pause while the queue is busy with a hand-off.</summary>
    public const int BusyPause = 200;

    /// <summary>The pause when there is nothing to post, and after a failure.</summary>
    public const int IdlePause = 5000;

    /// <summary>The failures after which the poster gives up.</summary>
    public const int MaxFailures = 12;

    private const string ReviewValue = "Investigate";

    private readonly Lock _lock = new();
    private readonly Queue<JsonObject> _handIn = new();
    private readonly Queue<JsonObject> _mData = new();
    private readonly HashSet<string> _sendNameDic = [];
    private volatile bool _mAsynsend;
    private int _errorTime;
    private string _routerUrl = "";
    private TaskCompletionSource _stopped = new();

    /// <summary>The sending thread, once started.</summary>
    internal Task? SendThread { get; private set; }

    /// <summary>The collector's address, once started.</summary>
    internal string Collector => _routerUrl;

    /// <summary>The envelopes handed in and not yet posted, oldest first.</summary>
    internal JsonObject[] Pending
    {
        get
        {
            lock (_lock)
                return [.. _mData, .. _handIn];
        }
    }

    /// <summary>
    /// Starts the sending thread, unless review mode is on, the thread runs already or the poster has given up. The
    /// collector is the packaged "NLog" in a debug build when it is set, else the packaged "Log".
    /// </summary>
    public void Start()
    {
        bool running = SendThread is { IsCompleted: false };
        if (running || _errorTime >= MaxFailures || Main.Investigate == ReviewValue)
            return;

        string debugAddress = SystemConfig.IsDebug ? SystemConfig.GetSysCfg("NLog") : "";
        _routerUrl = debugAddress != "" ? debugAddress : SystemConfig.GetSysCfg("Log");
        _stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _mAsynsend = true;
        SendThread = Background.StartThread(nameof(HttpToServer), AsynSend);
    }

    /// <summary>Ends the sending thread: at once, except on iOS after its current pause.</summary>
    public void Stop()
    {
        _mAsynsend = false;
        if (!Application.IsIos)
            _stopped.TrySetResult();
    }

    /// <summary>Hands in an envelope for the next frame's hand-off. Any thread.</summary>
    public void SendLog(JsonObject envelope)
    {
        lock (_lock)
            _handIn.Enqueue(envelope);
    }

    /// <summary>Hands in an envelope unless one was handed in under the same step name in this process.</summary>
    public void SendLose(string step, JsonObject envelope)
    {
        lock (_lock)
        {
            if (_sendNameDic.Add(step))
                _handIn.Enqueue(envelope);
        }
    }

    /// <summary>Moves every envelope handed in, oldest first, to the send queue. Main thread, once a frame.</summary>
    public void OnUpdate()
    {
        lock (_lock)
        {
            while (_handIn.TryDequeue(out JsonObject? envelope))
                _mData.Enqueue(envelope);
        }
    }

    /// <summary>The sending loop of the poster's thread.</summary>
    public void AsynSend()
    {
        while (_mAsynsend)
        {
            if (!Rest(PostServer()))
                return;
        }
    }

    /// <summary>Posts the oldest envelope, and returns how many milliseconds to pause before the next.</summary>
    public int PostServer()
    {
        JsonObject? envelope;
        if (!_lock.TryEnter())
            return BusyPause;
        try
        {
            if (!_mData.TryDequeue(out envelope))
                return IdlePause;
        }
        finally
        {
            _lock.Exit();
        }

        if (PostReqToServer(_routerUrl, envelope))
            return SentPause;

        // Past the last failure the envelope is dropped with the poster.
        if (Interlocked.Increment(ref _errorTime) == MaxFailures)
        {
            Stop();
            return IdlePause;
        }

        lock (_lock)
            _mData.Enqueue(envelope);
        return IdlePause;
    }

    /// <summary>Whether the collector answered the post of the envelope with the status 200.</summary>
    public bool PostReqToServer(string url, JsonObject envelope) =>
        WebHttp.HttpPost(url, LogEnvelope.ToText(envelope), isJson: true);

    // False when the application is stopping.
    private bool Rest(int milliseconds)
    {
        Task pause = Task.Delay(TimeSpan.FromMilliseconds(milliseconds), Time.Clock, Background.Stopping);
        return Background.WaitFor(Application.IsIos ? pause : Task.WhenAny(pause, _stopped.Task));
    }
}
