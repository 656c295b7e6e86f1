namespace Kest.Lua;

/// <summary>A Lua error that reached C#: its message, which names the chunk and line, and the Lua traceback.</summary>
public sealed class LuaException(string message, string traceback, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The Lua stack where the error was raised, as "stack traceback:" and a line per call.</summary>
    public string LuaTraceback { get; } = traceback;

    public override string ToString() =>
        LuaTraceback.Length == 0 ? base.ToString() : $"{base.ToString()}\n{LuaTraceback}";
}
