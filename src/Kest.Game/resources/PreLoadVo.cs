namespace Kest.Game;

/// <summary>The one record of table "PreLoad"; the start-up preloads <see cref="luaList"/> as one batch group.</summary>
[Serializable]
public sealed class PreLoadVo
{
    public List<string> uiList = [];
    public List<string> luaList = [];
    public List<string> otherList = [];
}
