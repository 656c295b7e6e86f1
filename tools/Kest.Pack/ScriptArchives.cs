namespace Kest.Pack;

/// <summary>
/// Where a Lua chunk goes: the chunk "Main" is the asset Main of luascript/lua.ab, "Modules/Bag/BagView" the asset
/// BagView of luascript/modules_bag.ab, "Common/Util" the asset Util of luascript/common.ab. Chunks under Config go to
/// the archive of their configuration group, which the table "LuaConfigABName" gives, and is "module0" otherwise.
/// </summary>
internal static class ScriptArchives
{
    public const string Folder = "lua";

    /// <param name="chunk">The chunk's name: its path below the Lua folder, without ".lua".</param>
    /// <param name="configGroup">The group of a configuration script, by its name.</param>
    public static (string Archive, string Asset) Of(string chunk, Func<string, string>? configGroup = null)
    {
        string[] parts = chunk.Split('/');
        string archive = parts switch
        {
            [_] => "lua",
            ["Modules", var module, _, ..] => "modules_" + module.ToLowerInvariant(),
            ["Config", _, var script, ..] => "config_" + (configGroup?.Invoke(script) ?? "module0").ToLowerInvariant(),
            _ => parts[0].ToLowerInvariant(),
        };
        return ($"luascript/{archive}.ab", parts[^1]);
    }
}
