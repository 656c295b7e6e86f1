/*
 * Follows a click on a wrapped link from the screen through CRichLabel to a Lua function, at two
 * window sizes. The label is made in Lua, its text is set from C#, and the link's rectangles are
 * then turned into screen points through the UI camera. The window size is set before the label
 * exists.
 */
using KestUI;

namespace Kest.Game.Tests;

public sealed class RichLabelLuaTests : IDisposable
{
    private readonly UIHost _host = new();

    /// <summary>
    /// The script asks for CRichLabel by name, so the rich text classes must be registered before
    /// it runs.
    /// </summary>
    public RichLabelLuaTests() => RichTextClasses.Register(_host.Lua.Bindings);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(1600, 900)]
    public void A_click_on_either_line_of_a_wrapped_link_reaches_the_lua_handler_once(int width, int height)
    {
        _host.Client.Platform.Window.Width = width;
        _host.Client.Platform.Window.Height = height;
        _host.Client.Step();
        CRichLabel label = (CRichLabel)_host.Run("""
            Links = {}
            local rect = KestUIUtil.CreateSceneObject(C_UILayerManager.WindowLayer.SceneObject, "Chat")
            rect.SizeDelta = Vector2.New(220, 300)
            local label = rect.SceneObject:AddComponent("CRichLabel")
            label:AddLink(function(target) Links[#Links + 1] = target end)
            return label
            """)[0]!;
        (label.FontSize, label.HorizontalOverflow, label.Alignment) = (24, HorizontalWrapMode.Wrap, TextAnchor.UpperLeft);
        // The link text is too long for the label's width of 220 and breaks over two lines, which
        // gives the link two rectangles.
        label.HtmlText = (string)_host.Run(
            "return '說：' .. HtmlUtil.Link('傳說之劍 of the northern kings', 'item:42') .. ' 好'")[0]!;
        _host.Client.Step();
        var link = (LinkSymbol)label.Symbols[0];
        Camera camera = Scene.Roots.First(r => r.Name == "UIRoot").GetComponentInChildren<Camera>()!;

        List<object?> heard = [];
        foreach (Rect rect in link.linkRects!)
        {
            Vector3 world = label.Transform.TransformPoint(new Vector3(rect.Center, 0));
            _host.Client.Click(camera.WorldToScreenPoint(world).AsVector2());
            _host.Client.Step();
            // Reads and clears the list after each click. A handler that ran twice would give
            // "item:42,item:42" for that line.
            heard.Add(_host.Run("local t = table.concat(Links, ','); Links = {}; return t")[0]);
        }

        // Near the lower left corner, still within the 220 by 300 label but away from the text at
        // its top, so the click must add nothing.
        Vector3 outside = label.Transform.TransformPoint(new Vector3(-100, -140, 0));
        _host.Client.Click(camera.WorldToScreenPoint(outside).AsVector2());
        _host.Client.Step();

        Assert.Equal(2, link.linkRects.Count);
        // The label's pixel density follows the window width: 1600 / 1334 is about 1.199.
        Assert.Equal(width / 1334f, label.PixelsPerUnit, 3);
        Assert.Equal(["item:42", "item:42"], heard);
        Assert.Equal([0.0], _host.Run("return #Links"));
    }
}
