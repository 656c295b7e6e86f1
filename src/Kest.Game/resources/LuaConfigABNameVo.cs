namespace Kest.Game;

/// <summary>The one record of table "LuaConfigABName": lower-case configuration script → lower-case archive group.</summary>
[Serializable]
public sealed class LuaConfigABNameVo
{
    public Dictionary<string, string> dic = [];
}
