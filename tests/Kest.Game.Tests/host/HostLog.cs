using System.Collections.Concurrent;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>What the logger hands its console hook from now on, with the level of each line.</summary>
internal sealed class HostLog
{
    private readonly ConcurrentQueue<(string Message, LogLevel Level)> _lines = [];

    /// <summary>Takes the console hook; make it after the test's client has started.</summary>
    public HostLog() => GLog.attackDebugConsoleLog = (message, _, level) => _lines.Enqueue((message, level));

    public IEnumerable<string> At(LogLevel level) =>
        _lines.Where(line => line.Level == level).Select(line => line.Message);
}
