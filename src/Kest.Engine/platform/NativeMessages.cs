using System.Collections.Concurrent;

namespace Kest.Engine;

/// <summary>Messages from native code to a scene object by name, delivered at the start of the next frame.</summary>
public static class NativeMessages
{
    private static readonly ConcurrentQueue<(string Target, string Message, string Argument)> Waiting = [];

    /// <summary>Queues a message. Any thread may call it.</summary>
    public static void Post(string target, string message, string argument = "") =>
        Waiting.Enqueue((target, message, argument));

    internal static void Deliver()
    {
        for (int left = Waiting.Count; left > 0 && Waiting.TryDequeue(out var next); left--)
        {
            if (Scene.Find(next.Target)?.SendMessage(next.Message, next.Argument) != true)
                EngineLog.Warning($"The native message {next.Message} found no receiver on \"{next.Target}\".");
        }
    }
}
