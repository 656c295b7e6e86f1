using System.Collections.Concurrent;
using Kest.Launcher;

namespace Kest.Testing;

/// <summary>What the logger hands its console hook from now on: the tagged message and its level.</summary>
public sealed class LoggedLines
{
    private readonly ConcurrentQueue<(string Message, LogLevel Level)> _lines = [];

    /// <summary>Takes the console hook; make it after the test's client has started.</summary>
    public LoggedLines() => GLog.attackDebugConsoleLog = (message, _, level) => _lines.Enqueue((message, level));

    public IEnumerable<string> At(LogLevel level) =>
        _lines.Where(line => line.Level == level).Select(line => line.Message);
}
