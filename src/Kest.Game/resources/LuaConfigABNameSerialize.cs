namespace Kest.Game;

/// <summary>Table "LuaConfigABName": configuration script → archive group, both lower case; the first row wins.</summary>
public sealed class LuaConfigABNameSerialize : SerializeBase
{
    public const string Key = "LuaConfigABName";

    public override void ConfigToObject(string path)
    {
        var vo = new LuaConfigABNameVo();
        foreach (var row in LoadRoot(path).Elements())
        {
            string name = (GetAttr<string>(row, "configName") ?? "").ToLowerInvariant();
            vo.dic.TryAdd(name, (GetAttr<string>(row, "abName") ?? "").ToLowerInvariant());
        }

        keyMap[Key] = vo;
    }
}
