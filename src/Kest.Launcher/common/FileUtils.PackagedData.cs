using System.Text;

namespace Kest.Launcher;

// The light scrambling that the packaging step puts over some packaged data files, and the Base64 layer below it.
public static partial class FileUtils
{
    /// <summary>The <see cref="Decode"/> parameter of the packaged configuration of the iOS edition.</summary>
    public const byte SyscfgScramble = 0x2D;

    /// <summary>The <see cref="Decode"/> parameter of the launcher theme file.</summary>
    public const byte ThemeScramble = 0x4E;

    /// <summary>The <see cref="Decode"/> parameter of the package lists.</summary>
    public const byte PackageListScramble = 0x63;

    /// <summary>
    /// Unscrambles packaged data in place and returns the same array: every n-th byte from the first is combined by
    /// exclusive-or with one value, both derived from the parameter. The same call scrambles.
    /// </summary>
    public static byte[] Decode(byte[] bytes, byte parameter)
    {
        (int step, byte mask) = ScrambleOf(parameter);
        for (int i = 0; i < bytes.Length; i += step)
            bytes[i] ^= mask;
        return bytes;
    }

    /// <summary>The UTF-8 text that the Base64 text stands for; the text itself when it is not Base64.</summary>
    public static string decodeBase64s(string text)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            return text;
        }
    }

    // The packaging tool calls Decode itself, so the two can never disagree about this.
    private static (int Step, byte Mask) ScrambleOf(byte parameter)
    {
        int step = 1 + (parameter & 0x03);
        byte mask = (byte)(parameter * 167 + 91);
        return (step, mask == 0 ? (byte)0xA5 : mask);
    }
}
