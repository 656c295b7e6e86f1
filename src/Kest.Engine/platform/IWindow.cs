namespace Kest.Engine;

/// <summary>The surface that the application draws on and takes its input from.</summary>
public interface IWindow
{
    /// <summary>The width in pixels.</summary>
    int Width { get; }

    /// <summary>The height in pixels.</summary>
    int Height { get; }

    string Clipboard { get; set; }

    /// <summary>Keeps the display from going to sleep.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Where text is being typed, in screen pixels, for the input method. Null while none is.</summary>
    Rect? TextInputArea { get; set; }

    /// <summary>Takes the oldest event that is waiting.</summary>
    bool TryPoll(out InputEvent next);
}
