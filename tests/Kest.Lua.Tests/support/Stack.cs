namespace Kest.Lua.Tests;

/// <summary>A class that Lua knows under a dotted name, with a list and byte arrays.</summary>
public sealed class Stack
{
    public List<byte[]> Pushed { get; } = [];

    public void Push(byte[] bytes) => Pushed.Add(bytes);

    public byte[][] Items() => [.. Pushed];
}
