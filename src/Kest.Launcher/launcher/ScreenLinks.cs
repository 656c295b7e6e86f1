namespace Kest.Launcher;

/// <summary>
/// What the launcher screens need of the boot and of the device facts, which are built beside them. The boot fills
/// these in; each says what happens while it is unset.
/// </summary>
internal static class ScreenLinks
{
    /// <summary>
    /// A picture that the native side keeps, by name, decoded at a size (the device facts' native picture). Unset,
    /// there are none, and the screens show their packaged pictures.
    /// </summary>
    public static Func<string, int, int, Texture2D?>? NativePicture { get; set; }

    /// <summary>The update router's review value; "Investigate" under store review. Unset, "".</summary>
    public static Func<string>? Investigate { get; set; }
}
