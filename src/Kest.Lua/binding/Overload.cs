using System.Linq.Expressions;

namespace Kest.Lua;

/// <summary>
/// One C# signature of a member, with what overload resolution needs to know of it. Its body is built and compiled
/// at its first call: a machine declares thousands of members, and a script calls few of them.
/// </summary>
internal sealed class Overload(Func<Expression<Invoker>> body, ValueSlot? self, Parameter[] inputs, string signature)
{
    private Invoker? _invoke;

    /// <summary>The compiled body. Two threads that ask at once may each compile it, and either result serves.</summary>
    public Invoker Invoke => _invoke ??= body().Compile();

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
