using System.Text;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// What the common library needs of the launcher and of the native SDK, which are built on top of it. The launcher's
/// boot fills these in; each says what happens while it is unset.
/// </summary>
internal static class CommonLinks
{
    /// <summary>Records a start-up funnel code with the JSON that explains it. Unset, codes are not kept.</summary>
    public static Action<string, JsonNode?>? SendLose { get; set; }

    /// <summary>
    /// Shows the launcher's modal alert: a centred text and one button, whose press runs the action. Unset, the
    /// text goes to the log and the action runs at once.
    /// </summary>
    public static Action<string, string, Action>? ShowAlert { get; set; }

    /// <summary>Whether the client runs under store review. Unset, it does not.</summary>
    public static Func<bool>? IsInReview { get; set; }

    /// <summary>The crash-report agent: the native one unless replaced. Unset, no crash records are made.</summary>
    public static ICrashReportAgent? CrashAgent { get; set; } = new NativeCrashAgent();

    /// <summary>
    /// Turns the scrambled packaged configuration of the iOS edition back into its text, undoing what the packaging
    /// step did. Unset, that edition cannot read its configuration and stops at boot.
    /// </summary>
    public static Func<byte[], string>? UnscramblePackaged { get; set; } = bytes =>
        FileUtils.decodeBase64s(Encoding.UTF8.GetString(FileUtils.Decode(bytes, FileUtils.SyscfgScramble)));
}
