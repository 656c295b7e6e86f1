namespace Kest.Launcher;

/// <summary>
/// The step of the boot that another part of the launcher carries out: the update check. The boot calls it through
/// here, and says what happens while it is unset.
/// </summary>
internal static class LauncherLinks
{
    /// <summary>
    /// The update check: asks the update router and runs the continuation when the game may be entered, or ends the
    /// application itself; the updater's unless replaced. Unset, the boot says so in the log and enters the game.
    /// </summary>
    public static Action<Action>? HaveNewDiffRes { get; set; } = enterGame =>
        Single<RouterManager>.Instance.HaveNewDiffRes(enterGame);
}
