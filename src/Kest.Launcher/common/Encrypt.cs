using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// The block-swap scrambler of data files: within each block, the bytes of fixed pairs of positions change places
/// and one of each pair has its bits rotated. Unscrambling walks the same pairs the other way.
/// </summary>
public static class Encrypt
{
    private const int BlockSize = 128;
    private const int Rotation = 3;

    // Blocks scrambled one after the other at the start of other data, and the blocks skipped between later ones.
    private const int LeadingGroups = 32;
    private const int Interval = 7;

    // One-based positions within a block; column j pairs row 0 with row 1. No position appears twice, so the
    // swaps are independent of each other and the walk back undoes the walk forth.
    private static readonly int[,] swaparr =
    {
        {
            42, 11, 15, 127, 14, 40, 73, 53, 85, 98, 101, 25, 115, 62, 104, 124,
            37, 24, 26, 55, 31, 68, 108, 93, 4, 52, 70, 12, 21, 43, 75, 78,
        },
        {
            120, 128, 89, 13, 109, 97, 65, 3, 92, 46, 76, 67, 7, 60, 32, 82,
            112, 71, 5, 87, 94, 30, 38, 20, 99, 51, 2, 36, 16, 117, 116, 80,
        },
    };

    /// <summary>Scrambles a file in place.</summary>
    public static void encode_file(string path)
    {
        Console.WriteLine("===========" + path);
        long started = TimeProvider.System.GetTimestamp();
        byte[] bytes = database_encode(File.ReadAllBytes(path), "");
        Console.WriteLine("=========encode==========cost time:" + Milliseconds(started));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Unscrambles a file in place.</summary>
    public static void decode_file(string path)
    {
        long started = TimeProvider.System.GetTimestamp();
        byte[] bytes = database_decode(File.ReadAllBytes(path), "");
        Console.WriteLine("==============decode=====cost time:" + Milliseconds(started));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Scrambles in place and returns the same array: every block for the tables "ResConf" and "LUAScript", else
    /// the leading blocks and then one block in every few.
    /// </summary>
    public static byte[] database_encode(byte[] bytes, string? table) =>
        Encryptt(bytes, EncryptType.Encode, loop_right_mv, table, LeadingGroups, Interval);

    /// <summary>Undoes <see cref="database_encode"/> for the same table name.</summary>
    public static byte[] database_decode(byte[] bytes, string? table) =>
        Encryptt(bytes, EncryptType.Decode, loop_left_mv, table, LeadingGroups, Interval);

    /// <summary>
    /// The block walk: swaps the pairs of each visited block that lie inside the data, transforming the byte that
    /// moves into the second place. After the first <paramref name="groups"/> blocks, <paramref name="interval"/>
    /// blocks are skipped after each one; the tables that are scrambled whole skip none.
    /// </summary>
    public static byte[] Encryptt(byte[] bytes, EncryptType type, Func<byte, byte> transform, string? table,
        int groups, int interval)
    {
        if (table is "ResConf" or "LUAScript")
            interval = 0;

        (int from, int to) = type == EncryptType.Encode ? (0, 1) : (1, 0);
        int blocks = 0;
        for (long offset = 0; offset < bytes.Length;)
        {
            long end = Math.Min(offset + BlockSize, bytes.Length);
            for (int j = 0; j < swaparr.GetLength(1); j++)
            {
                long p = offset + swaparr[from, j] - 1;
                long q = offset + swaparr[to, j] - 1;
                if (p >= end || q >= end)
                    continue;

                byte moved = transform(bytes[p]);
                bytes[p] = bytes[q];
                bytes[q] = moved;
            }

            blocks++;
            offset += (long)BlockSize * (blocks < groups ? 1 : 1 + interval);
        }

        return bytes;
    }

    /// <summary>Rotates the bits towards the low end.</summary>
    public static byte loop_right_mv(byte value) => (byte)((value >> Rotation) | (value << (8 - Rotation)));

    /// <summary>Rotates the bits towards the high end.</summary>
    public static byte loop_left_mv(byte value) => (byte)((value << Rotation) | (value >> (8 - Rotation)));

    /// <summary>The value when it lies within the bounds, else the upper bound.</summary>
    public static int Clamp(int v, int min, int max) => v >= min && v <= max ? v : max;

    // The tool runs without the engine, so the figure comes from the system's own clock; it is only printed.
    private static string Milliseconds(long started) =>
        TimeProvider.System.GetElapsedTime(started).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
}
