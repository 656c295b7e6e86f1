namespace KestUI;

/// <summary>A symbol font: short strings (digits, signs, words) and the atlas sprite that draws each.</summary>
public sealed class CFont : Component
{
    public CAtlas? atlas;

    /// <summary>The symbols, in table order; the first that matches wins.</summary>
    public List<string>? keyList = [];

    /// <summary>Parallel to the symbols: the sprite name of each.</summary>
    public List<string>? valueList = [];

    public void AddSymbol(string key, string spriteName)
    {
        keyList ??= [];
        valueList ??= [];
        if (keyList.Contains(key))
            return;

        keyList.Add(key);
        valueList.Add(spriteName);
        MarkAsChanged();
    }

    public void RemoveSymbol(string key)
    {
        int at = IndexOf(key);
        if (at < 0)
            return;

        keyList!.RemoveAt(at);
        valueList!.RemoveAt(at);
        MarkAsChanged();
    }

    public void RenameSymbol(string before, string after)
    {
        int at = IndexOf(before);
        if (at < 0)
            return;

        keyList![at] = after;
        MarkAsChanged();
    }

    public void ChangeSymbol(string key, string spriteName)
    {
        int at = IndexOf(key);
        if (at < 0)
            return;

        valueList![at] = spriteName;
        MarkAsChanged();
    }

    /// <summary>The sprite name of the first symbol that the text holds at the offset; null for none.</summary>
    public string? MatchSymbol(string text, int offset, int textLength) => Match(text, offset, textLength).Sprite;

    /// <summary>The first symbol at the offset, with the number of characters it covers.</summary>
    internal (string? Sprite, int Length) Match(string text, int offset, int textLength)
    {
        if (keyList is null || valueList is null)
            return (null, 0);

        for (int i = 0; i < keyList.Count && i < valueList.Count; i++)
        {
            string key = keyList[i];
            if (string.IsNullOrEmpty(key) || key.Length > textLength - offset)
                continue;

            if (string.CompareOrdinal(text, offset, key, 0, key.Length) == 0)
                return (valueList[i], key.Length);
        }

        return (null, 0);
    }

    public void MarkAsChanged()
    {
        if (KestUIAgent.IsEditorMode)
            KestUIAgent.EditorSetDirty(SceneObject);
    }

    protected override void OnDestroyed()
    {
        atlas = null;
        keyList?.Clear();
        keyList = null;
        valueList?.Clear();
        valueList = null;
    }

    // A pair is whole only when both lists hold it.
    private int IndexOf(string key)
    {
        int at = keyList?.IndexOf(key) ?? -1;
        return at >= 0 && valueList is not null && at < valueList.Count ? at : -1;
    }
}
