namespace Kest.Desktop;

/// <summary>The platform's dialog in which the user chooses a picture file.</summary>
public interface IPictureDialog
{
    /// <summary>
    /// Opens the dialog on the main thread and returns at once. Later, on any thread, exactly one of the two is called:
    /// <paramref name="chosen"/> with the file's path, or null when the user closed the dialog without one, or
    /// <paramref name="failed"/> with the reason when no dialog could be shown.
    /// </summary>
    void Open(Action<string?> chosen, Action<string> failed);
}
