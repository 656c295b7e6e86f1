/*
 * Tests the collection helpers of FileUtils and its deep clone. The helpers are checked mostly for
 * what they return on null input and missing keys. The clone is run on a small object graph of
 * Node, with shared, circular and dictionary references, while Counted stands for a type that may
 * not be cloned.
 */
using System.Runtime.Serialization;

namespace Kest.Launcher.Tests;

// The collection helpers and the deep clone.
public sealed partial class FileUtilsTests
{
    [Fact]
    public void Sequences_copy_and_lose_repeats_in_order()
    {
        Assert.Equal([3, 1, 3, 2], FileUtils.ToList(new[] { 3, 1, 3, 2 }));
        Assert.Equal([3, 1, 2], FileUtils.Distinct(new[] { 3, 1, 3, 2, 1 }));
        Assert.Empty(FileUtils.ToList<int>(null));
        Assert.Empty(FileUtils.Distinct<string>(null));
    }

    [Fact]
    public void Map_lookups_fall_back_to_a_new_value_or_the_default()
    {
        var map = new Dictionary<string, List<int>> { ["a"] = [1] };

        Assert.Equal([1], FileUtils.Get(map, "a"));
        // A missing key, or a missing map, gives a newly built value where the type can be built
        // without arguments, as a list can. A string has no such constructor and gives null.
        Assert.Equal([], FileUtils.Get(map, "b"));
        Assert.Equal([], FileUtils.Get<string, List<int>>(null, "a"));
        Assert.Null(FileUtils.GetValueOrDefault(map, "b"));
        Assert.Null(FileUtils.Get(new Dictionary<int, string>(), 1));
        Assert.Equal(0, FileUtils.GetDefaultValue<int>());
        // The 7 comes from a field initializer, so it shows that the constructor really ran.
        Assert.Equal(7, FileUtils.GetDefaultValue<Counted>()!.Value);
    }

    [Fact]
    public void A_clone_is_deep_and_keeps_shared_and_circular_references()
    {
        var shared = new Node { Name = "shared" };
        var original = new Node { Name = "root", Children = [shared, shared], Cache = "dropped" };
        shared.Children.Add(original);
        // Node does not override Equals, so the dictionary finds its keys by identity. The clone
        // must file its entries under the copied keys, or the lookup with copiedShared further
        // down would fail.
        original.ByNode[shared] = "found by identity";
        original.Grid[1, 2] = shared;
        original.Born = new DateTime(2024, 5, 17, 10, 11, 12, DateTimeKind.Utc);

        Node copy = FileUtils.Clone(original)!;

        Assert.NotSame(original, copy);
        Node copiedShared = copy.Children[0];
        Assert.NotSame(shared, copiedShared);
        Assert.Same(copiedShared, copy.Children[1]);
        // Follows the circle back from the copied child to the copied root. A clone that did not
        // remember visited objects would not come to an end here.
        Assert.Same(copy, copiedShared.Children[0]);
        Assert.Same(copiedShared, copy.Grid[1, 2]);
        Assert.Equal("found by identity", copy.ByNode[copiedShared]);
        Assert.Equal((original.Born, "shared", (string?)null), (copy.Born, copiedShared.Name, copy.Cache));

        copiedShared.Name = "changed";
        Assert.Equal("shared", shared.Name);
    }

    [Fact]
    public void Only_serializable_objects_clone()
    {
        Assert.Null(FileUtils.Clone<Node>(null));
        // The type of the outermost object is checked first and gives an ArgumentException. A
        // forbidden object deeper inside, here in Tag, is met during copying and gives a
        // SerializationException.
        Assert.Equal("The type must be serializable. (Parameter 'source')",
            Assert.Throws<ArgumentException>(() => FileUtils.Clone(new Counted())).Message);
        Assert.Throws<SerializationException>(() => FileUtils.Clone(new Node { Tag = new Counted() }));
    }

    [Serializable]
    public sealed class Node
    {
        public string Name = "";
        public List<Node> Children = [];
        public Dictionary<Node, string> ByNode = [];
        public Node?[,] Grid = new Node?[2, 3];
        public DateTime Born;
        public object? Tag;

        /// <summary>
        /// Fields with this mark are left out of the copy, so "dropped" comes back as null.
        /// </summary>
        [NonSerialized]
        public string? Cache;
    }

    /// <summary>
    /// Must stay without the Serializable attribute, since the refusal tests depend on that.
    /// </summary>
    public sealed class Counted
    {
        public int Value = 7;
    }
}
