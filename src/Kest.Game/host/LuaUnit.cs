using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// A unit whose facts come from its Lua table: the table's functions <c>GetHP</c>, <c>GetMaxHP</c>,
/// <c>GetClassName</c> and <c>GetBodyTransfrom</c>, each called with the table. A missing function gives the default
/// answer; a Lua error reaches the caller.
/// </summary>
public class LuaUnit : IUnit
{
    private readonly Transform? _trs;
    private readonly LuaTable? _animal;

    public LuaUnit(Transform? trs, LuaTable? animal) => (_trs, _animal) = (trs, animal);

    /// <summary>A unit over a table, placed where the table's <c>GetBodyTransfrom</c> says, if it has one.</summary>
    /// <exception cref="LuaException">The function fails or answers with something other than a transform.</exception>
    public static LuaUnit createWithLuaTable(LuaTable table) =>
        new(Call<Transform>(table, "GetBodyTransfrom", out Transform? body) ? body : null, table);

    /// <summary>A unit with a place and no table.</summary>
    public static LuaUnit createWithTransform(Transform transform) => new(transform, null);

    /// <summary>The world position; the base answer without a transform.</summary>
    public override Vector3 GetPosition() => _trs?.Position ?? base.GetPosition();

    /// <summary>Sets the local position; nothing without a transform.</summary>
    public override void SetPosition(Vector3 pos)
    {
        if (_trs is not null)
            _trs.LocalPosition = pos;
    }

    public override Transform? GetTransform() => _trs;

    /// <summary>The table's <c>GetHP</c>, cut to a whole number.</summary>
    public override int GetHP() => Call(_animal, "GetHP", out double hp) ? (int)hp : base.GetHP();

    /// <summary>The table's <c>GetMaxHP</c>, cut to a whole number.</summary>
    public override int GetMaxHP() => Call(_animal, "GetMaxHP", out double hp) ? (int)hp : base.GetMaxHP();

    /// <summary>Whether the table's <c>GetClassName</c> gives exactly this text.</summary>
    public override bool IsUnitType(string type) =>
        Call(_animal, "GetClassName", out string? name) ? name == type : base.IsUnitType(type);

    /// <summary>Calls the table's function with the table, when it has one, and converts its first result.</summary>
    private static bool Call<T>(LuaTable? table, string name, out T? result)
    {
        result = default;
        if (table?.GetFunction(name) is not { } function)
            return false;

        using (function)
            result = function.Call<T>(table);
        return true;
    }
}
