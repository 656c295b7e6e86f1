namespace Kest.Pack;

/// <summary>Content that cannot be packed, with the file at fault, relative to the content folder.</summary>
internal sealed class PackException(string file, string message) : Exception($"{file}: {message}")
{
    public string File => file;
}
