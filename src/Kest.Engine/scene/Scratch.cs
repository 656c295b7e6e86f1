namespace Kest.Engine;

/// <summary>A pooled working list for main-thread code that callbacks may re-enter. Dispose gives it back.</summary>
public readonly ref struct Scratch<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? _free;

    public Scratch() => Items = (_free ??= []).TryPop(out List<T>? list) ? list : [];

    public List<T> Items { get; }

    public void Dispose()
    {
        Items.Clear();
        _free!.Push(Items);
    }
}
