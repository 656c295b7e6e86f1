using System.Reflection;

namespace Kest.Game.Tests;

/// <summary>
/// A bag as a script builds one on the window layer: a draggable list 420 wide and 275 high (5.5 rows of 50) under
/// its mask, a white 100 x 50 row template with a select background and a default label, a Lua renderer class that
/// counts its calls, and a Lua select handler.
/// </summary>
internal sealed class DraggableListHost : IDisposable
{
    public const string Chunk = """
        Bag = { selected = {}, made = 0, shown = 0, destroyed = 0 }
        local function box(parent, name, x, y, w, h)
          local rect = KestUIUtil.CreateSceneObject(parent, name)
          rect.SizeDelta = Vector2.New(w, h)
          rect.AnchoredPosition = Vector2.New(x, y)
          return rect
        end
        Row = {}
        Row.__index = Row
        function Row.new() Bag.made = Bag.made + 1; return setmetatable({}, Row) end
        function Row:setObj(obj) self.obj = obj end
        function Row:setData(data) self.data = data; Bag.shown = Bag.shown + 1 end
        function Row:onDestroy() Bag.destroyed = Bag.destroyed + 1 end
        function Bag.open(columns, count)
          local root = box(C_UILayerManager.WindowLayer.SceneObject, "Bag", 0, 0, 420, 275)
          local list = root.SceneObject:AddComponent("VDraggableList")
          local mask = KestUIUtil.CreateSceneObject(root.SceneObject, "Mask")
          KestUIUtil.AutoSize(mask)
          list.mask = mask.SceneObject:AddComponent("RectMask")
          local content = KestUIUtil.CreateSceneObject(mask.SceneObject, "Content")
          local prefab = box(content.SceneObject, "prefab", 0, 0, 100, 50)
          local render = prefab.SceneObject:AddComponent("CBaseRender")
          render.showWhiteSource = true
          local sel = box(prefab.SceneObject, "Sel", 0, 0, 100, 50).SceneObject:AddComponent("CSprite")
          sel.showWhiteSource = true
          render.selectBg = sel
          local label = box(prefab.SceneObject, "Label", 0, 0, 100, 50).SceneObject:AddComponent("CLabel")
          render.defaultLabel = label
          prefab.SceneObject:SetActive(false)
          list.Content, list.Viewport = content, mask
          list:OnInit()
          list.LuaItemRender = Row
          list:AddSelect(function(index) table.insert(Bag.selected, index) end)
          list:OnInitView(columns, false)
          Bag.setData(list, count)
          Bag.list = list
          return list
        end
        function Bag.setData(list, count)
          local data = {}
          for i = 1, count do data[i] = { label = "Item " .. i } end
          list.LuaDataProvider = data
        end
        """;

    public DraggableListHost()
    {
        Host.Run(Chunk);
        new SceneObject("Scheduler").AddComponent<SchedulerHost>();
        LoopManager.Init();
    }

    public UIHost Host { get; } = new();

    public TestClient Client => Host.Client;

    /// <summary>Opens the bag with so many columns and items, and runs the frames that build its pool.</summary>
    public VDraggableList Open(int columns, int count)
    {
        var list = (VDraggableList)Host.Run($"return Bag.open({columns}, {count})")[0]!;
        Client.RunUntil(() => list.isInitFinish);
        Client.Step();
        return list;
    }

    public double[] Selected() => [.. ((Kest.Lua.LuaTable)Host.Run("return Bag.selected")[0]!).ToList().Cast<double>()];

    public double Count(string name) => (double)Host.Run($"return Bag.{name}")[0]!;

    /// <summary>Where the centre of a cell is on the screen, while the content stands at its anchored position.</summary>
    public static Vector2 CellOnScreen(VDraggableList list, int x, int y)
    {
        Vector2 content = list.Content!.AnchoredPosition;
        return UIHost.At(-210 + (x + 0.5f) * 100 + x * list.padX + content.X, 137.5f - (y + 0.5f) * 50 - y * list.padY + content.Y);
    }

    /// <summary>The graphics that the last frame drew, culled ones left out.</summary>
    public static IReadOnlyList<Graphic> Drawn(Component inside)
    {
        Canvas canvas = inside.SceneObject.GetComponentInParent<Canvas>()!;
        PropertyInfo drawn = typeof(Canvas).GetProperty("DrawnGraphics", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var graphics = (IReadOnlyList<Graphic>)drawn.GetValue(canvas)!;
        return graphics.Count > 0 ? graphics : (IReadOnlyList<Graphic>)drawn.GetValue(canvas.SortingRoot)!;
    }

    public void Dispose() => Host.Dispose();
}
