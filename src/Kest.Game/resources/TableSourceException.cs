using System.Xml.Linq;

namespace Kest.Game;

/// <summary>A fault of a table's editor source, with the element at fault when there is one.</summary>
public sealed class TableSourceException(string message, XElement? element = null, Exception? inner = null)
    : Exception(message, inner)
{
    public XElement? Element => element;
}
