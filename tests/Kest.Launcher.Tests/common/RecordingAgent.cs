/*
 * Stores records in arrival order in a queue that several threads may fill, and remembers only the
 * latest user.
 */
using System.Collections.Concurrent;

namespace Kest.Launcher.Tests;

/// <summary>A crash-report agent that keeps what it is given.</summary>
internal sealed class RecordingAgent : ICrashReportAgent
{
    public string Name => "CrashAgent";

    /// <summary>
    /// An engine-log error beginning with this text is expected to make no record.
    /// </summary>
    public string LogMarker => "[CrashAgent]";

    public ConcurrentQueue<(string Name, string Reason, string Stack)> Records { get; } = [];

    public string User { get; private set; } = "";

    public void PutLogRecord(string name, string reason, string stack) => Records.Enqueue((name, reason, stack));

    public void SetLogUser(string user) => User = user;
}
