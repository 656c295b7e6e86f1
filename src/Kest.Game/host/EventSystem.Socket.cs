using System.Globalization;

namespace Kest.Game;

// Received records travel under the decimal text of their message id.
public static partial class EventSystem
{
    /// <summary>Listens for received records of a type.</summary>
    /// <exception cref="ArgumentException">The type is no record of the message table.</exception>
    public static void AddSocketListener<T>(Action<T> callback) => AddEventListener(SocketEventName<T>(), callback);

    /// <inheritdoc cref="AddSocketListener{T}(Action{T})"/>
    public static void RemoveSocketEvent<T>(Action<T> callback) => RemoveEventListener(SocketEventName<T>(), callback);

    /// <summary>Hands a received record to the listeners of its type.</summary>
    /// <inheritdoc cref="AddSocketListener{T}(Action{T})"/>
    public static void DispatchMessage<T>(T record) => Dispatch(SocketEventName<T>(), record);

    private static string SocketEventName<T>() =>
        ProtoAlias.indexDict.TryGetValue(typeof(T), out int id)
            ? id.ToString(CultureInfo.InvariantCulture)
            : throw new ArgumentException($"{typeof(T).Name} is no record of the message table.", nameof(T));
}
