/*
 * Checks where layout groups place and size their children, and that a layout at rest costs
 * nothing. A test builds a container on the stage, fills it through Asks, Label or Stage, and
 * steps the client so that the layout runs. Places then writes the children's rectangles as text,
 * measured from the container's top left corner with y going down, for comparison with an expected
 * string. Reading before a step would give the sizes the children were created with.
 */
using System.Globalization;

namespace Kest.Engine.Tests;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Stage _stage;

    public LayoutGroupTests() => _stage = new Stage(_client, StageKind.Overlay);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Padding of 20 and two gaps of 5 take 30 off the height. At 400 that leaves 370: the
    /// preferred sizes take 220, and the other 150 go to "c", making it 190. At 150 it leaves 120,
    /// which is 50 of the 150 between the minimum sum of 70 and the preferred 220, so each child
    /// goes a third of its way: "a" gets 20 + 10 / 3 = 23.33.
    /// </summary>
    [Theory]
    // Room for the preferred sizes and more: the flexible child takes the rest.
    [InlineData(400, true, false, "10,10,380,30 10,45,380,150 10,200,380,190")]
    // Short of the preferred sizes: each child gets the same share of the way from its minimum.
    [InlineData(150, true, false, "10,10,380,23.33 10,38.33,380,76.67 10,120,380,20")]
    // Expanding children share the rest evenly, besides the flexible share.
    [InlineData(400, true, true, "10,10,380,80 10,95,380,200 10,300,380,90")]
    // A group that does not size its children only places them, by the child alignment across.
    [InlineData(400, false, false, "165,10,70,20 165,35,70,20 165,60,70,20")]
    public void A_column_gives_its_children_minimum_preferred_and_flexible_sizes(
        float height, bool controls, bool expand, string expected)
    {
        SceneObject column = Stage.Box("column", _stage.Root, 0, 0, 400, height);
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        (group.Padding.Left, group.Padding.Right, group.Padding.Top, group.Padding.Bottom) = (10, 10, 10, 10);
        (group.Spacing, group.ChildAlignment) = (5, TextAnchor.UpperCenter);
        (group.ChildControlWidth, group.ChildControlHeight) = (controls, controls);
        (group.ChildForceExpandWidth, group.ChildForceExpandHeight) = (true, expand);
        Asks(column, "a", min: 20, preferred: 30, flexible: 0);
        Asks(column, "b", min: 40, preferred: 150, flexible: 0);
        Asks(column, "c", min: 10, preferred: 40, flexible: 1);
        _client.Step();

        Assert.Equal(expected, Places(column));
    }

    [Fact]
    public void A_fitted_row_of_labels_grows_with_their_text_and_a_label_wraps_to_the_width_it_is_given()
    {
        SceneObject row = Stage.Box("row", _stage.Root, 0, 0, 10, 10);
        // With the pivot at the top left, the row grows to the right and down as it is fitted.
        row.UITransform!.Pivot = new Vector2(0, 1);
        HorizontalLayoutGroup group = row.AddComponent<HorizontalLayoutGroup>();
        (group.Spacing, group.ChildForceExpandWidth, group.ChildForceExpandHeight) = (8, false, false);
        ContentSizeFitter fitter = row.AddComponent<ContentSizeFitter>();
        (fitter.HorizontalFit, fitter.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
        Text name = Label(row, "name", "Name");
        Text story = Label(row, "story", "A story of many words that wraps");
        LayoutElement narrow = story.SceneObject.AddComponent<LayoutElement>();
        // Overrides the width the text would ask for on one line, which forces it to wrap.
        narrow.PreferredWidth = 100;
        _client.Step();

        float nameWidth = name.PreferredWidth;
        // The two widths and one gap of 8; the row's starting size of 10 plays no part.
        Assert.Equal(nameWidth + 8 + 100, row.UITransform.Width, 2);
        Assert.Equal(100, story.UITransform.Width, 2);
        // The story is measured at the width the row gave it, so its height is that of several lines.
        Assert.True(story.PreferredHeight > 2 * name.PreferredHeight);
        Assert.Equal(story.PreferredHeight, row.UITransform.Height, 2);

        // The new text has to pass from the label's preferred width through the group to the
        // fitter within a single step.
        name.Content = "A longer name";
        _client.Step();
        Assert.True(name.PreferredWidth > nameWidth);
        Assert.Equal(name.PreferredWidth + 8 + 100, row.UITransform.Width, 2);
    }

    /// <summary>
    /// Cells of 100 by 40 with gaps of 10 and 5 repeat every 110 across and 45 down. In the
    /// flexible case a width of 250 holds two columns, since (250 + 10) / 110 is 2.36, so seven
    /// cells take four rows. From the lower right corner the first cell is at 220,90 and the odd
    /// seventh at the top right. The vertical axis fills a column of three before it moves right.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, GridCorner.UpperLeft, Axis.Horizontal, 400,
        "0,0 110,0 220,0 0,45 110,45 220,45 0,90")]
    [InlineData(GridConstraint.FixedColumnCount, GridCorner.LowerRight, Axis.Horizontal, 400,
        "220,90 110,90 0,90 220,45 110,45 0,45 220,0")]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, Axis.Horizontal, 250,
        "0,0 110,0 0,45 110,45 0,90 110,90 0,135")]
    [InlineData(GridConstraint.FixedRowCount, GridCorner.UpperLeft, Axis.Vertical, 400,
        "0,0 0,45 0,90 110,0 110,45 110,90 220,0")]
    public void A_grid_fills_cells_from_its_corner_along_its_start_axis(
        GridConstraint constraint, GridCorner corner, Axis startAxis, float width, string expected)
    {
        SceneObject panel = Stage.Box("grid", _stage.Root, 0, 0, width, 300);
        GridLayoutGroup grid = panel.AddComponent<GridLayoutGroup>();
        (grid.CellSize, grid.Spacing, grid.Constraint, grid.ConstraintCount) = (new Vector2(100, 40), new Vector2(10, 5), constraint, 3);
        (grid.StartCorner, grid.StartAxis) = (corner, startAxis);
        for (int i = 0; i < 7; i++)
            Stage.Box($"cell{i}", panel.Transform, 0, 0, 20, 20);
        _client.Step();

        // Keeps only left and top from each group of four numbers; the sizes are checked on their
        // own below.
        string corners = string.Join(' ', Places(panel).Split(' ').Select(place => string.Join(',', place.Split(',')[..2])));
        Assert.Equal(expected, corners);
        Assert.All(panel.Transform.Children.ToArray(), cell => Assert.Equal(new Vector2(100, 40), ((UITransform)cell).Size));
        // Three columns of 100 with two gaps, whichever way the count of columns was found.
        Assert.Equal(320, grid.PreferredWidth, 3);
    }

    [Fact]
    public void Hidden_and_ignoring_children_take_no_place_and_a_still_layout_rebuilds_nothing()
    {
        SceneObject row = Stage.Box("row", _stage.Root, 0, 0, 300, 50);
        HorizontalLayoutGroup group = row.AddComponent<HorizontalLayoutGroup>();
        (group.ChildForceExpandWidth, group.Spacing) = (false, 10);
        foreach (string name in new[] { "a", "b", "c" })
            Stage.Picture(name, row.Transform, 0, 0).SceneObject.AddComponent<LayoutElement>().PreferredWidth = 50;
        // Lets the new row settle before the baseline is read, so that only rebuilds of a layout
        // at rest would count.
        _client.Step(2);
        long rebuilds = Graphic.MeshRebuilds;
        _client.Step(3);
        Assert.Equal(rebuilds, Graphic.MeshRebuilds);

        // Each way of leaving out a child closes its gap: the two that remain are 50 wide and 10
        // apart, so they stand at 0 and 60 both times.
        row.Transform.Find("b")!.SceneObject.SetActive(false);
        _client.Step();
        string withoutB = Places(row);
        row.Transform.Find("b")!.SceneObject.SetActive(true);
        row.Transform.Find("a")!.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        _client.Step();

        Assert.Equal("0,0,50,50 60,0,50,50", withoutB);
        // The ignoring child is still active and would be listed, so it is skipped by name.
        Assert.Equal("0,0,50,50 60,0,50,50", Places(row, skip: "a"));
    }

    [Fact]
    public void A_still_column_of_labels_in_a_scroll_view_costs_no_allocation()
    {
        SceneObject view = Stage.Picture("view", _stage.Root, 0, 0, 300, 200).SceneObject;
        view.AddComponent<RectMask>();
        SceneObject column = Stage.Box("column", view.Transform, 0, 0, 300, 10);
        column.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.AddComponent<ScrollRect>().Content = column.UITransform!;
        for (int i = 0; i < 20; i++)
            Label(column, $"row{i}", $"Row {i}");
        // The first frames build meshes and layout and may allocate; measuring starts after them.
        _client.Step(3);

        // The counter covers this thread alone, which is the one that calls Step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _client.Step(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: the column started 10 high and must have grown past 400
        // for its 20 labels to have been laid out.
        Assert.True(column.UITransform!.Height > 20 * 20);
    }

    /// <summary>
    /// Adds a child of 70 by 20 that asks for heights only. That starting size is what shows when
    /// the group does not control its children.
    /// </summary>
    private static void Asks(SceneObject parent, string name, float min, float preferred, float flexible)
    {
        SceneObject child = Stage.Box(name, parent.Transform, 0, 0, 70, 20);
        LayoutElement element = child.AddComponent<LayoutElement>();
        (element.MinHeight, element.PreferredHeight, element.FlexibleHeight) = (min, preferred, flexible);
    }

    /// <summary>
    /// The label starts at 10 by 10, too small for its text, so a larger size afterwards must come
    /// from the layout.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string content)
    {
        Text text = Stage.Box(name, parent.Transform, 0, 0, 10, 10).AddComponent<Text>();
        (text.Content, text.FontSize) = (content, 20);
        return text;
    }

    /// <summary>Each active child's left, top, width and height, from the parent's top-left corner.</summary>
    private static string Places(SceneObject parent, string? skip = null)
    {
        var outer = (UITransform)parent.Transform;
        IEnumerable<string> places = outer.Children.ToArray()
            .Where(child => child.SceneObject.IsActiveInHierarchy && child.Name != skip)
            .Select(child =>
            {
                var rect = (UITransform)child;
                // LocalPosition is where the child's pivot stands, and Rect.X runs from the pivot
                // to its left edge. Subtracting the parent's left edge makes the result
                // independent of both pivots.
                float left = rect.LocalPosition.X + rect.Rect.X - outer.Rect.X;
                // Heights grow upwards in the engine, so the child's top is subtracted from the
                // parent's to count downwards.
                float top = outer.Rect.YMax - (rect.LocalPosition.Y + rect.Rect.YMax);
                // Two decimals hide float noise, and the invariant culture keeps the decimal point
                // from turning into a comma, which separates the numbers here.
                return string.Join(',', new[] { left, top, rect.Rect.Width, rect.Rect.Height }
                    .Select(value => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture)));
            });
        return string.Join(' ', places);
    }
}
