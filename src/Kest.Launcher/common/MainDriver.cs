namespace Kest.Launcher;

/// <summary>The hand-off of work from any thread to the main thread, run a batch a frame.</summary>
public sealed class MainDriver : Single<MainDriver>
{
    private readonly AsynQueue<Action> _asynQueue = new();

    /// <summary>Queues a callback for the main thread. Any thread.</summary>
    public void Invoke(Action callback) => _asynQueue.AddQueue(callback);

    /// <summary>
    /// Runs one batch of the queued callbacks in the order they were posted. A failing callback is logged and the
    /// batch goes on. Main thread, once a frame.
    /// </summary>
    public void Loop()
    {
        List<Action> batch = _asynQueue.DequeueList();
        for (int i = 0; i < batch.Count; i++)
        {
            try
            {
                batch[i]();
            }
            catch (Exception exception)
            {
                GLog.Error(exception.Message + "\n" + exception.StackTrace, true);
            }
        }

        // The callbacks and what they hold are not kept alive until the next frame.
        batch.Clear();
    }
}
