namespace Kest.Engine;

/// <summary>
/// Finds the handlers of an event and calls them. Controls use it too, for instance to hand a drag on to a parent.
/// An exception in a handler goes to the engine log, and the other handlers still run.
/// </summary>
public static class EventRouting
{
    /// <summary>Whether the object has an enabled component that takes such events.</summary>
    public static bool Handles<T>(SceneObject? target) where T : class, IEventHandler
    {
        if (target is null || target.IsDying)
            return false;

        foreach (Component component in target.Components)
        {
            if (component is T && component.IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    /// <summary>The object itself or its nearest ancestor that takes such events; null when none does.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (Transform? at = start?.Transform; at is not null; at = at.Parent)
        {
            if (Handles<T>(at.SceneObject))
                return at.SceneObject;
        }

        return null;
    }

    /// <summary>Delivers the event to every enabled handler on the object. False when it has none.</summary>
    public static bool Send<T, TData>(SceneObject? target, TData data, Action<T, TData> deliver)
        where T : class, IEventHandler where TData : EventData
    {
        if (!Handles<T>(target))
            return false;

        data.Reset();
        foreach (Component component in target!.Components)
        {
            // A handler before this one may have disabled it, or destroyed the object.
            if (component is not T handler || !component.IsActiveAndEnabled)
                continue;

            try
            {
                deliver(handler, data);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }

        return true;
    }

    /// <summary>Delivers the event to the nearest handler from the object up, and returns it; null when none.</summary>
    public static SceneObject? SendUp<T, TData>(SceneObject? start, TData data, Action<T, TData> deliver)
        where T : class, IEventHandler where TData : EventData
    {
        SceneObject? handler = HandlerOf<T>(start);
        Send(handler, data, deliver);
        return handler;
    }
}
