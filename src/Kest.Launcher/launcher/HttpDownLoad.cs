namespace Kest.Launcher;

/// <summary>
/// The download queue of the process: one first-in first-out queue of jobs, served by at most one worker thread,
/// which resumes partial files with byte ranges, alternates between the primary and the backup address, checks the
/// MD5 and calls each job back. The updater and the remote resource download share it.
/// </summary>
public sealed partial class HttpDownLoad : Single<HttpDownLoad>
{
    /// <summary>The read buffer of a download.</summary>
    public const int BUFF_SIZE = 1 << 20;

    // Static, as the queue is one for the process; the lock with it.
    private static readonly List<DownTask> _downQueue = [];
    private static readonly Lock _lockObj = new();

    private readonly Lock _pauseLock = new();
    private volatile bool _isPause;
    private volatile bool _isHaveThread;
    private volatile bool _onceFailQuit = true;
    private Action? _callBack;
    private Action? _failBack;
    private long _curSize;

    /// <summary>The queued jobs, read without the lock.</summary>
    public int Count => _downQueue.Count;

    /// <summary>Bytes written so far of the file being downloaded.</summary>
    public long curSize => Interlocked.Read(ref _curSize);

    /// <summary>Whether a worker runs.</summary>
    public bool IsHaveThread => _isHaveThread;

    /// <summary>The last worker that was started.</summary>
    internal Task? Worker { get; private set; }

    /// <summary>Queues the job unless a queued job has the same address. Any thread.</summary>
    /// <returns>Whether the job was queued.</returns>
    public bool AddDownQueue(DownTask task)
    {
        lock (_lockObj)
        {
            if (_downQueue.Exists(queued => string.Equals(queued.url, task.url, StringComparison.Ordinal)))
                return false;

            _downQueue.Add(task);
            return true;
        }
    }

    /// <summary>Removes and returns the first job.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public DownTask DelDownQueueTask()
    {
        lock (_lockObj)
        {
            if (_downQueue.Count == 0)
                throw new InvalidOperationException("The download queue is empty.");

            DownTask head = _downQueue[0];
            _downQueue.RemoveAt(0);
            return head;
        }
    }

    /// <summary>Whether the worker stops when a job has used up a round of tries (the default).</summary>
    public void SetOnceFailQuit(bool quit) => _onceFailQuit = quit;

    public bool IsPauseState() => _isPause;

    /// <summary>Holds the body being read until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        lock (_pauseLock)
            _isPause = true;
    }

    public void Resume()
    {
        lock (_pauseLock)
            _isPause = false;
    }

    /// <summary>
    /// Unless a worker runs, keeps the actions to run when a worker ends with an empty queue or with jobs left,
    /// and starts a worker when jobs are queued.
    /// </summary>
    /// <returns>False when a worker runs.</returns>
    public bool StartDownloadTask(Action? succ, Action? fail)
    {
        if (_isHaveThread)
            return false;

        (_callBack, _failBack) = (succ, fail);
        StartThread();
        return true;
    }

    /// <summary>Clears the pause and starts a worker unless one runs; the kept end actions stay.</summary>
    public void RestartDownloadTask()
    {
        Resume();
        StartThread();
    }

    /// <summary>Starts a worker when jobs are queued and none runs.</summary>
    public void StartThread()
    {
        lock (_lockObj)
        {
            if (_downQueue.Count == 0 || _isHaveThread)
                return;

            // Marked before the thread starts, so that a second call cannot start another.
            _isHaveThread = true;
        }

        Worker = Background.StartThread(nameof(HttpDownLoad), DownloadTask);
    }
}
