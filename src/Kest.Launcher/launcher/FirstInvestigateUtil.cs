namespace Kest.Launcher;

/// <summary>
/// The review-mode flag: on while the store reviews this build, as the update router says. Off at every start; once
/// on, it stays on for the run, and its five markers stay in the per-install configuration until the next start.
/// </summary>
public static class FirstInvestigateUtil
{
    /// <summary>The value of <see cref="Investigate"/> in review mode.</summary>
    public const string InvestigateOn = "INVESTIGATE";

    /// <summary>The per-install keys that mark review mode, each holding its own name while it is on.</summary>
    public static readonly IReadOnlyList<string> MarkerKeys =
        ["Investigate", "WATCH_DOG", "FOREST_GUARD", "WATCHMAN", "GOATHERD"];

    /// <summary>"" or <see cref="InvestigateOn"/>.</summary>
    public static string Investigate = "";

    /// <summary>Turns review mode off and empties the markers in memory; the next save writes them.</summary>
    public static void Init()
    {
        Investigate = "";
        foreach (string key in MarkerKeys)
            SystemConfig.SaveExtCfg(key, "");
    }

    /// <summary>Turns review mode on and writes the markers at once.</summary>
    public static void SetInvestigate()
    {
        Investigate = InvestigateOn;
        foreach (string key in MarkerKeys)
            SystemConfig.SaveExtCfg(key, key);
        SystemConfig.SaveExtCfg();
    }

    public static bool GetInvestigate() => Investigate == InvestigateOn;
}
