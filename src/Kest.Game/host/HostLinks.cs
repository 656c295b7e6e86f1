namespace Kest.Game;

/// <summary>
/// What the game host needs of the services built beside it. Their owners fill these in; each says what happens while
/// it is unset.
/// </summary>
internal static class HostLinks
{
    /// <summary>
    /// The log poster's hand-off of queued log records to its send queue (<c>HttpToServer.OnUpdate</c>), run once a
    /// scheduler pass. Unset, records stay where their producers queued them.
    /// </summary>
    public static Action? HandOffLogs { get; set; }
}
