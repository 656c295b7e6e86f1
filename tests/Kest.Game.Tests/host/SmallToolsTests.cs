/*
 * Pins the results of BasicTools and NodeTool: parsing delimited text, drawing against a rate,
 * copying, and placing a grid cell. The tests call these static helpers directly and compare whole
 * values, while a TestClient lives around each test and ends with it. The rate test swaps the
 * static BasicTools.Draw for a scripted source and puts Random.Shared.Next back before its last
 * checks, since a static delegate outlives the test.
 */
namespace Kest.Game.Tests;

public sealed class SmallToolsTests : IDisposable
{
    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Delimited_text_becomes_numbers_vectors_colours_and_lists()
    {
        Assert.Equal(Vector3.Zero, BasicTools.ChangeStringToVector3(""));
        // Pieces after the third are ignored, so the 9 is dropped; fewer than three throw, as the
        // last assertion of this test shows.
        Assert.Equal(new Vector3(1.5f, -2, 3), BasicTools.ChangeStringToVector3("1.5,-2,3,9"));
        Assert.Equal([0.25f, 4, -1e3f], BasicTools.ChangeStringToFloatArray("0.25|4|-1e3", '|'));
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), BasicTools.ChangeStringToColor("1;0.5;0;0.25", ';'));
        Assert.Equal(["a", "", "b"], BasicTools.ChangeStringToStringArray("a,,b", ','));
        Assert.Equal(["a", "b", "c"], BasicTools.split("a b c", ' '));
        Assert.Equal(["x", "y"], BasicTools.ChangeStringToStringList("x#y", '#'));
        Assert.Equal([3, -4, 5], BasicTools.ChangeStringToListInt("3_-4_5", '_'));
        Assert.Equal([3, -4, 5], BasicTools.ChangeStringToIntArray("3_-4_5", '_')!);
        Assert.Equal([0.5f, 2], BasicTools.ChangeStringToListFloat("0.5:2", ':'));
        Assert.Equal("3,-4,5", BasicTools.ChangeListIntToString([3, -4, 5], ","));
        Assert.Equal("0.1 | 2.5", BasicTools.ChangeListFloatToString([0.1f, 2.5f], " | "));
        Assert.Equal("", BasicTools.ChangeListIntToString(null, ","));

        // No pieces give null; a piece that is no number, an empty one among them, throws.
        Assert.Null(BasicTools.ChangeStringArrayToStringList([]));
        Assert.Null(BasicTools.changeStringToListInt(null));
        Assert.Null(BasicTools.changeStringToListFloat([]));
        Assert.Null(BasicTools.changeStringToIntArray([]));
        Assert.Throws<FormatException>(() => BasicTools.ChangeStringToListInt("1,,2", ','));
        Assert.Throws<FormatException>(() => BasicTools.ChangeStringToFloatArray("1,x", ','));
        Assert.Throws<IndexOutOfRangeException>(() => BasicTools.ChangeStringToVector3("1,2"));
    }

    [Fact]
    public void A_rate_is_true_for_its_share_of_the_draws_and_a_rate_of_0_never()
    {
        (double Rate, int Percent, int Hits)[] cases = [(0.5, 100, 50), (0, 100, 0), (1, 100, 100), (0.255, 200, 51),
            (0.999, 10, 9), (0.5, 1, 0), (1, 1, 1)];
        // The hits are rate times percent with the fraction cut off: 0.999 of 10 is 9.99 and gives
        // 9, and 0.5 of 1 gives 0.
        foreach ((double rate, int percent, int hits) in cases)
        {
            int bound = -1, trues = 0;
            for (int draw = 0; draw < percent; draw++)
            {
                // Hands out each value from 0 to percent - 1 once, so the count of trues is exact
                // and not a matter of chance, and keeps the limit that was asked for.
                BasicTools.Draw = limit => (bound = limit) > 0 ? draw : 0;
                trues += BasicTools.randomRate(rate, percent) ? 1 : 0;
            }

            Assert.Equal((percent, hits), (bound, trues));
        }

        BasicTools.Draw = Random.Shared.Next;
        Assert.DoesNotContain(Enumerable.Range(0, 1000), _ => BasicTools.randomRate(0, 10));
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.True(BasicTools.randomRate(1, 10)));
        // With no draws to share out, even a rate of 1 is false.
        Assert.False(BasicTools.randomRate(1, 0));
    }

    [Fact]
    public void Copies_share_nothing_with_their_originals()
    {
        int[] numbers = [1, 2, 3];
        int[] copy = BasicTools.copyIntArray(numbers);
        Assert.Equal(numbers, copy);
        Assert.NotSame(numbers, copy);
        Assert.Empty(BasicTools.copyIntArray(null));

        var shared = new Bag { Name = "shared" };
        var original = new Bag { Name = "outer", Items = [shared, shared] };
        Bag deep = BasicTools.DeepCopy(original)!;
        Assert.Equal(("outer", "shared"), (deep.Name, deep.Items[0].Name));
        Assert.NotSame(original.Items[0], deep.Items[0]);
        // The copy keeps the shape of the graph: one object reached twice in the original is one
        // object reached twice in the copy, not two.
        Assert.Same(deep.Items[0], deep.Items[1]);
        Assert.Null(BasicTools.DeepCopy<Bag>(null));
        Assert.Throws<ArgumentException>(() => BasicTools.DeepCopy(new SceneObject("not serialisable")));
    }

    [Fact]
    public void A_grid_cell_stands_at_its_centre_on_the_ground()
    {
        // Cells are 0.5 wide and the height is dropped: (3 + 0.5) * 0.5 = 1.75 and (5 + 0.5) * 0.5
        // = 2.75. Index -1 gives (-1 + 0.5) * 0.5 = -0.25.
        Assert.Equal(new Vector3(1.75f, 0, 2.75f), NodeTool.GetPosByNodeIndex(new Vector3(3, 7, 5)));
        Assert.Equal(new Vector3(0.25f, 0, -0.25f), NodeTool.GetPosByNodeIndex(new Vector3(0, 0, -1)));
    }

    [Serializable]
    private sealed class Bag
    {
        public string Name = "";
        public List<Bag> Items = [];
    }
}
