using System.Security.Cryptography;
using System.Text;

namespace Kest.Launcher;

/// <summary>MD5 digests as the servers write them: 32 lower-case hexadecimal digits.</summary>
public static class Md5Util
{
    /// <summary>The digest of the text's UTF-8 bytes.</summary>
    public static string CreateMd5(string text) => FormatMd5(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The raw 16 bytes of the digest.</summary>
    public static byte[] CreateMd5(byte[] bytes) => MD5.HashData(bytes);

    /// <summary>The bytes as lower-case hexadecimal digits without separators.</summary>
    public static string FormatMd5(byte[] bytes) => Convert.ToHexStringLower(bytes);

    /// <summary>The digest of a file; none, with an exception entry in the log, when it cannot be read.</summary>
    public static string? BuildFileMd5(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 20);
            return FormatMd5(MD5.HashData(file));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
            or ArgumentException or NotSupportedException)
        {
            GLog.Except(exception);
            return null;
        }
    }
}
