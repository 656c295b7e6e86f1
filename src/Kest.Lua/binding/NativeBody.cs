namespace Kest.Lua;

/// <summary>The body of a C# function that Lua calls: reads its arguments, pushes its results and counts them.</summary>
internal delegate int NativeBody(LuaMachine machine, IntPtr state);
