namespace Kest.Engine;

/// <summary>An instance of a Java class that the platform offers. Its calls go to the platform's object behind it.</summary>
public sealed class JavaObject
{
    internal JavaObject(JavaClass javaClass, object state) => (Class, State) = (javaClass, state);

    public JavaClass Class { get; }

    /// <summary>The platform's own object, which answers the calls.</summary>
    public object State { get; }

    /// <summary>Calls a method and drops its result. A null array of arguments passes none.</summary>
    public void Call(string method, params object?[]? args) => Class.Invoke(State, method, args);

    /// <summary>Calls a method that gives a T: a number, a text, bytes or a <see cref="JavaObject"/>.</summary>
    public T Call<T>(string method, params object?[]? args) =>
        JavaClass.Expect<T>(Class.Invoke(State, method, args), $"{Class.Name}.{method}");

    public T Get<T>(string field) => JavaClass.Expect<T>(Class.GetField(State, field), $"{Class.Name}.{field}");

    public void Set(string field, object? value) => Class.SetField(State, field, value);

    public override string ToString() => $"{Class.Name} ({State})";
}
