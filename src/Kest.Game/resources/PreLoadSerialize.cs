namespace Kest.Game;

/// <summary>Table "PreLoad": the rows "lua", "ui" and "other" fill three lists without repeats.</summary>
public sealed class PreLoadSerialize : SerializeBase
{
    public const string Key = "PreLoad";

    public override void ConfigToObject(string path)
    {
        var vo = new PreLoadVo();
        foreach (var row in LoadRoot(path).Elements())
        {
            List<string>? list = row.Name.LocalName switch
            {
                "lua" => vo.luaList,
                "ui" => vo.uiList,
                "other" => vo.otherList,
                _ => null,
            };
            if (list is not null && !list.Contains(row.Value))
                list.Add(row.Value);
        }

        keyMap[Key] = vo;
    }
}
