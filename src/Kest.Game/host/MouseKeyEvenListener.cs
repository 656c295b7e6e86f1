using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// Calls the listeners of a key or mouse button on the scheduler pass of the frame in which it went down, with the
/// mouse position in screen pixels. Codes are the engine's key numbers (<see cref="MouseKeyConst"/>).
/// </summary>
public sealed class MouseKeyEvenListener : Single<MouseKeyEvenListener>
{
    /// <summary>The scheduler's key of the listener's loop.</summary>
    public const string LoopKey = "MouseKeyLoop";

    private readonly Dictionary<int, List<Action<Vector3>>> _dic = [];
    private readonly List<int> _codes = [];
    private readonly Action<float> _update;

    public MouseKeyEvenListener() => _update = Update;

    /// <summary>Registers the listener's loop with the scheduler; once only while it is registered.</summary>
    public void Init() => LoopManager.AddToFrame(LoopKey, _update);

    /// <summary>Adds a listener of a code, after those it has. Listeners are never removed.</summary>
    public void AddEventListener(int keyCode, Action<Vector3> callback)
    {
        if (!_dic.TryGetValue(keyCode, out List<Action<Vector3>>? listeners))
            _dic[keyCode] = listeners = [];
        listeners.Add(callback);
    }

    // The codes and each code's listeners are taken first: what a listener adds takes part from the next pass.
    private void Update(float time)
    {
        _codes.Clear();
        foreach (int code in _dic.Keys)
            _codes.Add(code);

        foreach (int code in _codes)
        {
            if (!Input.WasPressed((Key)code))
                continue;

            Vector2 mouse = Input.MousePosition;
            List<Action<Vector3>> listeners = _dic[code];
            int count = listeners.Count;
            for (int i = 0; i < count; i++)
                listeners[i](new Vector3(mouse.X, mouse.Y, 0));
        }
    }
}
