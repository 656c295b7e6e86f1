namespace Kest.Engine;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,

    /// <summary>Text was typed, or committed by the input method.</summary>
    Text,

    /// <summary>The text that the input method is still composing has changed.</summary>
    Composition,
    Pause,
    Resume,
    Quit,
}
