/*
 * Checks the table blob reader and writer against BinaryFormatter, which Tables wraps as the
 * oracle. Blobs cross in both directions and are compared as JSON dumps. The remaining tests feed
 * the reader foreign types, wrong roots, cut blobs and altered bytes, where InvalidDataException
 * is the one failure allowed.
 */
using System.Runtime.Serialization;

namespace Kest.Game.Tests;

public sealed class TableBlobTests
{
    [Fact]
    public void Our_blobs_read_back_in_the_independent_serialiser_and_its_blobs_read_in_ours()
    {
        Dictionary<string, object> table = Tables.Every();
        string expected = Tables.Dump(table);

        byte[] ours = TableBlobWriter.Write(table);
        Assert.Equal(expected, Tables.Dump(Tables.OracleRead(ours)));
        Assert.Equal(expected, Tables.Dump(TableBlobReader.Read(ours)));
        Assert.Equal(expected, Tables.Dump(TableBlobReader.Read(Tables.Oracle(table))));
        // A second, separately built table must give the same bytes, so the output may not depend
        // on object identity.
        Assert.Equal(ours, TableBlobWriter.Write(Tables.Every()));
        Assert.Empty(TableBlobReader.Read(TableBlobWriter.Write(new Dictionary<string, object>())));
    }

    public static TheoryData<string, object> Intruders => new()
    {
        { "a record of another kind", new Intruder() },
        { "a list of numbers", new List<int> { 1 } },
        { "an array", new[] { "a" } },
        { "a number", 5 },
        { "a time", new DateTime(2030, 1, 1) },
        { "a map of numbers", new Dictionary<string, int> { ["a"] = 1 } },
    };

    [Theory]
    [MemberData(nameof(Intruders))]
    public void A_blob_that_holds_anything_but_table_records_lists_and_maps_is_damaged_and_makes_nothing(
        string what, object intruder)
    {
        // The counter is static and shared by the theory's cases, so each case starts it from
        // zero.
        Intruder.Made = 0;
        // A permitted record stands beside the intruder, so one good entry must not get the rest
        // accepted.
        byte[] blob = Tables.Oracle(new Dictionary<string, object> { ["PreLoad"] = new PreLoadVo(), ["x"] = intruder });

        var damaged = Assert.Throws<InvalidDataException>(() => TableBlobReader.Read(blob));
        Assert.StartsWith("The table blob is damaged", damaged.Message);
        Assert.Equal(0, Intruder.Made);
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_root_other_than_a_map_of_texts_to_objects_is_damaged()
    {
        // String keys are not enough: a map typed to AudioVO values is refused as well as a list.
        Assert.Throws<InvalidDataException>(() => TableBlobReader.Read(Tables.Oracle(new List<string> { "a" })));
        Assert.Throws<InvalidDataException>(() =>
            TableBlobReader.Read(Tables.Oracle(new Dictionary<string, AudioVO> { ["a"] = new() })));
    }

    [Fact]
    public void Every_truncation_and_garbage_fail_as_a_damaged_blob()
    {
        byte[] blob = TableBlobWriter.Write(Tables.Every());
        // Covers each strict prefix, from the empty blob to the one lacking only its last byte.
        for (int length = 0; length < blob.Length; length++)
            Assert.Throws<InvalidDataException>(() => TableBlobReader.Read(blob[..length]));

        var random = new Random(7);
        for (int round = 0; round < 200; round++)
        {
            byte[] changed = (byte[])blob.Clone();
            // The xor value runs from 1 to 255, so each step really changes its byte. An exception
            // of another type escapes the catch and fails the test.
            for (int i = 0; i < 3; i++)
                changed[random.Next(changed.Length)] ^= (byte)random.Next(1, 256);
            try
            {
                TableBlobReader.Read(changed);
            }
            catch (InvalidDataException)
            {
                // A change may also leave a well-formed table, with other texts or numbers.
            }
        }
    }

    [Serializable]
    public sealed class Intruder
    {
        public static int Made;

        public string text = "x";

        /// <summary>
        /// BinaryFormatter calls this once it has rebuilt an object, so a count of zero shows that
        /// no intruder was brought to life.
        /// </summary>
        [OnDeserialized]
        private void Count(StreamingContext context) => Made++;
    }
}
