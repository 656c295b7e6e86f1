/*
 * Exercises how a Lua argument list is matched to C# parameters: the choice among overloads,
 * default values, params arrays, out parameters and indexers. Most cases are short Lua expressions
 * evaluated against the Probe class, whose results reveal which signature was taken. Refusals are
 * checked by their message text, so rewording a message breaks these tests.
 */
namespace Kest.Lua.Tests;

public sealed class OverloadTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Numbers go by value as well as by type: 200 fits a byte, while 300 and -1 do not and fall to
    /// short; 2^40 exceeds an int and becomes long. A quoted number stays a string.
    /// </summary>
    public static TheoryData<string, string> Choices => new()
    {
        { "1", "int" },
        { "-3", "int" },
        { "1.5", "double" },
        { "'a'", "string" },
        { "true", "bool" },
        { "Probe.New()", "probe" },
        { "ProbeChild.New()", "probe" },
        { "1, 2", "int,int" },
        { "2^40", "long" },
        { "'9007199254740993'", "string" },
        { "200, 'x'", "byte,string" },
        { "300, 'x'", "short,string" },
        { "-1, 'x'", "short,string" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void An_overload_is_chosen_by_the_Lua_types_of_the_arguments(string arguments, string chosen)
    {
        Assert.Equal(chosen, _lua.Eval($"Probe.Pick({arguments})"));
    }

    [Fact]
    public void Arguments_that_no_overload_takes_are_refused_with_every_signature()
    {
        LuaException failure = _lua.Fails("Probe.Pick({})");

        Assert.StartsWith("test.lua:1: Probe.Pick: no overload takes (table); there are Probe.Pick(Int32 value)", failure.Message);
        Assert.Contains("Probe.Pick(Int32 a, Int32 b)", failure.Message);
    }

    [Fact]
    public void Out_arguments_follow_the_result()
    {
        // 7 / 2 gives quotient 3 and remainder 1, placed after the returned true. Division by zero
        // reports false with both out values at 0.
        Assert.Equal([true, 3.0, 1.0], _lua.Run("return Probe.Divide(7, 2)"));
        Assert.Equal([false, 0.0, 0.0], _lua.Run("return Probe.Divide(1, 0)"));
    }

    /// <summary>
    /// A nil in the middle takes that parameter's default, so 'x', nil, 5 greets once, and the
    /// plain number 5 is accepted for the enum as Second.
    /// </summary>
    public static TheoryData<string, string> Defaults => new()
    {
        { "", "hello you First" },
        { "'x'", "hello x First" },
        { "'x', 2", "hello x hello x First" },
        { "'x', nil, 5", "hello x Second" },
        { "'x', 3, ProbeKind.None", "hello x hello x hello x None" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Missing_arguments_and_nil_for_values_take_their_defaults(string arguments, string greeting)
    {
        Assert.Equal(greeting, _lua.Eval($"Probe.New():Greet({arguments})"));
    }

    [Fact]
    public void A_params_array_takes_the_remaining_arguments()
    {
        // With nothing left after the separator the array is empty and the result is "". The
        // number 1 is converted to text.
        Assert.Equal(["a-b-c", "", "1"], _lua.Run("return Probe.Join('-', 'a', 'b', 'c'), Probe.Join('-'), Probe.Join('-', 1)"));
    }

    [Fact]
    public void Too_many_arguments_are_refused()
    {
        Assert.Equal("test.lua:1: bad argument #2 to 'Probe.Kind' (no more than 1 argument expected)",
            _lua.Fails("Probe.Kind(1, 2)").Message);
    }

    [Fact]
    public void An_indexer_serves_the_keys_that_are_no_members()
    {
        // Reading the absent bag.pears gives 0 and adds nothing, since Size stays 1; Size itself
        // resolves as a member before the indexer is asked.
        Assert.Equal([5.0, 0.0, 1.0], _lua.Run("""
            local bag = Bag.New()
            bag.apples = 5
            return bag.apples, bag.pears, bag.Size
            """));
        // The index goes to C# unchanged, so list[1] is the second element, 30, unlike in a Lua
        // table.
        Assert.Equal([2.0, 30.0], _lua.Run("local list = IntList.New() list:Add(10) list:Add(30) return list.Count, list[1]"));
    }
}
