namespace Kest.Launcher;

/// <summary>
/// What the requests, the log poster and the download report need of the launcher's boot and of the native SDK. The
/// boot fills these in; each says what happens while it is unset.
/// </summary>
internal static class UpdaterLinks
{
    /// <summary>Whether the update router has put this run in review mode. Unset, it has not.</summary>
    public static Func<bool>? IsReviewMode { get; set; }

    /// <summary>The native SDK's channel id, sent in every signed address. Unset, "".</summary>
    public static Func<string>? GameChannelId { get; set; }

    /// <summary>The agent id, the router's when it gave one. Unset, the configured "AgentID", 1 when empty.</summary>
    public static Func<int>? AgentId { get; set; }

    /// <summary>The platform number, the router's when it gave one. Unset, packaged "PfNum", 0 when empty.</summary>
    public static Func<int>? PfNum { get; set; }

    /// <summary>The launcher's application id at the log collector. Unset, 24.</summary>
    public static Func<int>? AppId { get; set; }
}
