using System.Text;

namespace Kest.Engine;

/// <summary>The bytes of a file that an archive carries as they are: a script, a table, a text.</summary>
public sealed class TextAsset : EngineObject
{
    private byte[] _bytes;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    /// <summary>The bytes themselves, not a copy; empty once the asset is destroyed.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The bytes read as UTF-8.</summary>
    public string Text => Encoding.UTF8.GetString(_bytes);

    private protected override void TearDown() => _bytes = [];
}
