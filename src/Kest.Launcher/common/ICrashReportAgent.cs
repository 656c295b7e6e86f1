namespace Kest.Launcher;

/// <summary>The crash-report agent behind the native utility object, which keeps records of failures.</summary>
public interface ICrashReportAgent
{
    /// <summary>The prefix of the agent's own stack lines, which records leave out.</summary>
    string Name { get; }

    /// <summary>The marker of the agent's own log entries, which are not recorded again.</summary>
    string LogMarker { get; }

    void PutLogRecord(string name, string reason, string stack);

    /// <summary>Names the user that later records belong to.</summary>
    void SetLogUser(string user);
}
