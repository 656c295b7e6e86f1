using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Zip.Compression;

namespace Kest.Launcher;

// zlib streams (RFC 1950) in place of the valid bytes, and of given arrays.
public sealed partial class ByteArray
{
    /// <summary>Replaces the valid bytes by their zlib stream, a fixed-size buffer at position 0.</summary>
    public void Compress() => Replace(CompressByte(_mStream.ToArray()));

    /// <summary>Replaces the content by the bytes of its zlib stream, a fixed-size buffer at position 0.</summary>
    /// <exception cref="InvalidDataException">Not a whole zlib stream; the content stays as it was.</exception>
    public void Uncompress() => Replace(DeCompressByte(_mStream.ToArray()));

    /// <summary>The zlib stream of the bytes, at level 9.</summary>
    public static byte[] CompressByte(byte[] bytes)
    {
        var deflater = new Deflater(Deflater.BEST_COMPRESSION);
        deflater.SetInput(bytes);
        deflater.Finish();
        using var output = new MemoryStream();
        byte[] chunk = new byte[1024];
        while (!deflater.IsFinished)
            output.Write(chunk, 0, deflater.Deflate(chunk));
        return output.ToArray();
    }

    /// <summary>The bytes of a zlib stream; bytes after its end are ignored.</summary>
    /// <exception cref="InvalidDataException">Not a whole zlib stream.</exception>
    public static byte[] DeCompressByte(byte[] bytes)
    {
        var inflater = new Inflater();
        inflater.SetInput(bytes);
        using var output = new MemoryStream();
        byte[] chunk = new byte[4096];
        try
        {
            while (!inflater.IsFinished)
            {
                int count = inflater.Inflate(chunk);
                if (count == 0 && !inflater.IsFinished && (inflater.IsNeedingInput || inflater.IsNeedingDictionary))
                    throw new InvalidDataException("The zlib stream ends before its end.");
                output.Write(chunk, 0, count);
            }
        }
        catch (SharpZipBaseException failure)
        {
            throw new InvalidDataException($"Not a zlib stream: {failure.Message}", failure);
        }

        return output.ToArray();
    }

    private void Replace(byte[] content)
    {
        _mStream.Dispose();
        _mStream = Fixed(content, content.Length);
    }
}
