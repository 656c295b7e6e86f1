/*
 * Steps iterators that pause between frames on behalf of a host component. Start takes the first
 * step itself and lists the routine; StepAll then resumes the listed routines whose wait is over,
 * and afterwards drops and disposes the ended ones. Ending is only a state that IsRunning reads,
 * so a routine may stop itself or another in mid-pass without changing the list.
 */
namespace Kest.Engine;

/// <summary>An iterator that the engine steps once a frame on a host component.</summary>
public sealed class Routine
{
    private static readonly List<Routine> Running = [];

    private readonly Component _host;
    private readonly int _hostDeactivations;
    private readonly IEnumerator<Wait> _steps;
    private int _steppedFrame;
    private bool _ended;

    private Routine(Component host, IEnumerator<Wait> steps) =>
        (_host, _hostDeactivations, _steps) = (host, host.SceneObject.Deactivations, steps);

    public bool IsRunning => !_ended && !_host.IsDying && _host.SceneObject.Deactivations == _hostDeactivations;

    public void Stop() => _ended = true;

    internal static Routine Start(Component host, IEnumerator<Wait> steps)
    {
        var routine = new Routine(host, steps);
        if (!host.SceneObject.IsActiveInHierarchy)
        {
            EngineLog.Error($"A routine cannot start on the inactive object \"{host.Name}\".");
            routine.Stop();
            return routine;
        }

        routine.Resume(wait: Wait.NextFrame);
        Running.Add(routine);
        return routine;
    }

    internal static void StepAll(bool atEndOfFrame)
    {
        // Routines started during the pass lie beyond this count and wait for a later one.
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = Running[i];
            if (!routine.IsRunning)
                continue;

            Wait wait = routine._steps.Current;
            // A routine stepped in frame 5 waits until frame 6, but one that waits for the end of
            // the frame may still resume in frame 5.
            if (wait.IsEndOfFrame == atEndOfFrame && (atEndOfFrame || routine._steppedFrame != Time.FrameCount))
                routine.Resume(wait);
        }

        Running.RemoveAll(static routine => routine.Retire());
    }

    private void Resume(Wait wait)
    {
        try
        {
            if (!wait.IsOver)
                return;

            _steppedFrame = Time.FrameCount;
            if (!_steps.MoveNext())
                Stop();
        }
        catch (Exception exception)
        {
            // An iterator that throws ends only its own routine; the pass goes on.
            Stop();
            EngineLog.Exception(exception);
        }
    }

    private bool Retire()
    {
        if (IsRunning)
            return false;

        _steps.Dispose();
        return true;
    }
}
