using System.Globalization;
using Kest.Lua;

namespace Kest.Pack;

/// <summary>Compiles every Lua chunk with the client's own Lua, so that a script that does not compile is never packed.</summary>
internal static class ScriptCheck
{
    /// <exception cref="PackException">A chunk does not compile; the fault names its file and line.</exception>
    public static void Compile(string content, IEnumerable<ContentItem> items)
    {
        ContentItem[] scripts = [.. items.Where(item => item.File.StartsWith(ScriptArchives.Folder + "/", StringComparison.Ordinal))];
        if (scripts.Length == 0)
            return;

        using LuaMachine lua = Machine();
        foreach (ContentItem script in scripts)
        {
            byte[] code = File.ReadAllBytes(Path.Combine(content, script.File));

            // loadstring compiles and runs nothing: the chunk's own code never runs in the pack.
            object?[] compiled = lua.Call("loadstring", code, "@" + script.File)!;
            if (compiled is [LuaFunction chunk, ..])
            {
                chunk.Dispose();
                continue;
            }

            throw new PackException(script.File, Describe(script.File, compiled.ElementAtOrDefault(1) as string ?? ""));
        }
    }

    private static LuaMachine Machine()
    {
        try
        {
            var lua = new LuaMachine(_ => null, _ => { });
            lua.Start();
            return lua;
        }
        catch (DllNotFoundException missing)
        {
            throw new PackException(ScriptArchives.Folder, "the scripts cannot be compiled: " + missing.Message);
        }
    }

    // Lua says "lua/Main.lua:3: '=' expected near 'x'": the line comes out, the rest is Lua's own words.
    private static string Describe(string file, string message)
    {
        string rest = message.StartsWith(file + ":", StringComparison.Ordinal) ? message[(file.Length + 1)..] : message;
        int colon = rest.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && int.TryParse(rest[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out int line)
            ? $"line {line.ToString(CultureInfo.InvariantCulture)}: {rest[(colon + 1)..].TrimStart()}"
            : "does not compile: " + rest;
    }
}
