namespace Kest.Game;

/// <summary>
/// What the connection needs of the game host, which is built around it: the Lua host's dispatcher, the event bus and
/// the frame scheduler. The host fills these in when it starts; each says what happens while it is unset.
/// </summary>
internal static class NetLinks
{
    /// <summary>Calls the scripts' dispatcher with an event name and arguments. Unset, it goes nowhere.</summary>
    public static Action<object[]>? DispatchToLua { get; set; }

    /// <summary>Posts a received record on the event bus under its id. Unset, records reach no listener.</summary>
    public static Action<Message>? DispatchRecord { get; set; }

    /// <summary>Registers a callback that runs once a frame under a key. Unset, nothing runs it.</summary>
    public static Action<object, Action>? AddFrameLoop { get; set; }

    /// <summary>Removes the frame callback under a key. Unset, nothing happens.</summary>
    public static Action<object>? RemoveFrameLoop { get; set; }
}
