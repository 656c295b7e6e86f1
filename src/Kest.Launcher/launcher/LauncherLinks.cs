namespace Kest.Launcher;

/// <summary>
/// The steps of the boot that other parts of the launcher carry out: the update check and the log poster. The boot
/// calls them through here; each says what happens while it is unset.
/// </summary>
internal static class LauncherLinks
{
    /// <summary>
    /// The update check: asks the update router and runs the continuation when the game may be entered, or ends the
    /// application itself. Unset, the boot says so in the log and enters the game.
    /// </summary>
    public static Action<Action>? HaveNewDiffRes { get; set; }

    /// <summary>Starts the log poster, which stays off under store review. Unset, no logs are posted.</summary>
    public static Action? StartLogPoster { get; set; }
}
