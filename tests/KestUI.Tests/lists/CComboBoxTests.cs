/*
 * Drives a CComboBox with simulated clicks and frames and checks its list's height, its text, the
 * picks it reports and how it closes. The constructor puts a UIStage on the TestClient, and Combo
 * builds a button there with a list hanging below it. Picks and closes gather in _picked and
 * _closed through callbacks that Combo registers after both OnInit calls. A test then sets the
 * data, clicks, and steps some frames so that opening or closing has ended before it reads the
 * state.
 */
namespace KestUI.Tests;

public sealed class CComboBoxTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly List<object?> _picked = [];
    private int _closed;

    public CComboBoxTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Theory]
    // items, cap: the list's height for items 40 high and 4 apart
    [InlineData(5, 150, 150)]
    [InlineData(5, 0, 216)]
    [InlineData(1, 0, 40)]
    public void The_list_is_as_high_as_its_items_within_the_cap(int items, float cap, float height)
    {
        CComboBox combo = Combo(CComboBox.ComboStyle.Choose);
        combo.maxHeight = cap;
        // Five items take 5 * 40 + 4 * 4 = 216, which the cap of 150 cuts and a cap of 0 leaves
        // whole; one item has no gap. The cap is set before the data, and the height is read
        // without a frame in between.
        combo.DataProvider = Servers(items);

        Assert.Equal(height, combo.list!.Height);
    }

    [Fact]
    public void Choose_style_shows_the_first_item_and_reports_a_choice_only_when_it_changes()
    {
        CComboBox combo = Combo(CComboBox.ComboStyle.Choose);
        combo.DataProvider = Servers(5);
        Assert.Equal(("server 0", 1), (combo.Text, _picked.Count));
        // These are newly made items, yet the first has the same label, so no second pick is
        // reported.
        combo.DataProvider = Servers(3);
        Assert.Equal(("server 0", 1), (combo.Text, _picked.Count));

        _client.Click(UIStage.At(0, 0));
        _client.Step(20);
        Assert.True(combo.IsOpen);
        Assert.Equal(new Vector3(1, 1, 1), combo.list!.Transform.LocalScale);
        Assert.Equal((SortingLayer.Top, 30000), (combo.list.GetComponent<Canvas>()!.SortingLayer, combo.list.GetComponent<Canvas>()!.SortingOrder));

        // The list hangs below the 200 x 40 button: items 44 apart from its top.
        _client.Click(UIStage.At(0, -20 - 44 - 22));
        // The click lands 66 below the list's top, inside item 1, which spans 44 to 84.
        _client.Step(20);
        Assert.Equal(("server 1", 2), (combo.Text, _picked.Count));
        Assert.False(combo.IsOpen);
        Assert.False(combo.list.SceneObject.IsActive);
        // Closing by a pick does not run the close callback; the press outside in the Menu test
        // does.
        Assert.Equal(0, _closed);
    }

    [Fact]
    public void Menu_style_reports_every_pick_and_a_press_outside_closes_at_once()
    {
        CComboBox combo = Combo(CComboBox.ComboStyle.Menu);
        combo.Text = "Menu";
        combo.DataProvider = Servers(4);
        Assert.Empty(_picked);

        // The same item is picked twice, and unlike in Choose style both picks are reported.
        for (int i = 0; i < 2; i++)
        {
            _client.Click(UIStage.At(0, 0));
            _client.Step(20);
            _client.Click(UIStage.At(0, -20 - 22));
            _client.Step(20);
        }

        Assert.Equal(["server 0", "server 0"], _picked.Select(p => ((ComboBoxBaseVO)p!).label));
        Assert.Equal("Menu", combo.Text);

        _client.Click(UIStage.At(0, 0));
        _client.Step(20);
        UIStage.Sprite("Elsewhere", _stage.Layer, 400, 200);
        _stage.Show();
        _client.Click(UIStage.At(400, 200));
        // No frame is stepped after the press, so the list must have closed and reported it within
        // the click itself.
        Assert.Equal((false, 1), (combo.IsOpen, _closed));

        // A pivot at the bottom edge lets the list grow upwards from the button.
        combo.Pos = CComboBox.Position.Above;
        Assert.Equal(0, combo.list!.UITransform.Pivot.Y);
    }

    private static List<object?> Servers(int count) =>
        [.. Enumerable.Range(0, count).Select(i => (object?)new ComboBoxBaseVO { label = "server " + i })];

    private CComboBox Combo(CComboBox.ComboStyle style)
    {
        UITransform root = KestUIUtil.CreateSceneObject(_stage.Layer.SceneObject, "Combo");
        root.SizeDelta = new Vector2(200, 40);
        var combo = root.SceneObject.AddComponent<CComboBox>();
        combo.style = style;
        CSprite face = UIStage.Sprite("Button", root, 0, 0, 200, 40);
        combo.button = face.SceneObject.AddComponent<CButton>();
        UITransform text = KestUIUtil.CreateSceneObject(face.SceneObject, "Label");
        combo.button.label = text.SceneObject.AddComponent<CLabel>();

        CList list = ListStage.Build<CList>(root, 200, 300, 200, 40);
        (list.UITransform.AnchorMin, list.UITransform.AnchorMax) = (new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        // With its top pivot on the button's bottom edge the list starts at y -20, which the click
        // positions in the tests count on.
        list.UITransform.Pivot = new Vector2(0.5f, 1);
        list.UITransform.AnchoredPosition = Vector2.Zero;
        (list.columns, list.pad) = (1, new Vector2(0, 4));
        list.renderTemplate = list.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        list.OnInit();
        combo.list = list;
        combo.OnInit();
        // The callback is added before a test sets data, so the pick made by the data itself is
        // counted.
        combo.AddSelect(_picked.Add);
        combo.AddCloseCallBack(() => _closed++);
        _stage.Show();
        return combo;
    }
}
