namespace Kest.Game;

/// <summary>
/// Frame loops stepped by a routine of the loader's host component, for as long as the game host has not put its
/// scheduler in their place. A loop added during a pass runs from the next pass on.
/// </summary>
public sealed class HostFrameLoops : IFrameLoops
{
    private readonly Dictionary<string, Action<float>> _loops = [];
    private Routine? _routine;

    public void AddToFrame(string key, Action<float> loop)
    {
        _loops[key] = loop;
        if (_routine is { IsRunning: true })
            return;

        Component host = LoaderData.host ?? throw new InvalidOperationException("The loader has no host component.");
        _routine = host.StartRoutine(Run());
    }

    public void RemoveFromFrame(string key) => _loops.Remove(key);

    private IEnumerator<Wait> Run()
    {
        while (_loops.Count > 0)
        {
            yield return Wait.NextFrame;
            foreach ((string key, Action<float> loop) in _loops.ToArray())
            {
                if (_loops.GetValueOrDefault(key) == loop)
                    loop(Time.Now);
            }
        }

        _routine = null;
    }
}
