namespace KestUI;

/// <summary>A register of sprite widgets by atlas; its operations do nothing and nothing calls them.</summary>
public static class AtlasRegister
{
    private static readonly Dictionary<string, List<CSprite>> _atlasDic = [];

    public static void RegisterSprite(string atlas, CSprite sprite)
    {
    }

    public static void UnRegisterSprite(string atlas, CSprite sprite)
    {
    }

    internal static int Count => _atlasDic.Count;
}
