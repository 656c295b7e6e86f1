using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kest.Lua;

/// <summary>
/// Loads Lua and the native modules built against it. Lua is opened with RTLD_GLOBAL, because lua-cjson leaves the
/// Lua symbols it uses to whatever the process has already loaded.
/// </summary>
internal static unsafe class NativeLibraries
{
    public const string Lua = "lua5.1";

    private const string LuaFile = "liblua5.1.so.0";
    private const int RtldNow = 2;
    private const int RtldGlobal = 0x100;

    private static readonly Lock Loading = new();
    private static readonly Dictionary<string, IntPtr> Loaded = [];

    // The resolver has to be in place before the first call into Lua is compiled, or the runtime binds the calls
    // by its own search, which opens the library without RTLD_GLOBAL.
#pragma warning disable CA2255 // A module initialiser is the one place that runs before any of those callers.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallResolver() => NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);

    /// <summary>Loads Lua, or says in one line what is missing and how to get it.</summary>
    public static IntPtr LoadLua() => Load(LuaFile, "liblua5.1-0");

    /// <summary>The address of a function exported by a library that needs Lua's symbols.</summary>
    public static IntPtr Export(string library, string function, string package)
    {
        LoadLua();
        IntPtr handle = Load(library, package);
        return NativeLibrary.TryGetExport(handle, function, out IntPtr address)
            ? address
            : throw new EntryPointNotFoundException($"{library} has no function {function}. Reinstall the Debian package {package}.");
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Lua ? LoadLua() : IntPtr.Zero;

    private static IntPtr Load(string file, string package)
    {
        lock (Loading)
        {
            if (Loaded.TryGetValue(file, out IntPtr known))
                return known;

            IntPtr handle = Dl.Open(file, RtldNow | RtldGlobal);
            if (handle == IntPtr.Zero)
                throw new DllNotFoundException($"Could not load {file} ({Dl.LastError()}). Install the Debian package {package}.");

            Loaded[file] = handle;
            return handle;
        }
    }

    /// <summary>The dynamic loader itself, found in the C library since glibc 2.34 and in libdl before.</summary>
    private static class Dl
    {
        private static readonly delegate* unmanaged<byte*, int, IntPtr> OpenFunction;
        private static readonly delegate* unmanaged<byte*> ErrorFunction;

        static Dl()
        {
            IntPtr library = NativeLibrary.TryLoad("libc.so.6", out IntPtr libc) && NativeLibrary.TryGetExport(libc, "dlopen", out _)
                ? libc
                : NativeLibrary.Load("libdl.so.2");
            OpenFunction = (delegate* unmanaged<byte*, int, IntPtr>)NativeLibrary.GetExport(library, "dlopen");
            ErrorFunction = (delegate* unmanaged<byte*>)NativeLibrary.GetExport(library, "dlerror");
        }

        public static IntPtr Open(string file, int flags)
        {
            byte[] name = System.Text.Encoding.UTF8.GetBytes(file + "\0");
            fixed (byte* pointer = name)
                return OpenFunction(pointer, flags);
        }

        public static string LastError() => Marshal.PtrToStringUTF8((IntPtr)ErrorFunction()) ?? "unknown error";
    }
}
