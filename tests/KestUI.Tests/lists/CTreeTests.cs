/*
 * Checks CTree, a list whose rows can open a child tree below them: where rows and child trees
 * stand, which selections are reported and what is closed, kept or cleaned up. The constructor
 * installs a static load proxy that answers requests with templates for the child tree and its
 * rows, and Dispose removes it. Tree builds and draws a top tree whose selections are written to
 * _selected as index, level and data. Tests open rows by clicks or by a DoSelect path of one index
 * per level. The proxy normally answers at once, so a child tree can be read right after its row
 * is opened.
 */
namespace KestUI.Tests;

public sealed class CTreeTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly List<string> _selected = [];
    /// <summary>
    /// Inactive holder of both templates. The tree is child 0 and the step row child 1, an order
    /// that the late loading test relies on.
    /// </summary>
    private readonly SceneObject _templates;

    public CTreeTests()
    {
        _stage = new UIStage(_client);
        // The host's templates: a child tree hanging from its top-left corner, and a child row 30 high.
        _templates = new SceneObject("Templates");
        _templates.SetActive(false);
        CTree child = ListStage.Build<CTree>(_templates.Transform, 200, 100, 0, 0);
        child.Name = "KestUI.CTree";
        child.UITransform.Pivot = new Vector2(0, 1);
        // The child tree must not bring a row of its own, since its rows come from the Step
        // template.
        child.Content!.GetChild(0).SceneObject.Destroy();
        CBaseRender step = ListStage.Template(_templates.Transform, 200, 30, "Step");
        // The row's own flag is on although its inactive parent hides it, so copies placed under
        // an active parent can show.
        step.SceneObject.SetActive(true);
        KestUIAgent.InitLoadProxy(null, (path, done) =>
        {
            SceneObject template = path == "KestUI.CTree" ? child.SceneObject : step.SceneObject;
            // Calling done inside the request makes loading synchronous. A path other than the
            // tree's gets the step row.
            done(new ItemVo { resName = path, getObject = () => template, getInstance = () => template.Instantiate() });
        });
    }

    public void Dispose()
    {
        // The proxy is static and would otherwise keep serving this test's templates to later
        // ones.
        KestUIAgent.InitLoadProxy(null, null);
        _client.Dispose();
    }

    [Fact]
    public void Rows_fill_the_mask_and_one_more_chained_from_the_top()
    {
        CTree tree = Tree(10);

        // The pitch is 40 + 5 = 45, and 200 / 45 rounds up to 5 rows, with one more drawn. Row
        // centres start half a row down, at -20.
        Assert.Equal(5, tree.maxShowNum);
        Assert.Equal(6, tree.DrawingRenders.Count);
        Assert.Equal([-20f, -65, -110, -155, -200, -245], Enumerable.Range(0, 6).Select(i => tree.renderIndexDic[i].Render!.UITransform.AnchoredPosition.Y));
        tree.GotoIndex(7, false, () => _selected.Add("moved"));
        // The callback has not run by the time GotoIndex returns, even though no animation was
        // asked for.
        Assert.Empty(_selected);
    }

    [Fact]
    public void Opening_a_row_places_its_child_tree_below_it_and_pushes_the_rows_after_it_down_and_back()
    {
        CTree tree = Tree(10);
        tree.childTreeOffset = new Vector2(0, 4);
        tree.childTreePadY = 2;
        _stage.Show();

        // The tree's top is at y 100 and the centre of row 2 is 110 below it.
        _client.Click(UIStage.At(0, 100 - 110));
        CTree child = tree.renderIndexDic[2].ChildTree!;

        Assert.Equal((102f, false, 2), (child.Height, child.canDrag, child.level));
        // Row 3 moves down from -155 by 100, a little less than the child tree's height of 102.
        Assert.Equal(-155 - 100, tree.renderIndexDic[3].Render!.UITransform.AnchoredPosition.Y);
        // From the centre of row 2 at -110 it goes down by the offset of 4 and half the row's
        // height, 20, and back up by 1, to -133.
        Assert.Equal(new Vector2(0, -110 - 4 - 20 + 1), child.UITransform.AnchoredPosition);
        Assert.Equal(["2 1 row 2"], _selected);
        Assert.Equal(3, child.DrawingRenders.Count);

        // Row 2 itself has not moved, so the same point hits it again and closes it. The child
        // tree is hidden rather than dropped.
        _client.Click(UIStage.At(0, 100 - 110));
        Assert.Equal(-155, tree.renderIndexDic[3].Render!.UITransform.AnchoredPosition.Y);
        Assert.False(tree.renderIndexDic[2].IsShowChildTree);
        Assert.False(child.SceneObject.IsActive);
    }

    [Fact]
    public void A_path_opens_one_level_after_another_and_reopening_restores_the_row_clicked_last()
    {
        CTree tree = Tree(10);
        // The path selects row 2 of the top tree and then row 1 of the child tree that it opens.
        tree.DoSelect(new List<object?> { 2, 1 });

        // The child tree opens, and selects its row, before its own row is selected.
        Assert.Equal(["1 2 step 1", "2 1 row 2"], _selected);
        CTree child = tree.renderIndexDic[2].ChildTree!;
        Assert.Equal([1], child.SelectList!);
        Assert.Equal([1], tree.renderIndexDic[2].ChildClickStack!.Cast<int>());

        // A selection from code of the open row deselects it and leaves the one child tree open.
        tree.DoSelect(new List<object?> { 2 });
        // Counting active trees in the content would reveal a second child tree opened over the
        // first.
        Assert.Equal(1, tree.Content!.Children.ToArray().Count(node => node.SceneObject.IsActive && node.SceneObject.GetComponent<CTree>() is not null));
        Assert.False(tree.IsSelected(2));
        _stage.Show();
        // The row is deselected but its child tree is still open, so this click closes it.
        _client.Click(UIStage.At(0, 100 - 110));
        Assert.False(tree.renderIndexDic[2].IsShowChildTree);
        _selected.Clear();
        tree.DoSelect(new List<object?> { 2 });
        // The path names no child row, yet row 1 is restored from the click stack. Only that
        // selection is reported this time, not row 2's own.
        Assert.Equal(["1 2 step 1"], _selected);
        Assert.Equal([1], tree.renderIndexDic[2].ChildTree!.SelectList!);
    }

    [Fact]
    public void Closing_a_row_whose_child_tree_has_an_open_row_puts_the_rows_below_back_once()
    {
        CTree tree = Tree(10, typeof(NestedRow));
        tree.DoSelect(new List<object?> { 2, 0 });
        CTree child = tree.renderIndexDic[2].ChildTree!;
        Assert.True(child.renderIndexDic[0].IsShowChildTree);

        // Three steps of 30 each level; the grandchild tree makes its parent tree and the rows below it longer.
        Assert.Equal((180f, -155 - 180f), (child.Height, tree.renderIndexDic[3].Render!.UITransform.AnchoredPosition.Y));
        tree.RemoveChildTree(tree.renderIndexDic[2]);
        // The whole 180 must be given back once. If the inner tree's 90 were taken off twice, row
        // 3 would end at -65.
        Assert.Equal(-155, tree.renderIndexDic[3].Render!.UITransform.AnchoredPosition.Y);
        // Closing the outer row closes the open rows inside its child tree as well.
        Assert.DoesNotContain(child.renderIndexDic.Values, row => row.IsShowChildTree);

        // Opened again, it opens the row clicked last in it, and closed again, all is back where it began.
        tree.DoSelect(new List<object?> { 2 });
        // The hidden child tree is used again and no new one is loaded.
        Assert.Same(child, tree.renderIndexDic[2].ChildTree);
        Assert.Equal((180f, -155 - 180f), (child.Height, tree.renderIndexDic[3].Render!.UITransform.AnchoredPosition.Y));
        tree.RemoveChildTree(tree.renderIndexDic[2]);
        Assert.Equal(-155, tree.renderIndexDic[3].Render!.UITransform.AnchoredPosition.Y);
    }

    [Fact]
    public void A_lua_row_that_cannot_open_fails_and_leaves_no_child_tree_behind()
    {
        using var lua = new Kest.Lua.LuaMachine(_ => null, _ => { });
        lua.Start();
        var row = (Kest.Lua.LuaTable)lua.DoString("""
            return { new = function() return { childTreeData = { 'a', 'b' }, treeBgPath = '' } end }
            """)[0]!;
        // Built without the Tree helper, because its rows come from a Lua class and not from a
        // render type.
        CTree tree = ListStage.Build<CTree>(_stage.Layer, 300, 200, 280, 40);
        tree.renderTemplate = tree.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        tree.OnInit();
        tree.LuaItemRender = row;
        tree.DataProvider = [.. Enumerable.Range(0, 6).Select(i => (object?)("row " + i))];
        _client.Step();
        // A failed child tree could be left behind at the root of the scene or among the rows, so
        // both are counted.
        int roots = Scene.Roots.Count(), nodes = tree.Content.ChildCount;

        // The second attempt shows that the first left the row closed and able to fail in the same
        // way, not half open.
        for (int i = 0; i < 2; i++)
        {
            var refused = Assert.Throws<InvalidOperationException>(() => tree.DoSelect(new List<object?> { 2 }));
            Assert.Contains("childRenderName", refused.Message);
        }

        // A frame passes before the count so that objects destroyed during the failure are gone.
        _client.Step();
        Assert.Equal((roots, nodes), (Scene.Roots.Count(), tree.Content.ChildCount));
        Assert.False(tree.renderIndexDic[2].IsShowChildTree);
        Assert.Null(tree.renderIndexDic[2].ChildTree);
        tree.SceneObject.Destroy();
        _client.Step();
    }

    [Fact]
    public void Auto_fold_closes_the_open_row_and_leaves_only_the_new_one_selected()
    {
        CTree tree = Tree(10);
        tree.autoFold = true;
        tree.DoSelect(new List<object?> { 1 });
        // Opening row 4 while row 1 is open closes row 1 and also takes it out of the selection.
        tree.DoSelect(new List<object?> { 4 });

        Assert.False(tree.renderIndexDic[1].IsShowChildTree);
        Assert.True(tree.renderIndexDic[4].IsShowChildTree);
        Assert.Equal([4], tree.SelectList!);
    }

    [Fact]
    public void A_drag_inside_a_child_tree_that_cannot_drag_scrolls_the_top_tree()
    {
        CTree tree = Tree(10);
        tree.DoSelect(new List<object?> { 0 });
        // Opening row 0 reported selections, which are cleared so that the last check sees only
        // what the drag causes.
        _selected.Clear();
        _stage.Show();

        // The child's rows hang below row 0, from 60 below the top of the tree.
        Vector2 from = UIStage.At(0, 100 - 60 - 15);
        // The distance grows with the screen's width and is 60 at a width of 1334.
        _client.Drag(from, from + new Vector2(0, 60 * (Kest.Engine.Screen.Width / 1334f)), steps: 4);

        Assert.True(tree.Content!.AnchoredPosition.Y > 20, $"the tree stands at {tree.Content.AnchoredPosition}");
        // The child tree's own content must stay in place, which shows that the whole drag went to
        // the top tree.
        Assert.Equal(0, tree.renderIndexDic[0].ChildTree!.Content!.AnchoredPosition.Y, 0.01f);
        Assert.Empty(_selected);
    }

    [Theory]
    // which answer comes after the tree is gone: the child tree's, or the child rows' template
    [InlineData("KestUI.CTree")]
    [InlineData("Step")]
    public void A_tree_destroyed_while_its_child_tree_loads_leaves_no_child_tree_behind(string late)
    {
        CTree tree = Tree(10);
        List<(string Key, Action<ItemVo> Answer)> pending = [];
        KestUIAgent.InitLoadProxy(null, (path, done) =>
        {
            SceneObject template = path == "KestUI.CTree" ? _templates.Transform.GetChild(0).SceneObject : _templates.Transform.GetChild(1).SceneObject;
            var answer = new ItemVo { resName = path, getObject = () => template, getInstance = () => template.Instantiate() };
            // Only the request under test is held back; the other one is answered at once, so with
            // Step the child tree has already arrived when the top tree goes.
            if (path == late)
                pending.Add((path, done));
            else
                done(answer);
        });
        // Counted while the tree still exists; it hangs from the stage's layer, so destroying it
        // does not change the number of roots.
        int roots = Scene.Roots.Count();

        tree.DoSelect(new List<object?> { 2 });
        tree.SceneObject.Destroy();
        _client.Step();
        SceneObject template = late == "KestUI.CTree" ? _templates.Transform.GetChild(0).SceneObject : _templates.Transform.GetChild(1).SceneObject;
        // The answer now reaches a tree that is gone. A handler that still made its instance and
        // kept it would leave an additional root in the scene.
        pending[0].Answer(new ItemVo { resName = late, getObject = () => template, getInstance = () => template.Instantiate() });
        _client.Step();

        Assert.Equal(roots, Scene.Roots.Count());
    }

    private CTree Tree(int rows, Type? row = null)
    {
        CTree tree = ListStage.Build<CTree>(_stage.Layer, 300, 200, 280, 40);
        tree.pad = new Vector2(0, 5);
        tree.renderTemplate = tree.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        // Pad, template and row type are set before OnInit. Without a given type the rows are
        // QuestRow, whose child trees end at the second level.
        tree.itemRender = row ?? typeof(QuestRow);
        tree.OnInit();
        tree.AddSelect((index, level, data) => _selected.Add($"{index} {level} {data}"));
        tree.DataProvider = [.. Enumerable.Range(0, rows).Select(i => (object?)("row " + i))];
        // The frame draws the rows, so that tests find them in renderIndexDic.
        _client.Step();
        return tree;
    }

    /// <summary>A row whose child tree shows three rows like itself.</summary>
    private sealed class NestedRow : TreeRender
    {
        public NestedRow()
        {
            ChildData = ["step 0", "step 1", "step 2"];
            ChildRenderName = "Step";
            // Only the type is stored, so constructing a row does not construct its children, and
            // the nesting goes as deep as rows are opened.
            ChildRenderType = typeof(NestedRow);
        }
    }

    /// <summary>A row whose child tree shows three steps.</summary>
    private sealed class QuestRow : TreeRender
    {
        public QuestRow()
        {
            ChildData = ["step 0", "step 1", "step 2"];
            ChildRenderName = "Step";
            // Unlike NestedRow, the steps are plain TreeRender rows that are given no child data
            // here.
            ChildRenderType = typeof(TreeRender);
        }
    }
}
