/*
 * Translates SDL's key codes and modifier bits for the window's key events. Both methods are pure
 * lookups without state; SdlWindow.Translate drops a key event whose code comes out as Key.None.
 */
using SDL;

namespace Kest.Desktop;

/// <summary>From SDL's key codes to the engine's keys, which follow the layout, not the place on the keyboard.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The printable range is a plain cast, so Key must give those members their ASCII values:
    /// SDLK_A is 97 and becomes the Key of value 97. The keypad and function ranges count from
    /// their first member, so F3 is Key.F1 + 2, and Key must keep those runs unbroken and in order.
    /// Keypad 0 has its own arm because SDL numbers it after 9.
    /// </summary>
    public static Key From(SDL_Keycode code) => code switch
    {
        // SDL gives a key that types an ASCII character that character, lower case, as the engine does.
        >= SDL_Keycode.SDLK_SPACE and <= SDL_Keycode.SDLK_TILDE => (Key)(int)code,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_RETURN => Key.Return,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        >= SDL_Keycode.SDLK_KP_1 and <= SDL_Keycode.SDLK_KP_9 => Key.Keypad1 + (int)(code - SDL_Keycode.SDLK_KP_1),
        SDL_Keycode.SDLK_KP_0 => Key.Keypad0,
        SDL_Keycode.SDLK_KP_ENTER => Key.KeypadEnter,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_INSERT => Key.Insert,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => Key.F1 + (int)(code - SDL_Keycode.SDLK_F1),
        SDL_Keycode.SDLK_RSHIFT => Key.RightShift,
        SDL_Keycode.SDLK_LSHIFT => Key.LeftShift,
        SDL_Keycode.SDLK_RCTRL => Key.RightControl,
        SDL_Keycode.SDLK_LCTRL => Key.LeftControl,
        SDL_Keycode.SDLK_RALT => Key.RightAlt,
        SDL_Keycode.SDLK_LALT => Key.LeftAlt,
        _ => Key.None,
    };

    /// <summary>
    /// Each SDL mask covers the left and the right key, so either sets the flag. Other bits, such
    /// as Caps Lock, are ignored.
    /// </summary>
    public static KeyModifiers Modifiers(SDL_Keymod mod) =>
        ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : KeyModifiers.None) |
        ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0 ? KeyModifiers.Control : KeyModifiers.None) |
        ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0 ? KeyModifiers.Alt : KeyModifiers.None);
}
