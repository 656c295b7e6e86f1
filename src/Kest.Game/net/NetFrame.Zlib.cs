using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Zip.Compression;

namespace Kest.Game;

// Compressed payloads come from the network, so inflating one is bounded: a small frame can hold a stream that
// inflates a thousandfold.
public static partial class NetFrame
{
    /// <summary>The most bytes that one compressed payload may inflate to.</summary>
    public const int LongestInflated = 4 * 1024 * 1024;

    /// <summary>The bytes of a whole zlib stream; bytes after its end are ignored.</summary>
    /// <exception cref="InvalidDataException">Not a whole zlib stream, or one inflating beyond the bound.</exception>
    public static byte[] Inflate(byte[] payload, int limit = LongestInflated)
    {
        var inflater = new Inflater();
        inflater.SetInput(payload);
        using var output = new MemoryStream();
        byte[] chunk = new byte[4096];
        try
        {
            while (!inflater.IsFinished)
            {
                int count = inflater.Inflate(chunk);
                if (count == 0 && (inflater.IsNeedingInput || inflater.IsNeedingDictionary))
                    throw new InvalidDataException("The zlib stream ends before its end.");
                if (output.Length + count > limit)
                    throw new InvalidDataException($"The payload inflates beyond {limit} bytes.");
                output.Write(chunk, 0, count);
            }
        }
        catch (SharpZipBaseException failure)
        {
            throw new InvalidDataException($"Not a zlib stream: {failure.Message}", failure);
        }

        return output.ToArray();
    }
}
