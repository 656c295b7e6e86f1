using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Kest.Launcher;

/// <summary>XML text to an element tree, and the writing of text files.</summary>
public static class XmlParser
{
    // Document type declarations are refused, and with them every entity that could reach a file or the network.
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>Parses the text and returns its root element.</summary>
    /// <exception cref="XmlException">The text is not well-formed XML, or declares a document type.</exception>
    public static XElement LoadXml(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        return XElement.Load(reader);
    }

    /// <summary>Writes the text as UTF-8 without byte-order mark, creating the folder when it is missing.</summary>
    /// <remarks>The old file stays whole until the new one is written.</remarks>
    public static void SaveText(string path, string text)
    {
        string folder = FileUtils.GetDirectoryName(path);
        if (folder.Length > 0)
            FileUtils.CreateDirectory(folder);
        AtomicFile.Write(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
    }
}
