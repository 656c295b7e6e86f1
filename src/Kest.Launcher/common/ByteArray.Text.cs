using System.Text;

namespace Kest.Launcher;

// Text: always UTF-8 without byte-order mark, strict both ways.
public sealed partial class ByteArray
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes the text behind its byte count of 16 bits; none or "" write the count 0.</summary>
    /// <exception cref="ArgumentException">More bytes than a count can say; nothing is written.</exception>
    public void WriteUtf(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            WriteShort(0);
            return;
        }

        byte[] bytes = Utf8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ArgumentException(
                $"The text takes {bytes.Length} bytes, more than a count can say ({ushort.MaxValue}).", nameof(text));
        }

        WriteShort(bytes.Length);
        _mStream.Write(bytes);
    }

    /// <summary>Reads a text behind its count; what is left when the buffer ends first.</summary>
    public string ReadUtf() => ReadText(ReadUnsignedShort());

    /// <summary>Writes the text's bytes alone; nothing for none or "".</summary>
    public void WriteUtfBytes(string? text)
    {
        if (!string.IsNullOrEmpty(text))
            _mStream.Write(Utf8.GetBytes(text));
    }

    public string ReadUtfBytes(uint length) => ReadText(length);

    /// <summary>The same as <see cref="WriteUtfBytes"/>, but the text must be given.</summary>
    /// <param name="charSet">Not used: the text is always UTF-8.</param>
    public void WriteMultiByte(string text, string charSet)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteUtfBytes(text);
    }

    /// <param name="charSet">Not used: the text is always UTF-8.</param>
    public string ReadMultiByte(uint length, string charSet) => ReadText(length);

    private string ReadText(uint length)
    {
        int count = (int)Math.Min(length, (uint)Math.Max(Length - Postion, 0));
        if (count == 0)
            return "";

        byte[] bytes = new byte[count];
        _mStream.ReadExactly(bytes);
        return Utf8.GetString(bytes);
    }
}
