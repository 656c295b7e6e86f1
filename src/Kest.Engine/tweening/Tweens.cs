namespace Kest.Engine;

/// <summary>Makes tweens and steps every running one once a frame, after the routines. Main thread only.</summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];

    /// <summary>Starts a tween of a number from the getter's value, when the tween starts, to the end value.</summary>
    /// <param name="target">The object animated, whose destruction ends the tween; null for none.</param>
    public static Tween To(EngineObject? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new ValueTween<float>(target, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    /// <inheritdoc cref="To(EngineObject?, Func{float}, Action{float}, float, float)"/>
    public static Tween To(EngineObject? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new ValueTween<Vector2>(target, getter, setter, end, duration, Vector2.Lerp));

    /// <inheritdoc cref="To(EngineObject?, Func{float}, Action{float}, float, float)"/>
    public static Tween To(EngineObject? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(new ValueTween<Vector3>(target, getter, setter, end, duration, Vector3.Lerp));

    /// <inheritdoc cref="To(EngineObject?, Func{float}, Action{float}, float, float)"/>
    public static Tween To(EngineObject? target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(new ValueTween<Color>(target, getter, setter, end, duration, Color.Lerp));

    /// <summary>Whether a tween of the target is running.</summary>
    public static bool IsTweening(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Tween tween in Running)
        {
            if (tween.IsRunning && tween.Target == target)
                return true;
        }

        return false;
    }

    /// <summary>Whether a tween with an id equal to this one is running.</summary>
    public static bool IsTweeningById(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (Tween tween in Running)
        {
            if (tween.IsRunning && Equals(tween.Id, id))
                return true;
        }

        return false;
    }

    /// <summary>Kills every running tween of the target, and answers how many there were.</summary>
    public static int KillByTarget(EngineObject target, bool complete = false) =>
        Kill(target ?? throw new ArgumentNullException(nameof(target)), id: null, complete);

    /// <summary>Kills every running tween with an id equal to this one, and answers how many there were.</summary>
    public static int KillById(object id, bool complete = false) =>
        Kill(target: null, id ?? throw new ArgumentNullException(nameof(id)), complete);

    /// <summary>Kills every running tween.</summary>
    public static void KillAll(bool complete = false) => Kill(target: null, id: null, complete);

    internal static void Step()
    {
        // Tweens made meanwhile join the list and wait for the next frame.
        for (int i = 0; i < Running.Count; i++)
            Running[i].Step();

        Running.RemoveAll(static tween => !tween.IsRunning);
    }

    private static Tween Start(Tween tween)
    {
        Running.Add(tween);
        return tween;
    }

    private static int Kill(EngineObject? target, object? id, bool complete)
    {
        // Only those running now: a completion callback may start tweens that the kill is not meant for.
        int killed = 0;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = Running[i];
            if (!tween.IsRunning || (target is not null && tween.Target != target) || (id is not null && !Equals(tween.Id, id)))
                continue;

            killed++;
            tween.Kill(complete);
        }

        return killed;
    }
}
