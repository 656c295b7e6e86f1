/*
 * Puts the list widgets in states where an index, a running animation or the widget itself has
 * lost its footing. Each test changes the data or destroys the widget in the middle of an action
 * and then steps on, so that leftover work meets the new state. A test passes when the client has
 * logged no error and the end state is right.
 */
namespace KestUI.Tests;

/// <summary>Empty data, data that shrinks while the content moves, and a widget destroyed from its own handler.</summary>
public sealed class BadInputTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;

    public BadInputTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void A_list_whose_data_shrinks_while_it_glides_and_tweens_draws_what_is_left(int columns)
    {
        CList list = ListStage.List(_stage, columns, 300, 300, 100, 50, new Vector2(4, 4));
        list.DataProvider = ListStage.Items(200);
        _client.Step();
        // Three frames leave the glide to item 150 unfinished. The data then shrinks to 5, so the
        // target no longer exists while the animation still heads for it.
        list.GotoIndex(150, anim: true, callback: null);
        _client.Step(3);
        list.DataProvider = ListStage.Items(5);
        _client.Step(30);
        list.DataProvider = [];
        _client.Step(5);
        // With no items left, index 3 and a step of 2 both point at nothing; the calls must come
        // to rest without drawing or throwing.
        list.GotoIndex(3, anim: false, callback: null);
        list.MoveStep(2, anim: true, callback: null);
        _client.Step(30);

        Assert.Empty(list.renderIndexDic);
        Assert.Empty(_client.TakeErrors());
    }

    [Fact]
    public void A_loop_list_that_loses_its_data_while_it_turns_keeps_still()
    {
        CLoopList list = ListStage.Build<CLoopList>(_stage.Layer, 600, 120, 100, 100);
        // The first child of the content serves as template. It has to be set before OnInit, and
        // both before the data, from which the items are made.
        list.renderTemplate = list.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        list.OnInit();
        list.DataProvider = ListStage.Items(12);
        _client.Step();
        // Starts a turn that is still running when the data falls from 12 items to 2 and then to
        // none.
        list.Scroll(new Vector2(500, 0), anim: true, callback: null);
        _client.Step(3);
        list.DataProvider = ListStage.Items(2);
        _client.Step(20);
        list.DataProvider = [];
        _client.Step(5);
        list.CenterIndex = 3;

        Assert.Empty(_client.TakeErrors());
    }

    [Fact]
    public void Widgets_closed_from_their_own_select_handlers_go_quietly()
    {
        CList list = ListStage.List(_stage, 1, 300, 300, 300, 60, Vector2.Zero);
        list.DataProvider = ListStage.Items(10);
        // DestroyNow works within the handler, so the list's own code that called it carries on
        // with a destroyed widget. That remainder is what the test is after.
        list.AddSelect(_ => list.SceneObject.DestroyNow());
        CTree tree = ListStage.Build<CTree>(_stage.Layer, 300, 300, 300, 60);
        tree.renderTemplate = tree.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        tree.OnInit();
        tree.DataProvider = ListStage.Items(10);
        // Same case for the tree, whose handler takes three arguments.
        tree.AddSelect((_, _, _) => tree.SceneObject.DestroyNow());
        _client.Step();

        // The tree lies above the list: the first click closes it, the second the list.
        _client.Click(UIStage.At(0, 120));
        // Lets a frame pass before the next click, which must find the list where the tree was.
        _client.Step();
        Assert.True(tree.IsDestroyed);
        _client.Click(UIStage.At(0, 120));
        _client.Step();
        Assert.True(list.IsDestroyed);

        UITransform root = KestUIUtil.CreateSceneObject(_stage.Layer.SceneObject, "Hoop");
        var hoop = root.SceneObject.AddComponent<CHoop>();
        // Content and template are in place before the data is given, since the items are built
        // from them.
        hoop.content = KestUIUtil.CreateSceneObject(root.SceneObject, "Content");
        hoop.itemRenderTemplate = ListStage.Template(root, 60, 40);
        hoop.DataProvider = ListStage.Items(4);
        hoop.AddSelect(_ => hoop.SceneObject.DestroyNow());
        hoop.DataProvider = [];
        _stage.Show();
        _client.Click(UIStage.At(0, -50));
        _client.Step(5);

        Assert.True(hoop.IsDestroyed);
        Assert.Empty(_client.TakeErrors());
    }
}
