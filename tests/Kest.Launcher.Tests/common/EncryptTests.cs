/*
 * Pins down how Encrypt scrambles table data, both as bytes in memory and as files. The tests take
 * repeatable bytes from Pattern, scramble a copy and compare it with the original, block by block
 * through ChangedBlocks where the choice of blocks matters. Encrypt works in place, so a test that
 * needs the original later has to pass a copy.
 */
using System.Security.Cryptography;

namespace Kest.Launcher.Tests;

public sealed class EncryptTests
{
    private const int Block = 128;

    /// <summary>
    /// The lengths cover nothing, a single byte, less than a block, one exact block, one byte more,
    /// and 45 blocks with a tail of 77 bytes. Data of zero or one byte comes back unchanged, as
    /// there is no second byte to swap with.
    /// </summary>
    [Theory]
    [InlineData("ResConf", 0, false)]
    [InlineData("LUAScript", 1, false)]
    [InlineData("", 50, true)]
    [InlineData(null, Block, true)]
    [InlineData("Item", Block + 1, true)]
    [InlineData("ResConf", Block * 45 + 77, true)]
    [InlineData("Item", Block * 45 + 77, true)]
    public void Scrambling_and_unscrambling_restore_the_data(string? table, int length, bool changes)
    {
        byte[] original = Pattern(length);
        byte[] bytes = [.. original];

        // Assert.Same checks that the array passed in is the one returned, so callers hold
        // scrambled data without using the result.
        Assert.Same(bytes, Encrypt.database_encode(bytes, table));
        Assert.Equal(changes, !bytes.SequenceEqual(original));
        Assert.Same(bytes, Encrypt.database_decode(bytes, table));
        Assert.Equal(original, bytes);
    }

    [Fact]
    public void Whole_tables_change_every_block_and_other_data_only_the_leading_blocks_then_every_eighth()
    {
        byte[] original = Pattern(Block * 60);
        byte[] whole = Encrypt.database_encode([.. original], "LUAScript");
        byte[] sparse = Encrypt.database_encode([.. original], "Item");

        int[] changedWhole = ChangedBlocks(original, whole);
        int[] changedSparse = ChangedBlocks(original, sparse);

        Assert.Equal(Enumerable.Range(0, 60), changedWhole);
        // Blocks 0 to 31 all change, and after them the last of each group of eight: 32 + 7 = 39,
        // then 47 and 55. The next would be 63, past the 60 blocks here.
        Assert.Equal([.. Enumerable.Range(0, 32), 39, 47, 55], changedSparse);
    }

    /// <summary>
    /// A round trip would still pass if both directions changed together, so these digests hold the
    /// format itself. They also depend on the seed in Pattern.
    /// </summary>
    [Theory]
    [InlineData("ResConf", 1000, "F3537534")]
    [InlineData("Item", Block * 50, "CDA042CE")]
    [InlineData("", 50, "89CC21D8")]
    public void The_scramble_is_fixed_for_whoever_packs_the_data(string table, int length, string digest)
    {
        byte[] scrambled = Encrypt.database_encode(Pattern(length), table);

        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(scrambled))[..8]);
    }

    [Fact]
    public void A_pair_swaps_and_the_byte_that_moves_second_is_rotated_right_by_three()
    {
        byte[] bytes = [.. Enumerable.Range(0, Block).Select(index => (byte)index)];

        // Each byte starts out holding its own index. Byte 41 receives 119 as it is, while 41, or
        // 00101001 in bits, moves to byte 119 rotated right by three, as 00100101.
        Encrypt.database_encode(bytes, "ResConf");

        // The first pair of the table joins the 42nd and the 120th byte.
        Assert.Equal((119, 0b001_00101), (bytes[41], bytes[119]));
    }

    [Fact]
    public void A_file_is_scrambled_and_unscrambled_in_place()
    {
        using var folder = new TempFolder();
        byte[] original = Pattern(5000);
        string path = folder.Write("table.bytes", original);

        // The file calls take no table name and match the in-memory result for an empty one. The
        // 5000 bytes are 39 blocks and a tail of 8.
        Encrypt.encode_file(path);
        Assert.Equal(Encrypt.database_encode([.. original], ""), File.ReadAllBytes(path));
        Encrypt.decode_file(path);
        Assert.Equal(original, File.ReadAllBytes(path));
    }

    [Fact]
    public void The_rotations_undo_each_other_and_clamp_gives_the_upper_bound_outside()
    {
        // The counter is an int because a byte would wrap from 255 to 0 and the loop would not
        // end.
        for (int value = 0; value < 256; value++)
            Assert.Equal(value, Encrypt.loop_left_mv(Encrypt.loop_right_mv((byte)value)));
        // Two functions that did nothing would also undo each other, so one real change is checked
        // as well.
        Assert.NotEqual(0x01, Encrypt.loop_right_mv(0x01));
        // Unlike Math.Clamp, a value below the range gives the upper bound: -1 in 0 to 9 becomes
        // 9.
        Assert.Equal((5, 9, 9), (Encrypt.Clamp(5, 0, 9), Encrypt.Clamp(-1, 0, 9), Encrypt.Clamp(10, 0, 9)));
    }

    /// <summary>
    /// The fixed seed gives the same bytes for the same length on each call, which the digests and
    /// comparisons rely on.
    /// </summary>
    private static byte[] Pattern(int length)
    {
        byte[] bytes = new byte[length];
        new Random(17).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Returns the indexes of the blocks that differ. The division drops a tail shorter than a
    /// block, so callers pass whole blocks.
    /// </summary>
    private static int[] ChangedBlocks(byte[] before, byte[] after) =>
    [
        .. Enumerable.Range(0, before.Length / Block)
            .Where(block => !before.AsSpan(block * Block, Block).SequenceEqual(after.AsSpan(block * Block, Block))),
    ];
}
