using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kest.Lua;

/// <summary>
/// The Lua 5.1 C interface. Calls marked with <see cref="SuppressGCTransitionAttribute"/> neither allocate nor run
/// any Lua code, so no collection, finaliser or call back into C# can happen inside them.
/// </summary>
/// <remarks>
/// None of these may raise a Lua error while C# is on the stack: a raise unwinds with longjmp, straight through the
/// managed frames, and the process dies. Everything here is raw or allocates only; indexing that may meet a metatable
/// and every call go through <see cref="lua_pcall"/>.
/// </remarks>
internal static unsafe partial class LuaApi
{
    public const int RegistryIndex = -10000;
    public const int GlobalsIndex = -10002;
    public const int MultipleResults = -1;
    public const int NoReference = -2;

    public const int TypeNone = -1;
    public const int TypeNil = 0;
    public const int TypeBoolean = 1;
    public const int TypeLightUserdata = 2;
    public const int TypeNumber = 3;
    public const int TypeString = 4;
    public const int TypeTable = 5;
    public const int TypeFunction = 6;
    public const int TypeUserdata = 7;
    public const int TypeThread = 8;

    public const int StatusOk = 0;
    public const int StatusMemory = 4;
    public const int GcCollect = 2;
    public const int GcCount = 3;

    public static int UpvalueIndex(int index) => GlobalsIndex - index;

    [LibraryImport(NativeLibraries.Lua)]
    public static partial IntPtr luaL_newstate();

    [LibraryImport(NativeLibraries.Lua)]
    public static partial void lua_close(IntPtr state);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial void luaL_openlibs(IntPtr state);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial IntPtr lua_atpanic(IntPtr state, delegate* unmanaged[Cdecl]<IntPtr, int> panic);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial int lua_gettop(IntPtr state);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_settop(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_pushvalue(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_insert(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_remove(IntPtr state, int index);

    /// <summary>May grow the stack, which allocates.</summary>
    [LibraryImport(NativeLibraries.Lua)]
    public static partial int lua_checkstack(IntPtr state, int extra);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial int lua_type(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial double lua_tonumber(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial nint lua_tointeger(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial int lua_toboolean(IntPtr state, int index);

    /// <summary>Turns a number into a string in place, which allocates and may collect.</summary>
    [LibraryImport(NativeLibraries.Lua)]
    public static partial byte* lua_tolstring(IntPtr state, int index, out nuint length);

    /// <summary>Converts a number to a string (allocating) but measures tables, strings and userdata as they are.</summary>
    [LibraryImport(NativeLibraries.Lua)]
    public static partial nuint lua_objlen(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial IntPtr lua_touserdata(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial IntPtr lua_topointer(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_pushnil(IntPtr state);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_pushnumber(IntPtr state, double value);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_pushinteger(IntPtr state, nint value);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_pushboolean(IntPtr state, int value);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_pushlightuserdata(IntPtr state, IntPtr pointer);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial void lua_pushlstring(IntPtr state, byte* text, nuint length);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial void lua_pushcclosure(IntPtr state, IntPtr function, int upvalues);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial void lua_createtable(IntPtr state, int arrayLength, int hashLength);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial IntPtr lua_newuserdata(IntPtr state, nuint size);

    /// <summary>The metatable itself, whatever its __metatable field says.</summary>
    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial int lua_getmetatable(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial int lua_setmetatable(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_rawget(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial void lua_rawgeti(IntPtr state, int index, int key);

    /// <summary>May grow the table, which allocates without collecting.</summary>
    [LibraryImport(NativeLibraries.Lua)]
    public static partial void lua_rawset(IntPtr state, int index);

    /// <inheritdoc cref="lua_rawset"/>
    [LibraryImport(NativeLibraries.Lua)]
    public static partial void lua_rawseti(IntPtr state, int index, int key);

    /// <summary>Raw traversal. It raises only for a key that is not in the table, which this layer never passes.</summary>
    [LibraryImport(NativeLibraries.Lua), SuppressGCTransition]
    public static partial int lua_next(IntPtr state, int index);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial int lua_pcall(IntPtr state, int arguments, int results, int handler);

    /// <summary>Compiles in a protected parser of its own.</summary>
    [LibraryImport(NativeLibraries.Lua)]
    public static partial int luaL_loadbuffer(IntPtr state, byte* code, nuint length, byte* name);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial int luaL_ref(IntPtr state, int table);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial void luaL_unref(IntPtr state, int table, int reference);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial int lua_gc(IntPtr state, int what, int data);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial int lua_getstack(IntPtr state, int level, LuaDebug* record);

    [LibraryImport(NativeLibraries.Lua)]
    public static partial int lua_getinfo(IntPtr state, byte* what, LuaDebug* record);

    public static void Pop(IntPtr state, int count = 1) => lua_settop(state, -count - 1);

    public static void PushString(IntPtr state, ReadOnlySpan<byte> utf8)
    {
        fixed (byte* text = utf8)
            lua_pushlstring(state, text, (nuint)utf8.Length);
    }

    /// <summary>The bytes of the string at the index. Only for a value known to be a string, which converts nothing.</summary>
    public static ReadOnlySpan<byte> StringBytes(IntPtr state, int index)
    {
        byte* text = lua_tolstring(state, index, out nuint length);
        return text is null ? default : new ReadOnlySpan<byte>(text, checked((int)length));
    }

    /// <summary>The activation record of the 5.1 interface, as laid out on 64-bit Linux.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct LuaDebug
    {
        public int Event;
        public byte* Name;
        public byte* NameWhat;
        public byte* What;
        public byte* Source;
        public int CurrentLine;
        public int Upvalues;
        public int LineDefined;
        public int LastLineDefined;
        public ShortSource ShortSource;
        public int CallInfo;
    }

    [InlineArray(60)]
    public struct ShortSource
    {
        private byte _first;
    }
}
