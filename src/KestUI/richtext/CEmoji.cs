using System.Globalization;

namespace KestUI;

/// <summary>
/// The emoji table of the emoji template: for each emoji by name, the prefix of its frames in the atlas and its
/// frames per second, stored as "prefix#fps".
/// </summary>
public sealed class CEmoji : Component
{
    public static char[] SPLIT = ['#'];

    /// <summary>The atlas that holds every emoji's frames.</summary>
    public CAtlas? atlas;

    public List<string>? keyList = [];

    /// <summary>Parallel to the names: prefix, '#', frames per second.</summary>
    public List<string>? valueList = [];

    private Dictionary<string, Emoji>? _emojiDic = [];

    public void AddEmoji(string newName, string newPrefix, int newFps)
    {
        keyList ??= [];
        valueList ??= [];
        if (keyList.Contains(newName))
            return;

        keyList.Add(newName);
        valueList.Add(Value(newPrefix, newFps));
        MarkAsChanged();
    }

    public void RemoveEmoji(string key)
    {
        int at = keyList?.IndexOf(key) ?? -1;
        if (at < 0)
            return;

        keyList!.RemoveAt(at);
        valueList?.RemoveAt(at);
        MarkAsChanged();
    }

    public void ChangeEmoji(string key, string newPrefix, int newFps)
    {
        int at = keyList?.IndexOf(key) ?? -1;
        if (at < 0 || valueList is null || at >= valueList.Count)
            return;

        valueList[at] = Value(newPrefix, newFps);
        MarkAsChanged();
    }

    /// <summary>The emoji of that name, built once and kept; null for a name that the table lacks.</summary>
    /// <exception cref="FormatException">A value without '#' or whose speed is not a whole number.</exception>
    public Emoji? GetEmoji(string name)
    {
        _emojiDic ??= [];
        if (_emojiDic.TryGetValue(name, out Emoji? known))
            return known;

        int at = keyList?.IndexOf(name) ?? -1;
        if (at < 0 || valueList is null || at >= valueList.Count)
            return null;

        string[] parts = valueList[at].Split(SPLIT, 2);
        if (parts.Length < 2)
            throw new FormatException($"The emoji {name} has the value \"{valueList[at]}\", without '#' before its speed.");

        var emoji = new Emoji { name = name, prefix = parts[0], fps = int.Parse(parts[1], CultureInfo.InvariantCulture) };
        _emojiDic[name] = emoji;
        return emoji;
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
        _emojiDic?.Clear();
        _emojiDic = null;
    }

    private static string Value(string prefix, int fps) => prefix + "#" + fps.ToString(CultureInfo.InvariantCulture);
}
