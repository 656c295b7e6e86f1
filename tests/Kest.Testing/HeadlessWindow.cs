/*
 * Stands in for a window with an in-memory queue: Post adds at the back, TryPoll takes from the
 * front and returns false when none is left.
 */
namespace Kest.Testing;

/// <summary>A window that reports the events that a test posts.</summary>
public sealed class HeadlessWindow : IWindow
{
    private readonly Queue<InputEvent> _events = [];

    public int Width { get; set; } = 1334;

    public int Height { get; set; } = 750;

    public string Clipboard { get; set; } = "";

    public bool KeepAwake { get; set; }

    public Rect? TextInputArea { get; set; }

    public void Post(InputEvent next) => _events.Enqueue(next);

    public bool TryPoll(out InputEvent next) => _events.TryDequeue(out next);
}
