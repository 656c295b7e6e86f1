using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>Runs one compiled overload: reads the arguments, calls, pushes the results and counts them.</summary>
internal delegate int Invoker(LuaMachine machine, IntPtr state, int arguments);

/// <summary>A parameter that Lua supplies.</summary>
internal sealed record Parameter(string Name, ValueSlot Slot, bool IsOptional, bool IsParams);

/// <summary>One C# signature of a member, compiled, with what overload resolution needs to know of it.</summary>
internal sealed class Overload(Invoker invoke, ValueSlot? self, Parameter[] inputs, string signature)
{
    public Invoker Invoke { get; } = invoke;

    /// <summary>The type of the instance at argument 1, or null for a static member.</summary>
    public ValueSlot? Self { get; } = self;

    public Parameter[] Inputs { get; } = inputs;

    public string Signature { get; } = signature;

    /// <summary>A property or field setter, whose one argument is the value assigned.</summary>
    public bool IsSetter { get; init; }

    /// <summary>The stack index of the first parameter.</summary>
    public int First => Self is null ? 1 : 2;

    private int Required { get; } = inputs.Count(input => !input.IsOptional && !input.IsParams);

    private bool IsVariadic => Inputs is [.., { IsParams: true }];

    /// <summary>The last stack index that a call may use.</summary>
    public int LastIndex => IsVariadic ? int.MaxValue : First - 1 + Inputs.Length;

    public string? ParameterName(int number) => number >= 1 && number <= Inputs.Length ? Inputs[number - 1].Name
        : IsVariadic ? Inputs[^1].Name : null;

    /// <summary>How well the arguments on the stack fit; 0 when they cannot be taken at all.</summary>
    public int Score(LuaMachine machine, IntPtr state, int arguments)
    {
        int given = arguments - First + 1;
        if (given < Required || arguments > LastIndex || Self is not null && Self.Score(machine, state, 1) == 0)
            return 0;

        int total = given == Inputs.Length ? 2 : 1;
        for (int i = 0; i < given; i++)
        {
            Parameter input = Inputs[Math.Min(i, Inputs.Length - 1)];
            ValueSlot slot = input.IsParams ? ValueSlot.Of(input.Slot.Type.GetElementType()!) : input.Slot;
            int score = slot.Score(machine, state, First + i);
            if (score == 0)
                return 0;
            total += score;
        }

        return total;
    }

    public override string ToString() => Signature;
}

/// <summary>The body of a member with one or more overloads, which chooses one by the Lua types of the arguments.</summary>
internal static class MemberBody
{
    public static NativeBody Of(string name, IReadOnlyList<Overload> overloads)
    {
        if (overloads.Count == 1)
        {
            Overload only = overloads[0];
            return (machine, state) => Run(only, machine, state, lua_gettop(state));
        }

        Overload[] all = [.. overloads];
        return (machine, state) =>
        {
            int arguments = lua_gettop(state);
            return Run(Choose(name, all, machine, state, arguments), machine, state, arguments);
        };
    }

    private static int Run(Overload overload, LuaMachine machine, IntPtr state, int arguments)
    {
        if (arguments > overload.LastIndex)
        {
            int most = overload.LastIndex - overload.First + 1;
            throw new LuaArgumentException(overload.LastIndex + 1, $"no more than {most} argument{(most == 1 ? "" : "s")} expected")
            {
                Overload = overload,
            };
        }

        try
        {
            return overload.Invoke(machine, state, arguments);
        }
        catch (LuaArgumentException failure) when (failure.Overload is null)
        {
            failure.Overload = overload;
            throw;
        }
    }

    private static Overload Choose(string name, Overload[] overloads, LuaMachine machine, IntPtr state, int arguments)
    {
        Overload? best = null;
        int bestScore = 0;
        foreach (Overload overload in overloads)
        {
            int score = overload.Score(machine, state, arguments);
            if (score > bestScore)
                (best, bestScore) = (overload, score);
        }

        if (best is not null)
            return best;

        IEnumerable<string> given = Enumerable.Range(1, arguments).Select(i => LuaMarshal.TypeName(machine, state, i));
        throw new InvalidOperationException(
            $"no overload takes ({string.Join(", ", given)}); there are {string.Join(", ", overloads.Select(o => name + o.Signature))}");
    }
}
