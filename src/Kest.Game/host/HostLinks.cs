namespace Kest.Game;

/// <summary>What the game host hands on to the services built beside it, at the end of every scheduler pass.</summary>
internal static class HostLinks
{
    /// <summary>The log poster's hand-off of queued log records to its send queue, run once a scheduler pass.</summary>
    public static Action? HandOffLogs { get; set; } = static () => Kest.Launcher.HttpToServer.Instance.OnUpdate();
}
