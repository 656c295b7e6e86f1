namespace Kest.Lua;

/// <summary>A Lua value that C# has no other form for, such as a coroutine or another library's userdata.</summary>
public sealed class LuaValue : LuaReference
{
    internal LuaValue(LuaMachine machine, int reference) : base(machine, reference)
    {
    }
}
