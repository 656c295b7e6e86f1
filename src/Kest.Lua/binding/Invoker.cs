namespace Kest.Lua;

/// <summary>Runs one compiled overload: reads the arguments, calls, pushes the results and counts them.</summary>
internal delegate int Invoker(LuaMachine machine, IntPtr state, int arguments);
