namespace Kest.Lua.Tests;

/// <summary>A class with an indexer by text, which serves every key that is no member.</summary>
public sealed class Bag
{
    private readonly Dictionary<string, int> _items = [];

    public int Size => _items.Count;

    public int this[string key]
    {
        get => _items.GetValueOrDefault(key);
        set => _items[key] = value;
    }
}
