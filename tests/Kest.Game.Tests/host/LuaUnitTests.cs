/*
 * Checks the units that LuaUnit makes over a Lua table or a transform, and the plain IUnit, all
 * used through IUnit. A unit over a table calls the table's functions at each question, but asks
 * for its body once, when it is created. Functions that are missing give plain answers, while
 * functions that fail raise their error at the C# caller.
 */
using Kest.Lua;

namespace Kest.Game.Tests;

public sealed class LuaUnitTests : IDisposable
{
    /// <summary>
    /// The functions sit on the class and reach a hero through its metatable, so redefining one
    /// later changes heroes that already exist. 120.9 has a fraction to show that answers are cut
    /// to whole numbers.
    /// </summary>
    private const string HeroClass = """
        Hero = {}
        Hero.__index = Hero
        function Hero:GetHP() return self.hp end
        function Hero:GetMaxHP() return 120.9 end
        function Hero:GetClassName() return "Hero" end
        function Hero:GetBodyTransfrom() return self.body end
        """;

    private readonly TestClient _client = new();
    private readonly HostLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void A_unit_over_a_table_answers_with_the_tables_functions_and_stands_on_the_body_it_gives()
    {
        var map = new SceneObject("map");
        // The parent stands 10 along x, so local and world positions differ: local (1, 2, 3) is
        // (11, 2, 3) in the world.
        map.Transform.Position = new Vector3(10, 0, 0);
        var body = new SceneObject("body");
        body.Transform.SetParent(map.Transform);
        _lua.Lua.SetGlobal("body", body.Transform);
        _lua.Run(HeroClass);
        using var hero = (LuaTable)_lua.Eval("setmetatable({ hp = 57.8, body = body }, Hero)")!;

        IUnit unit = LuaUnit.createWithLuaTable(hero);
        Assert.Equal((57, 120), (unit.GetHP(), unit.GetMaxHP()));
        // The class name is compared with its case.
        Assert.Equal((true, false), (unit.IsUnitType("Hero"), unit.IsUnitType("hero")));
        Assert.Same(body.Transform, unit.GetTransform());

        // The answers are live, cut towards zero; the position is set locally and read in the world.
        hero["hp"] = -3.7;
        unit.SetPosition(new Vector3(1, 2, 3));
        // -3.7 gives -3, where rounding down would give -4.
        Assert.Equal(-3, unit.GetHP());
        Assert.Equal(new Vector3(1, 2, 3), body.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), unit.GetPosition());
    }

    [Fact]
    public void A_unit_without_the_functions_or_without_a_table_gives_the_plain_answers()
    {
        // The table has an hp field but no GetHP function. The expected 0 shows that the field
        // itself is not read.
        using var bare = (LuaTable)_lua.Eval("{ hp = 5 }")!;
        var place = new SceneObject("place");
        place.Transform.Position = new Vector3(4, 5, 6);
        IUnit[] units = [LuaUnit.createWithLuaTable(bare), LuaUnit.createWithTransform(place.Transform), new IUnit()];
        foreach (IUnit unit in units)
            Assert.Equal((0, 0, false), (unit.GetHP(), unit.GetMaxHP(), unit.IsUnitType("")));

        IUnit placeless = units[0];
        // With no transform the new position goes nowhere, without an error, and the position
        // still reads as zero.
        placeless.SetPosition(Vector3.One);
        Assert.Equal((Vector3.Zero, null), (placeless.GetPosition(), placeless.GetTransform()));
        Assert.Equal(new Vector3(4, 5, 6), units[1].GetPosition());
    }

    [Fact]
    public void A_failing_function_or_a_body_that_is_no_transform_fails_at_the_caller()
    {
        _lua.Run(HeroClass);
        using var broken = (LuaTable)_lua.Eval("setmetatable({ body = 5 }, Hero)")!;
        // A body of the wrong type fails when the unit is created, before anything asks for its
        // transform.
        Exception notBody = Assert.ThrowsAny<Exception>(() => LuaUnit.createWithLuaTable(broken));
        Assert.Contains("Transform expected", notBody.Message);

        // A nil body is allowed and gives a unit without a transform. The failing GetHP does not
        // disturb creation and surfaces only when it is called.
        _lua.Run("function Hero:GetBodyTransfrom() return nil end function Hero:GetHP() error('no hp yet') end");
        IUnit unit = LuaUnit.createWithLuaTable(broken);
        Assert.Null(unit.GetTransform());
        Assert.Contains("no hp yet", Assert.Throws<LuaException>(() => unit.GetHP()).Message);
    }
}
