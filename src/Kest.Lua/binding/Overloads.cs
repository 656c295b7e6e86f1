/*
 * Describes C# members as Overload objects and builds the expression trees behind them. The work
 * has two stages: Compile, Getter and Setter collect the parameters that overload resolution
 * needs, while Body, GetterBody and SetterBody run only when the overload is first invoked. The
 * trees are assembled from Read, Argument, Self and Push, and Lambda closes them over three shared
 * parameters. Of returns null for a method it cannot support, but Getter and Setter make no such
 * check, so test the member's type with IsSupported first.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>
/// Compiles C# members into overloads, once per member for every machine: expressions that read each argument
/// with its type's reader, call the member directly and push the result and the out arguments with their pushers.
/// </summary>
internal static class Overloads
{
    /// <summary>
    /// Expression trees match parameters by object and not by name, so every helper must use these
    /// same three instances that Lambda declares.
    /// </summary>
    private static readonly ParameterExpression Machine = Expression.Parameter(typeof(LuaMachine), "machine");
    private static readonly ParameterExpression State = Expression.Parameter(typeof(IntPtr), "state");
    private static readonly ParameterExpression Arguments = Expression.Parameter(typeof(int), "arguments");

    /// <summary>
    /// The binding flags must match the accessibility of the target: if IsNilAt, Alive or
    /// ReplaceValue became public, its lookup would give null.
    /// </summary>
    private static readonly MethodInfo IsNil = typeof(Overloads).GetMethod(nameof(IsNilAt), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo ReplaceValue = typeof(LuaMachine).GetMethod(nameof(LuaMachine.ReplaceValue), BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly MethodInfo ReadRest = typeof(LuaMarshal).GetMethod(nameof(LuaMarshal.ReadRest))!;
    private static readonly MethodInfo Living = typeof(Overloads).GetMethod(nameof(Alive), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// The flag is true for a setter and false for everything else. Without it the getter and the
    /// setter of one property would share an entry.
    /// </summary>
    private static readonly ConcurrentDictionary<(MemberInfo, bool), Overload> Compiled = new();

    /// <summary>A method or constructor, or null when Lua cannot call it: a generic method, or a parameter that it cannot hold.</summary>
    public static Overload? Of(MethodBase method)
    {
        // Tested ahead of the cache, so an unsupported method is never stored and is examined
        // again at each request.
        if (method.ContainsGenericParameters || !IsSupported(method))
            return null;
        return Compiled.GetOrAdd((method, false), static key => Compile((MethodBase)key.Item1));
    }

    /// <summary>The parameterless constructor that every struct has.</summary>
    public static Overload DefaultValue(Type type)
    {
        // Reflection lists no constructor for this case, so there is no member to serve as a key,
        // and each call makes a new Overload. Expression.New with a bare value type gives its
        // zeroed value.
        return new Overload(() => Lambda(Expression.Block(Push(type, Expression.New(type)), Expression.Constant(1))), self: null, [], "()");
    }

    public static Overload Getter(MemberInfo member) => Compiled.GetOrAdd((member, false), static key =>
    {
        MemberInfo member = key.Item1;
        bool isStatic = IsStatic(member);
        return new Overload(() => GetterBody(member), isStatic ? null : ValueSlot.Of(member.DeclaringType!), [], "");
    });

    private static Expression<Invoker> GetterBody(MemberInfo member)
    {
        Type type = ValueType(member);
        Expression? instance = IsStatic(member) ? null : Self(member.DeclaringType!);
        Expression value = member is FieldInfo { IsLiteral: true } constant
            ? Expression.Constant(constant.GetRawConstantValue(), type)
            : Expression.MakeMemberAccess(instance, member);
        // The constant is the number of results on the stack, which an invoker has to return.
        return Lambda(Expression.Block(Push(type, value), Expression.Constant(1)));
    }

    public static Overload Setter(MemberInfo member) => Compiled.GetOrAdd((member, true), static key =>
    {
        MemberInfo member = key.Item1;
        Parameter value = new("value", ValueSlot.Of(ValueType(member)), IsOptional: false, IsParams: false);
        return new Overload(() => SetterBody(member), IsStatic(member) ? null : ValueSlot.Of(member.DeclaringType!), [value], "")
        {
            IsSetter = true,
        };
    });

    private static Expression<Invoker> SetterBody(MemberInfo member)
    {
        Type owner = member.DeclaringType!;
        Type type = ValueType(member);
        bool isStatic = IsStatic(member);
        // The instance takes stack index 1, so the assigned value moves to 2.
        int index = isStatic ? 1 : 2;
        List<ParameterExpression> locals = [];
        List<Expression> body = [];

        if (isStatic)
        {
            body.Add(Expression.Assign(Expression.MakeMemberAccess(null, member), Read(type, index)));
        }
        else if (owner.IsValueType)
        {
            // A value type is changed on a copy, and the copy replaces what the userdata holds.
            ParameterExpression copy = Expression.Variable(owner, "copy");
            locals.Add(copy);
            body.Add(Expression.Assign(copy, Read(owner, 1)));
            body.Add(Expression.Assign(Expression.MakeMemberAccess(copy, member), Read(type, index)));
            // Comes last on purpose: if reading the new value throws, the userdata still holds its
            // old one.
            body.Add(Expression.Call(Machine, ReplaceValue.MakeGenericMethod(owner), State, Expression.Constant(1), copy));
        }
        else
        {
            // The instance is evaluated before the value, so a destroyed object is reported ahead
            // of a value of the wrong type.
            body.Add(Expression.Assign(Expression.MakeMemberAccess(Self(owner), member), Read(type, index)));
        }

        body.Add(Expression.Constant(0));
        return Lambda(Expression.Block(locals, body));
    }

    /// <summary>Whether a member's value can be read or written in Lua.</summary>
    public static bool IsSupported(Type type)
    {
        try
        {
            // Both directions are required, even for a member that is only read or only written.
            // The methods themselves are ignored here, but they stay cached for the trees built
            // later.
            LuaMarshal.ReaderFor(type);
            LuaMarshal.PusherFor(type);
            return true;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    private static bool IsSupported(MethodBase method)
    {
        // A constructor has no return type to check and is treated like void, so only its
        // parameters count.
        Type returned = method is MethodInfo info ? info.ReturnType : typeof(void);
        // LuaMarshal refuses by-ref types as such, so a "ref int" or "out int" is judged as int.
        return (returned == typeof(void) || IsSupported(returned)) &&
               method.GetParameters().All(p => IsSupported(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType));
    }

    private static Overload Compile(MethodBase method)
    {
        List<Parameter> inputs = [];
        foreach (ParameterInfo parameter in method.GetParameters())
        {
            Type type = parameter.ParameterType;
            string name = parameter.Name ?? $"argument {inputs.Count + 1}";
            if (type.IsByRef)
            {
                // An out parameter takes nothing from the script. bool TryGet(string key, out int
                // value) therefore has one input, and its value comes back as a second result.
                if (!parameter.IsOut)
                    inputs.Add(new Parameter(name, ValueSlot.Of(type.GetElementType()!), IsOptional(parameter), IsParams: false));
            }
            else if (parameter.IsDefined(typeof(ParamArrayAttribute)))
            {
                // Marked optional because a call may give no elements at all.
                inputs.Add(new Parameter(name, ValueSlot.Of(type), IsOptional: true, IsParams: true));
            }
            else
            {
                inputs.Add(new Parameter(name, ValueSlot.Of(type), IsOptional(parameter), IsParams: false));
            }
        }

        // A constructor is not static either, but it has no instance on the stack, hence the test
        // for MethodInfo.
        bool hasSelf = method is MethodInfo && !method.IsStatic;
        string signature = $"({string.Join(", ", method.GetParameters().Select(Describe))})";
        return new Overload(() => Body(method), hasSelf ? ValueSlot.Of(method.DeclaringType!) : null, [.. inputs], signature);
    }

    // Reads each argument, calls the member, and pushes the result and the out arguments.
    private static Expression<Invoker> Body(MethodBase method)
    {
        List<ParameterExpression> locals = [];
        List<ParameterExpression> outs = [];
        List<Expression> body = [];
        List<Expression> arguments = [];
        bool hasSelf = method is MethodInfo && !method.IsStatic;
        // The index must advance in step with the inputs that Compile lists: one for each
        // parameter except out parameters. Otherwise overloads would be scored against other
        // arguments than the ones read here.
        int index = hasSelf ? 2 : 1;

        foreach (ParameterInfo parameter in method.GetParameters())
        {
            Type type = parameter.ParameterType;
            if (type.IsByRef)
            {
                Type element = type.GetElementType()!;
                // The call receives the variable by reference and writes its result there, to be
                // pushed afterwards.
                ParameterExpression variable = Expression.Variable(element, parameter.Name);
                locals.Add(variable);
                outs.Add(variable);
                arguments.Add(variable);
                // Assigned in a statement before the call, so ref arguments are read ahead of
                // ordinary ones, which are read inside the call itself. With several bad arguments
                // this decides which one is reported.
                if (!parameter.IsOut)
                    body.Add(Expression.Assign(variable, Argument(parameter, element, index++)));
            }
            else if (parameter.IsDefined(typeof(ParamArrayAttribute)))
            {
                // Passes the argument count as the last index, known only at run time. If it lies
                // before the first index, ReadRest gives an empty array.
                arguments.Add(Expression.Call(ReadRest.MakeGenericMethod(type.GetElementType()!), Machine, State, Expression.Constant(index++), Arguments));
            }
            else
            {
                arguments.Add(Argument(parameter, type, index++));
            }
        }

        Expression call;
        Type returned;
        if (method is ConstructorInfo constructor)
        {
            call = Expression.New(constructor, arguments);
            returned = constructor.DeclaringType!;
        }
        else
        {
            var info = (MethodInfo)method;
            call = Expression.Call(hasSelf ? Self(info.DeclaringType!) : null, info, arguments);
            returned = info.ReturnType;
        }

        int results = 0;
        if (returned == typeof(void))
        {
            body.Add(call);
        }
        else
        {
            // The call is nested in the push, so it has finished before the loop below reads the
            // out variables. Its own result therefore comes first in Lua: TryGet gives true, then
            // the value.
            body.Add(Push(returned, call));
            results++;
        }

        foreach (ParameterExpression variable in outs)
        {
            body.Add(Push(variable.Type, variable));
            results++;
        }

        body.Add(Expression.Constant(results));
        return Lambda(Expression.Block(locals, body));
    }

    /// <summary>Reads an argument; a missing one, or nil for a value type, takes the parameter's default when it has one.</summary>
    private static Expression Argument(ParameterInfo parameter, Type type, int index)
    {
        Expression read = Read(type, index);
        if (!IsOptional(parameter))
            return read;

        Expression missing = Expression.LessThan(Arguments, Expression.Constant(index));
        // With int n = 5, both a missing argument and nil give 5. Types that have a null of their
        // own take nil literally: for string s = "a", nil gives null and only a missing argument
        // gives "a".
        if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            missing = Expression.OrElse(missing, Expression.Call(IsNil, State, Expression.Constant(index)));
        return Expression.Condition(missing, DefaultOf(parameter, type), read);
    }

    /// <summary>
    /// IsOptional adds parameters that are marked optional but declare no value.
    /// </summary>
    private static bool IsOptional(ParameterInfo parameter) => parameter.HasDefaultValue || parameter.IsOptional;

    private static Expression DefaultOf(ParameterInfo parameter, Type type)
    {
        object? value = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        // These three stand for no usable value: a default of null, which reflection also reports
        // for default(SomeStruct), or an optional parameter without a value.
        if (value is null or DBNull or Missing)
            return Expression.Default(type);

        Type underlying = Nullable.GetUnderlyingType(type) ?? type;
        // Expression.Constant demands a value of exactly the right type. Enums are split off
        // because Convert.ChangeType cannot turn an integer into an enum.
        object converted = underlying.IsEnum ? Enum.ToObject(underlying, value) : Convert.ChangeType(value, underlying, null);
        return Expression.Constant(converted, type);
    }

    private static Expression Read(Type type, int index)
    {
        MethodInfo reader = LuaMarshal.ReaderFor(type);
        Expression value = Expression.Call(reader, Machine, State, Expression.Constant(index));
        // Expression trees make no implicit conversions, so a reader that returns another type
        // needs an explicit one.
        return reader.ReturnType == type ? value : Expression.Convert(value, type);
    }

    // The object that an instance member is called on. An engine object that is destroyed answers only the members
    // that every engine object has, such as IsDestroyed: anything else is an error of the script.
    private static Expression Self(Type owner)
    {
        Expression self = Read(owner, 1);
        // The check covers members declared below EngineObject. Its result is typed as
        // EngineObject, so it is converted back to the owner before the member is accessed.
        return owner != typeof(EngineObject) && owner.IsAssignableTo(typeof(EngineObject))
            ? Expression.Convert(Expression.Call(Living, self), owner)
            : self;
    }

    /// <summary>
    /// Returns its argument so that the check can sit inside the expression for the instance.
    /// </summary>
    private static EngineObject Alive(EngineObject target) => target.IsDestroyed
        ? throw new InvalidOperationException($"the {target.GetType().Name} \"{target.Name}\" is destroyed")
        : target;

    private static Expression Push(Type type, Expression value)
    {
        MethodInfo pusher = LuaMarshal.PusherFor(type);
        // The value is the third parameter of every pusher, after machine and state. PushAny, for
        // example, accepts object, so a class instance is converted to that first.
        Type accepted = pusher.GetParameters()[2].ParameterType;
        return Expression.Call(pusher, Machine, State, accepted == type ? value : Expression.Convert(value, accepted));
    }

    private static Expression<Invoker> Lambda(Expression body) => Expression.Lambda<Invoker>(body, Machine, State, Arguments);

    /// <summary>
    /// Other kinds of member, such as events, are an error of the calling code and not of a script.
    /// </summary>
    private static Type ValueType(MemberInfo member) => member switch
    {
        PropertyInfo property => property.PropertyType,
        FieldInfo field => field.FieldType,
        _ => throw new ArgumentException($"{member.Name} is neither a property nor a field."),
    };

    /// <summary>
    /// The getter decides where there is one; a property that can only be written is judged by its
    /// setter.
    /// </summary>
    private static bool IsStatic(MemberInfo member) => member switch
    {
        PropertyInfo property => (property.GetMethod ?? property.SetMethod)!.IsStatic,
        FieldInfo field => field.IsStatic,
        _ => false,
    };

    /// <summary>
    /// Gives text such as "String key" or "out Int32 value", with runtime type names and not C#
    /// keywords. It appears in the list of signatures when no overload fits.
    /// </summary>
    private static string Describe(ParameterInfo parameter)
    {
        Type type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
        string prefix = parameter.IsOut ? "out " : parameter.ParameterType.IsByRef ? "ref " : "";
        return $"{prefix}{type.Name} {parameter.Name}";
    }

    /// <summary>
    /// An index past the top of the stack counts as nil.
    /// </summary>
    private static bool IsNilAt(IntPtr state, int index) => lua_type(state, index) is TypeNil or TypeNone;
}
