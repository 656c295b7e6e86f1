namespace Kest.Engine;

/// <summary>
/// A Java class as the platform offers it. The platform defines its constructors, methods and fields, each backed by
/// C# code, and registers it with <see cref="JavaBridge"/>; the framework finds it there and calls it. Overloads are
/// told apart by their number of arguments. A failure inside a member reaches the caller as a
/// <see cref="JavaException"/>, as an exception thrown in Java would.
/// </summary>
public sealed class JavaClass
{
    private readonly Dictionary<int, Func<object?[], object>> _constructors = [];
    private readonly Dictionary<(string Name, int Arity), Func<object?[], object?>> _staticMethods = [];
    private readonly Dictionary<(string Name, int Arity), Func<object, object?[], object?>> _methods = [];
    private readonly Dictionary<string, Field> _staticFields = [];
    private readonly Dictionary<string, Field> _fields = [];

    /// <param name="name">The Java name, such as "android.os.Build".</param>
    public JavaClass(string name) => Name = name;

    public string Name { get; }

    /// <summary>Set once the class is offered. From then on any thread may read the members, and none may be added.</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>Defines a constructor, which makes the platform's object for a new instance.</summary>
    public JavaClass DefineConstructor(int parameterCount, Func<object?[], object> create) =>
        Define(_constructors, parameterCount, create);

    public JavaClass DefineStaticMethod(string method, int parameterCount, Func<object?[], object?> body) =>
        Define(_staticMethods, (method, parameterCount), body);

    public JavaClass DefineStaticMethod(string method, int parameterCount, Action<object?[]> body) =>
        DefineStaticMethod(method, parameterCount, args =>
        {
            body(args);
            return null;
        });

    /// <summary>Defines a static field; one without a setter cannot be written.</summary>
    public JavaClass DefineStaticField(string field, Func<object?> get, Action<object?>? set = null) =>
        Define(_staticFields, field, new Field(_ => get(), set is null ? null : (_, value) => set(value)));

    /// <summary>Defines a method of the instances, whose platform objects are of type <typeparamref name="TState"/>.</summary>
    public JavaClass DefineMethod<TState>(string method, int parameterCount, Func<TState, object?[], object?> body) =>
        Define(_methods, (method, parameterCount), (state, args) => body((TState)state, args));

    /// <inheritdoc cref="DefineMethod{TState}(string, int, Func{TState, object?[], object?})"/>
    public JavaClass DefineMethod<TState>(string method, int parameterCount, Action<TState, object?[]> body) =>
        DefineMethod<TState>(method, parameterCount, (state, args) =>
        {
            body(state, args);
            return null;
        });

    /// <summary>Defines a field of the instances; one without a setter cannot be written.</summary>
    public JavaClass DefineField<TState>(string field, Func<TState, object?> get, Action<TState, object?>? set = null) =>
        Define(_fields, field, new Field(state => get((TState)state!), set is null ? null : (state, value) => set((TState)state!, value)));

    /// <summary>Makes an instance of this class around an object of the platform, as a static method gives one out.</summary>
    public JavaObject Wrap(object state) => new(this, state);

    /// <summary>Creates an instance through the constructor that takes as many arguments.</summary>
    public JavaObject New(params object?[]? args)
    {
        args ??= [];
        if (!_constructors.TryGetValue(args.Length, out Func<object?[], object>? create))
            throw new JavaException($"The Java class {Name} has no constructor taking {Count(args.Length)}.");

        string member = $"The constructor of {Name}";
        return Wrap(Run(member, () => create(args)) ?? throw new JavaException($"{member} made no object."));
    }

    /// <summary>Calls a static method and drops its result. A null array of arguments passes none.</summary>
    public void CallStatic(string method, params object?[]? args) => InvokeStatic(method, args);

    /// <summary>Calls a static method that gives a T: a number, a text, bytes or a <see cref="JavaObject"/>.</summary>
    public T CallStatic<T>(string method, params object?[]? args) => Expect<T>(InvokeStatic(method, args), $"{Name}.{method}");

    public T GetStatic<T>(string field) =>
        Expect<T>(Run($"{Name}.{field}", () => Find(_staticFields, field, "static ").Get(null)), $"{Name}.{field}");

    public void SetStatic(string field, object? value) => Write(Find(_staticFields, field, "static "), null, field, value);

    public override string ToString() => Name;

    /// <summary>The result of a call as the caller's type; only null passes for a type that Java could not give.</summary>
    internal static T Expect<T>(object? result, string member) => result switch
    {
        T value => value,
        null when default(T) is null => default!,
        _ => throw new JavaException($"{member} gives {result?.GetType().Name ?? "null"}, not {typeof(T).Name}."),
    };

    internal object? Invoke(object state, string method, object?[]? args)
    {
        args ??= [];
        if (!_methods.TryGetValue((method, args.Length), out Func<object, object?[], object?>? body))
            throw new JavaException($"The Java class {Name} has no method {method} taking {Count(args.Length)}.");

        return Run($"{Name}.{method}", () => body(state, args));
    }

    internal object? GetField(object state, string field) =>
        Run($"{Name}.{field}", () => Find(_fields, field, "").Get(state));

    internal void SetField(object state, string field, object? value) => Write(Find(_fields, field, ""), state, field, value);

    private static string Count(int arguments) => arguments == 1 ? "1 argument" : $"{arguments} arguments";

    private static object? Run(string member, Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (Exception exception) when (exception is not JavaException)
        {
            throw new JavaException($"{member} failed: {exception.Message}", exception);
        }
    }

    private object? InvokeStatic(string method, object?[]? args)
    {
        args ??= [];
        if (!_staticMethods.TryGetValue((method, args.Length), out Func<object?[], object?>? body))
            throw new JavaException($"The Java class {Name} has no static method {method} taking {Count(args.Length)}.");

        return Run($"{Name}.{method}", () => body(args));
    }

    private Field Find(Dictionary<string, Field> fields, string field, string kind) =>
        fields.TryGetValue(field, out Field found)
            ? found
            : throw new JavaException($"The Java class {Name} has no {kind}field {field}.");

    private void Write(Field found, object? state, string field, object? value)
    {
        if (found.Set is not { } set)
            throw new JavaException($"The field {Name}.{field} cannot be written.");

        Run($"{Name}.{field}", () =>
        {
            set(state, value);
            return null;
        });
    }

    private JavaClass Define<TKey, TMember>(Dictionary<TKey, TMember> members, TKey key, TMember member) where TKey : notnull
    {
        if (IsRegistered)
            throw new InvalidOperationException($"The Java class {Name} is offered already; its members are fixed.");

        members[key] = member;
        return this;
    }

    private readonly record struct Field(Func<object?, object?> Get, Action<object?, object?>? Set);
}
