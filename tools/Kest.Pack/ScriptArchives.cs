namespace Kest.Pack;

/// <summary>
/// Where a Lua chunk goes: the chunk "Main" is the asset Main of luascript/lua.ab, "Modules/Bag/BagView" the asset
/// BagView of luascript/modules_bag.ab, "Common/Util" the asset Util of luascript/common.ab. Chunks under Config go to
/// the archive of their configuration group, which is "module0" until a table names another.
/// </summary>
internal static class ScriptArchives
{
    public const string Folder = "lua";

    private const string DefaultConfigGroup = "module0";

    /// <param name="chunk">The chunk's name: its path below the Lua folder, without ".lua".</param>
    public static (string Archive, string Asset) Of(string chunk)
    {
        string[] parts = chunk.Split('/');
        string archive = parts switch
        {
            [_] => "lua",
            ["Modules", var module, _, ..] => "modules_" + module.ToLowerInvariant(),
            ["Config", _, _, ..] => "config_" + DefaultConfigGroup,
            _ => parts[0].ToLowerInvariant(),
        };
        return ($"luascript/{archive}.ab", parts[^1]);
    }
}
