namespace KestUI;

/// <summary>The component of an atlas template: the atlas page and the sprites cut from it.</summary>
public sealed class CAtlas : Component
{
    /// <summary>The atlas page.</summary>
    public Texture? mainTexture;

    /// <summary>The sprites in the order the template stores them.</summary>
    public List<Sprite?>? spriteList = [];

    [Saved] private bool _release;

    /// <summary>A flag for Lua; the library does not read it.</summary>
    public bool IsRelease
    {
        get => _release;
        set => _release = value;
    }

    /// <summary>The first sprite of exactly that name; null for none, or for a null or empty name.</summary>
    public Sprite? GetSprite(string? theName)
    {
        if (string.IsNullOrEmpty(theName) || spriteList is null)
            return null;

        foreach (Sprite? sprite in spriteList)
        {
            if (sprite.IsAlive() && sprite.Name == theName)
                return sprite;
        }

        return null;
    }

    public void AddSprite(Sprite sprite) => (spriteList ??= []).Add(sprite);

    /// <summary>Every active sprite widget of this atlas looks its sprite up again.</summary>
    public void MarkAsChanged()
    {
        if (KestUIAgent.IsEditorMode)
            KestUIAgent.EditorSetDirty(SceneObject);
        foreach (CSprite sprite in CSprite.Active.ToArray())
        {
            if (sprite.Atlas != this)
                continue;

            sprite.RefreshSprite();
            if (KestUIAgent.IsEditorMode)
                KestUIAgent.EditorSetDirty(sprite);
        }
    }

    protected override void OnDestroyed()
    {
        mainTexture?.DestroyNow();
        mainTexture = null;
        spriteList?.Clear();
        spriteList = null;
    }
}
