namespace KestUI.Tests;

/// <summary>
/// The host's template and texture loads as the library sees them: each request waits until the test answers it,
/// and every reference that a handle gives out or takes back is counted.
/// </summary>
internal sealed class AtlasHost
{
    private readonly Dictionary<string, EngineObject> _assets = [];

    public AtlasHost() => KestUIAgent.InitLoadProxy(Request, Request);

    public List<(string Key, Action<ItemVo> Answer)> Pending { get; } = [];

    /// <summary>References given out less those given back.</summary>
    public int References { get; private set; }

    /// <summary>An atlas template whose root is named as the atlas, with sprites of those names on one page.</summary>
    public CAtlas Atlas(string name, params string[] sprites)
    {
        var page = new Texture2D(16 * sprites.Length, 16) { Name = name };
        SceneObject root = SceneObject.CreateTemplate(name, isUI: false);
        CAtlas atlas = root.AddComponent<CAtlas>();
        atlas.mainTexture = page;
        for (int i = 0; i < sprites.Length; i++)
            atlas.AddSprite(new Sprite(page, new Rect(16 * i, 0, 16, 8 + i)) { Name = sprites[i] });
        _assets[name + "." + name] = root;
        return atlas;
    }

    public Texture2D Texture(string key)
    {
        var texture = new Texture2D(40, 30) { Name = key };
        _assets[key] = texture;
        return texture;
    }

    /// <summary>Answers the oldest request for the key.</summary>
    public void Answer(string key)
    {
        int at = Pending.FindIndex(p => p.Key == key);
        (string _, Action<ItemVo> answer) = Pending[at];
        Pending.RemoveAt(at);
        answer(new ItemVo
        {
            resName = key,
            getObject = () =>
            {
                References++;
                return _assets.GetValueOrDefault(key);
            },
            onRelease = () => References--,
        });
    }

    private void Request(string key, Action<ItemVo> answer) => Pending.Add((key, answer));
}
