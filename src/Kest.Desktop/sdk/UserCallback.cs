namespace Kest.Desktop;

/// <summary>
/// The account callbacks of the native SDK, sent to "Shell" as "UserExternalCall" with the text
/// "code=" + code + "&amp;msg=" + text. Code 200 carries a picture in Base64; the failure codes are the desktop's own.
/// </summary>
internal static class UserCallback
{
    public const int Picture = 200;

    /// <summary>The chosen file cannot be read, is too large, or is not a PNG or JPEG picture.</summary>
    public const int NotAPicture = 400;

    /// <summary>A picture dialog is open already.</summary>
    public const int Busy = 409;

    /// <summary>The user closed the dialog without choosing a file.</summary>
    public const int Cancelled = 499;

    /// <summary>The machine has no camera to take a photo with.</summary>
    public const int NoCamera = 501;

    /// <summary>No dialog could be shown.</summary>
    public const int NoDialog = 503;

    public static void Send(int code, string text) =>
        NativeMessages.Post(NativeSdk.Receiver, "UserExternalCall", $"code={code}&msg={text}");
}
