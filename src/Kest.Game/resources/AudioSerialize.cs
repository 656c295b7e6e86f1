namespace Kest.Game;

/// <summary>Table "Audio": every row a sound key and its clip.</summary>
public sealed class AudioSerialize : SerializeBase
{
    public override void ConfigToObject(string path)
    {
        foreach (var row in LoadRoot(path).Elements())
        {
            var vo = new AudioVO { key = GetAttr<string>(row, "key"), source = GetAttr<string>(row, "source") };
            keyMap[vo.key ?? ""] = vo;
        }
    }
}
