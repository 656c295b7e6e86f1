/*
 * Runs small Lua classes against BaseRender, CBaseRender, BaseView and TreeRender. The Lua
 * functions write what they receive to a global Log, which the tests compare as a whole, so a
 * missing, extra or misplaced call fails. Table runs a snippet and hands its table to the C# side;
 * Visual builds the object that a renderer is attached to.
 */
using Kest.Lua;
using KestUI;

namespace Kest.Game.Tests;

/// <summary>
/// The table protocol of renderers, views and tree rows with real Lua classes: what is called, when, with what, and
/// what an unusable class or table does.
/// </summary>
public sealed class LuaProtocolTests : IDisposable
{
    /// <summary>
    /// Row.setData logs the visual's label next to the data, which reveals whether the label was
    /// set before the call. NotATable and NoNew are the two unusable classes. Chapter's numbers end
    /// in .5 to show the rounding, and its childLuaRenderType is deliberately no table.
    /// </summary>
    private const string Classes = """
        Log = {}
        local function log(text) Log[#Log + 1] = text end
        Row = {}
        Row.__index = Row
        function Row.new(option) return setmetatable({ option = option }, Row) end
        function Row.setObj(self, obj) self.obj = obj; log("setObj " .. obj.Name) end
        function Row.setData(self, data)
          local label = self.obj:GetComponent("CBaseRender").DefultLabel
          log("setData " .. tostring(type(data) == "table" and data.label or data) .. " over " .. label)
        end
        function Row.onDestroy(self) log("onDestroy " .. tostring(self.option and self.option.size)) end
        NotATable = { new = function() return 5 end, setData = function() log("never") end }
        NoNew = { setData = function() log("never") end }
        BagView = { __cname = "BagView" }
        function BagView.loadPrefab(view, key) view.isLoadingPrefab = true; log("loadPrefab " .. key) end
        function BagView.setObj(view, obj) log("setObj " .. obj.Name) end
        function BagView.setData(view, data) log("setData " .. data) end
        function BagView.setActive(view, on) log("setActive " .. tostring(on)) end
        Chapter = {}
        Chapter.__index = Chapter
        function Chapter.new() return setmetatable({ level = 2.5, childTreeHeight = 3.5, childLuaRenderType = 5 }, Chapter) end
        function Chapter.onChildTreeStateChange(self, open) log("open " .. tostring(open)) end
        """;

    private readonly UIHost _host = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the classes are defined afresh and Log starts
    /// out empty.
    /// </summary>
    public LuaProtocolTests() => _host.Run(Classes);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_renderer_class_is_made_with_its_option_given_its_visual_and_data_after_the_label_and_told_of_its_end()
    {
        CBaseRender visual = Visual("Row7");
        var render = new BaseRender();
        render.BindLuaRender(Table("return Row"), Table("return { size = 3 }"));
        // Assigning the visual is what triggers setObj, so the class has to be bound before it.
        render.Render = visual;
        render.SetData(Table("return { label = 'A' }"));
        // An empty label reaches Lua as data but leaves the visual's text alone, as does the plain
        // string after it; both log lines therefore still end in "over A".
        render.SetData(Table("return { label = '' }"));
        render.SetData("plain");
        render.Destroy();

        Assert.Equal(["setObj Row7", "setData A over A", "setData  over A", "setData plain over A", "onDestroy 3"], Log());
        Assert.Null(render.luaInstance);
    }

    [Fact]
    public void A_class_whose_new_gives_no_table_leaves_the_renderer_unbound_and_one_without_new_is_refused()
    {
        CBaseRender visual = Visual("Row0");
        var render = new BaseRender();
        render.BindLuaRender(Table("return NotATable"), null);
        render.Render = visual;
        render.SetData(Table("return { label = 'B' }"));

        // new returned 5, so there is no instance and Lua's setData is not called. The C# side
        // still writes the label B to the visual.
        Assert.Null(render.luaInstance);
        Assert.Equal("B", visual.DefultLabel);
        Assert.Empty(Log());
        var refused = Assert.Throws<InvalidOperationException>(() => new BaseRender().BindLuaRender(Table("return NoNew"), null));
        Assert.Equal("There is no 'new' call function!", refused.Message);
    }

    [Fact]
    public void The_first_selection_always_applies_and_a_logic_click_may_cancel_the_click_of_its_own_press()
    {
        CBaseRender visual = Visual("Row1");
        var selected = Sprite(visual.Transform, "Selected");
        visual.selectBg = selected;
        List<bool> states = [];
        visual.AddSelect(states.Add);
        // The first assignment is reported even though it is false; the repeated values after it
        // are not. Four assignments thus give two reports, false and true.
        visual.Select = false;
        visual.Select = false;
        visual.Select = true;
        visual.Select = true;
        Assert.Equal([false, true], states);
        Assert.True(selected.SceneObject.IsActive);

        _host.Lua.SetGlobal("visual", visual);
        _host.Run("""
            Clicks, Vetoes = 0, 1
            visual:AddClick(function(e) Clicks = Clicks + 1 end)
            visual:AddLogicClick(function(e)
              if Vetoes > 0 then Vetoes = Vetoes - 1; visual:SetCurrentLogicClickIsValid(false) end
            end)
            """);
        // One event object serves both presses. PointerPress names the visual itself, so the click
        // counts as belonging to the object that was pressed.
        var press = new PointerEventData(0, PointerButton.Left) { PointerPress = visual.SceneObject };
        for (int i = 0; i < 2; i++)
        {
            visual.OnPointerDown(press);
            visual.OnPointerClick(press);
        }

        // The logic click cancels the first of the two clicks and has no veto left for the second.
        // A count of 0 would mean that the cancellation outlived its press.
        Assert.Equal([1.0], _host.Run("return Clicks"));
    }

    [Fact]
    public void A_lua_view_loads_itself_reports_its_page_by_its_fields_and_gets_its_page_and_data_in_that_order()
    {
        var view = new BaseView();
        LuaTable table = Table("return BagView");
        view.BindLuaView(table);
        Assert.Equal("BagView", view.LuaViewName);

        // The Lua loadPrefab sets isLoadingPrefab on its table, and IsLoadingTemplate reads that
        // field.
        view.LoadTemplate("UI.Bag");
        Assert.True(view.IsLoadingTemplate);
        Assert.Null(view.MyObj);
        SceneObject page = KestUIUtil.CreateSceneObject(null, "BagPage").SceneObject;
        _host.Lua.SetGlobal("page", page);
        // The script ends its loading by changing its own fields. The view picks up the page from
        // myObj without being told, and a nil flag counts as not loading.
        _host.Run("BagView.myObj = page; BagView.isLoadingPrefab = nil");
        Assert.Same(page, view.MyObj);
        Assert.False(view.IsLoadingTemplate);

        view.SetData("gold");
        // A page assigned from C# is passed to setObj, and the data already held is then given
        // again, so "setData gold" stands in the log twice. BagView has no function for Destroy,
        // and the log gets no line for it.
        view.MyObj = KestUIUtil.CreateSceneObject(null, "Direct").SceneObject;
        view.SetActive(true);
        view.Destroy();
        Assert.Equal(["loadPrefab UI.Bag", "setData gold", "setObj Direct", "setData gold", "setActive true"], Log());
        Assert.Throws<InvalidOperationException>(() => new BaseView().BindLuaView(Table("return {}")));
    }

    [Fact]
    public void A_lua_tree_row_reads_its_child_settings_from_its_instance_and_tells_it_when_its_child_tree_opens()
    {
        var row = new TreeRender();
        row.BindLuaRender(Table("return Chapter"), null);

        // Halves go to the nearest even number: 2.5 becomes 2 and 3.5 becomes 4. Truncating would
        // give 3 for the second, rounding up 3 for the first.
        Assert.Equal((2, 4), (row.Level, row.ChildTreeHeight));
        Assert.Null(row.ChildLuaRenderType);
        // Unlike the render type, which gives null when it is unusable, these two settings throw
        // when the instance lacks them.
        Assert.Throws<InvalidOperationException>(() => row.ChildRenderName);
        Assert.Throws<InvalidOperationException>(() => row.TreeBgPath);
        Assert.False(row.HasChildData());
        bool called = false;
        // Without child data the request is dropped and its callback is not run.
        row.CreatChildTree(_ => called = true);
        Assert.False(called);

        // The data is set on the class after the row was bound. The instance finds it through
        // __index, so the row must read the field when asked and not once at binding.
        _host.Run("Chapter.childTreeData = { 'a', 'b' }");
        Assert.Equal(["a", "b"], row.ChildData!);
        row.IsShowChildTree = true;
        // Destroy closes the child tree without telling Lua: the log holds no "open false".
        row.Destroy();
        Assert.Equal(["open true"], Log());
        Assert.False(row.IsShowChildTree);
    }

    /// <summary>
    /// Takes the snippet's first result, so the code must return a table; anything else fails at
    /// the cast.
    /// </summary>
    private LuaTable Table(string code) => (LuaTable)_host.Run(code)[0]!;

    private string[] Log() => [.. ((LuaTable)_host.Run("return Log")[0]!).ToList().Cast<string>()];

    // A visual as an item template has it: a renderer with a default label.
    private static CBaseRender Visual(string name)
    {
        UITransform item = KestUIUtil.CreateSceneObject(UIHost.Layers.UILayer!.SceneObject, name);
        var visual = item.SceneObject.AddComponent<CBaseRender>();
        UITransform label = KestUIUtil.CreateSceneObject(item.SceneObject, "Label");
        visual.defaultLabel = label.SceneObject.AddComponent<CLabel>();
        return visual;
    }

    private static CSprite Sprite(Transform parent, string name)
    {
        // Starts hidden, so that finding it active later proves that the selection showed it.
        CSprite sprite = KestUIUtil.CreateSceneObject(parent.SceneObject, name).SceneObject.AddComponent<CSprite>();
        sprite.SceneObject.SetActive(false);
        return sprite;
    }
}
