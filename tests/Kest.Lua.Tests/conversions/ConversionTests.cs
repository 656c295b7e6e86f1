/*
 * Checks how values change form as they cross between Lua and C#, in both directions. The theories
 * build a line of Lua from their table data, run it through the fixture and compare the static
 * Values property, the returned value or the refusal message. Because the Values properties are
 * static, what one test stores there outlives its fixture, so a test sets a property before it
 * reads it. Numbers come back from Lua as double, which is why expected results are written as 3.0
 * and not 3.
 */
namespace Kest.Lua.Tests;

public sealed class ConversionTests : IDisposable
{
    /// <summary>
    /// Compares tables by content, since == on two tables in Lua is identity. The first loop finds
    /// keys of a that are missing or different in b, the second finds keys that only b has: { 1, 2
    /// } against { 1, 2, 3 } passes the first loop and fails at key 3 in the second.
    /// </summary>
    private const string Same = """
        local function same(a, b)
          if type(a) ~= type(b) then return false end
          if type(a) ~= "table" then return a == b end
          for k, v in pairs(a) do if not same(v, b[k]) then return false end end
          for k in pairs(b) do if a[k] == nil then return false end end
          return true
        end
        """;

    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>A Lua value set into a property of a type, what C# holds then, and what Lua reads back.</summary>
    public static TheoryData<string, string, object?, string> Crossings => new()
    {
        { "Boolean", "true", true, "true" },
        { "Boolean", "nil", false, "false" },
        { "Byte", "255", (byte)255, "255" },
        { "Int32", "-7", -7, "-7" },
        { "Int32", "2.5", 2, "2" },
        { "Int32", "3.5", 4, "4" },
        { "UInt32", "4294967295", uint.MaxValue, "4294967295" },
        { "Single", "0.25", 0.25f, "0.25" },
        { "Double", "1/3", 1.0 / 3, "1/3" },
        { "String", "'h\\195\\169llo \\226\\156\\147'", "héllo ✓", "'héllo ✓'" },
        { "String", "12", "12", "'12'" },
        { "String", "nil", null, "nil" },
        { "Bytes", "'\\0\\255\\128\\0'", new byte[] { 0, 255, 128, 0 }, "'\\0\\255\\128\\0'" },
        { "Bytes", "'\\255\\254'", new byte[] { 255, 254 }, "'\\255\\254'" },
        { "Kind", "5", ProbeKind.Second, "5" },
        { "Kind", "ProbeKind.First", ProbeKind.First, "1" },
        { "Maybe", "nil", null, "nil" },
        { "Maybe", "4", 4, "4" },
        { "Ints", "{ 1, 2, 3 }", new[] { 1, 2, 3 }, "{ 1, 2, 3 }" },
        { "Ints", "{}", Array.Empty<int>(), "{}" },
        { "Names", "{ 'a', 'b' }", new List<string> { "a", "b" }, "{ 'a', 'b' }" },
        { "Scores", "{ a = 1, b = 2 }", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, "{ a = 1, b = 2 }" },
        { "Anything", "1.5", 1.5, "1.5" },
        { "Anything", "'text'", "text", "'text'" },
        { "Anything", "false", false, "false" },
        { "Anything", "nil", null, "nil" },
        { "Vector", "Vector3.New(1, 2, 3)", new Vector3(1, 2, 3), "Vector3.New(1, 2, 3)" },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_value_crosses_into_a_typed_property_and_back(string property, string lua, object? held, string back)
    {
        // Eval puts return before its text, so the helper, the assignment and the comparison are
        // wrapped in a function called on the spot. For Int32 and 2.5 the property is set, then
        // compared with the literal 2: halves go to the even neighbour, as 3.5 giving 4 also
        // shows.
        object? result = _lua.Eval($"(function() {Same} local v = {lua} Values.{property} = v return same(Values.{property}, {back}) end)()");

        // Reading the property by reflection checks the C# side apart from the way back through
        // Lua, and Assert.Equal compares arrays, lists and dictionaries by content.
        Assert.Equal(held, typeof(Values).GetProperty(property)!.GetValue(null));
        Assert.Equal(true, result);
    }

    /// <summary>A Lua value that a property of a type refuses, and the reason given.</summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "Int32", "'7'", "number expected, got string" },
        { "Int32", "2^40", "number 1099511627776 is out of range" },
        { "Byte", "-1", "number -1 is out of range" },
        { "Int32", "0/0", "number NaN is out of range" },
        { "Boolean", "1", "boolean expected, got number" },
        { "Int64", "'12x'", "'12x' is no decimal integer" },
        { "UInt64", "'-1'", "'-1' is no decimal integer without a sign" },
        { "Kind", "'First'", "number expected, got string" },
        { "Ints", "{ 1, 'a' }", "element 2: number expected, got string" },
        { "Ints", "'1,2'", "table expected, got string" },
        { "Scores", "{ a = 'x' }", "the value of a: number expected, got string" },
        { "Bytes", "{}", "string expected, got table" },
        { "Table", "print", "table expected, got function" },
        { "Function", "{}", "function expected, got table" },
        { "Probe", "Kest.Stack.New()", "Probe expected, got Kest.Stack" },
        { "Vector", "nil", "Vector3 expected, got nil" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_value_of_the_wrong_kind_is_refused_with_the_reason(string property, string lua, string reason)
    {
        LuaException failure = _lua.Fails($"Values.{property} = {lua}");

        // An integer too large is refused and not wrapped, as 2^40 for Int32 shows. A bad list
        // element is named by its Lua index, counted from 1, so 'a' in { 1, 'a' } is element 2.
        Assert.Equal($"test.lua:1: cannot set 'Values.{property}' ({reason})", failure.Message);
    }

    /// <summary>64-bit sums from Lua arguments: a number where it is exact, else decimal text.</summary>
    public static TheoryData<string, object> Wide => new()
    {
        { "2^53, 0", 9007199254740992.0 },
        { "-2^53, 0", -9007199254740992.0 },
        { "2^53, 1", "9007199254740993" },
        { "'9007199254740993', 0", "9007199254740993" },
        { "'-9223372036854775808', 0", "-9223372036854775808" },
        { "'9223372036854775806', 1", "9223372036854775807" },
        { "'-12', '5'", -7.0 },
        { "1.5, 1", 3.0 },
    };

    [Theory]
    [MemberData(nameof(Wide))]
    public void A_64_bit_integer_is_taken_as_a_number_or_text_and_given_as_a_number_only_where_exact(string arguments, object expected)
    {
        // A double holds whole numbers exactly up to 2^53 = 9007199254740992. The sum 2^53 + 1 has
        // no double of its own, so it returns as text, and as an argument it must come in as text
        // too, because Lua would round the literal first. In the last row 1.5 becomes 2, and 2 + 1
        // gives 3.
        Assert.Equal(expected, _lua.Eval($"Probe.Sum({arguments})"));
    }

    [Fact]
    public void Unsigned_64_bit_values_cross_whole()
    {
        // Text is needed here because 2^64 - 1 written as a Lua number would round up to 2^64, one
        // past the range of ulong.
        _lua.Run("Values.UInt64 = '18446744073709551615'");

        Assert.Equal(ulong.MaxValue, Values.UInt64);
        Assert.Equal("18446744073709551615", _lua.Eval("Values.UInt64"));
    }

    [Fact]
    public void Any_value_reaches_an_object_parameter_in_its_natural_form_and_returns_the_same()
    {
        // For tables and functions == is identity, so an equal copy would fail here. 2^60 lies
        // beyond 2^53 and still returns as a number, since an object parameter takes it as a
        // double and not as a 64-bit integer.
        object?[] results = _lua.Run("""
            local t, f, p = {}, function() end, Probe.New()
            return Probe.Echo(t) == t, Probe.Echo(f) == f, Probe.Echo(p) == p, Probe.Echo(2^60), Probe.Echo(nil),
                Probe.Echo(ProbeKind.Second)
            """);

        Assert.Equal([true, true, true, Math.Pow(2, 60), null, 5.0], results);
        _lua.Run("Values.Anything = {}");
        Assert.IsType<LuaTable>(Values.Anything);
        _lua.Run("Values.Anything = print");
        Assert.IsType<LuaFunction>(Values.Anything);
    }

    [Fact]
    public void Lists_and_maps_of_undeclared_types_become_tables_and_declared_ones_stay_objects()
    {
        // FixtureClasses declares List<int> but none of the types used in Nested. Nested therefore
        // becomes Lua tables counted from 1, where list[3][1] is 3, while Declared stays the C#
        // list counted from 0: after Add(6) its Count is 3 and Declared[2] is 6.
        _lua.Lua.SetGlobal("Nested", new Dictionary<string, object> { ["list"] = new List<object> { 1, "two", new[] { 3 } } });
        _lua.Lua.SetGlobal("Declared", new List<int> { 4, 5 });

        object?[] results = _lua.Run("""
            Declared:Add(6)
            return Nested.list[2], Nested.list[3][1], Declared.Count, Declared[2], #Nested.list
            """);

        Assert.Equal(["two", 3.0, 3.0, 6.0, 3.0], results);
    }

    [Fact]
    public void A_list_that_holds_itself_is_refused_rather_than_followed_for_ever()
    {
        var loop = new List<object>();
        loop.Add(loop);

        Assert.Throws<InvalidOperationException>(() => _lua.Lua.SetGlobal("Loop", loop));
        // The machine must still evaluate after a conversion that was given up midway.
        Assert.Equal(1.0, _lua.Eval("1"));
    }

    [Fact]
    public void Enums_are_tables_of_integers()
    {
        // An enum value reaches Lua as a plain number, so ProbeKind.Second and the result of
        // Probe.Kind(5) are both 5.
        Assert.Equal([0.0, 1.0, 5.0, 5.0], _lua.Run("return ProbeKind.None, ProbeKind.First, ProbeKind.Second, Probe.Kind(5)"));
    }
}
