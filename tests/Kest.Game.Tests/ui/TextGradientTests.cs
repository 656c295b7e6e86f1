/*
 * Checks the colours that TextGradient writes into a vertex list, and the members of the text and
 * particle effects that Lua can reach. The gradient tests call ApplyGradient directly on hand-made
 * vertices, so no text has to be drawn. Each test starts with a fresh client and a gradient from
 * red at the top to blue at the bottom, set up in the constructor.
 */
using Kest.Lua;
using KestUI;

namespace Kest.Game.Tests;

public sealed class TextGradientTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor's body, so the client is there when the
    /// canvas and the gradient are created.
    /// </summary>
    private readonly TestClient _client = new();
    private readonly TextGradient _gradient;

    public TextGradientTests()
    {
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        _gradient = SceneObject.CreateUI("title", canvas.Transform).AddComponent<TextGradient>();
        _gradient.topColor = new Color(1, 0, 0);
        _gradient.bottomColor = new Color(0, 0, 1);
    }

    public void Dispose() => _client.Dispose();

    /// <summary>Records along x from 0 to 90 at a height, and one at x 0 of another height.</summary>
    private static List<Vertex> Row(float y = 0, float otherY = 0) =>
    [
        .. Enumerable.Range(0, 10).Select(i => new Vertex(new Vector3(i * 10, y, 0), Color32.White, default)),
        new Vertex(new Vector3(0, otherY, 0), Color32.White, default),
    ];

    [Fact]
    public void Left_to_right_reaches_the_bottom_colour_two_thirds_across_and_holds_it()
    {
        List<Vertex> row = Row();
        _gradient.ApplyGradient(row, 0, row.Count);

        Assert.Equal(new Color32(255, 0, 0), row[0].Color);
        Assert.Equal(new Color32(127, 0, 127), row[3].Color); // a third across: t 0.5
        // Vertices 6 to 9 lie at x 60 to 90. The factor reaches 1 at x 60, as 60 / 90 * 1.5, and
        // is held there; the eleventh vertex is left out because it is back at x 0.
        Assert.All(row.Skip(6).Take(4), v => Assert.Equal(new Color32(0, 0, 255), v.Color));
    }

    [Fact]
    public void Corner_to_corner_fades_the_factor_with_height_and_a_flat_mesh_takes_the_factor_0()
    {
        // With this off, height counts as well as width. At rate 1 the vertex at (90, 0) gets the
        // full factor and turns blue, while the one at (0, 10) gets none and stays red.
        _gradient.justLeftToRight = false;
        _gradient.lerpRate = 1;
        List<Vertex> row = Row(y: 0, otherY: 10);
        _gradient.ApplyGradient(row, 0, row.Count);
        Assert.Equal(new Color32(0, 0, 255), row[9].Color); // bottom right
        Assert.Equal(new Color32(255, 0, 0), row[10].Color); // top left

        // No height: the height's factor is 0, so the row is as left to right. No width: all in the top colour.
        List<Vertex> flat = Row();
        _gradient.ApplyGradient(flat, 0, flat.Count);
        Assert.Equal(new Color32(0, 0, 255), flat[9].Color);
        List<Vertex> column = [new(new Vector3(5, 0, 0), Color32.White, default), new(new Vector3(5, 9, 0), Color32.White, default)];
        _gradient.ApplyGradient(column, 0, 2);
        Assert.All(column, v => Assert.Equal(new Color32(255, 0, 0), v.Color));
        // An empty list and a null one are both accepted without an exception.
        _gradient.ApplyGradient([], 0, 0);
        _gradient.ApplyGradient(null, 0, 0);
    }

    [Theory]
    [InlineData("00ff00", "00ff00ff")]
    [InlineData("00ff0080", "00ff0080")]
    [InlineData("00ff0", "ff0000ff")] // five characters: ignored
    [InlineData("zzzzzz", "ff0000ff")] // not a colour: the colour stays
    public void Colour_text_of_more_than_five_characters_overrides_the_colour(string text, string expected)
    {
        _gradient.topLeftColorStr = text;
        List<Vertex> row = Row();
        _gradient.ApplyGradient(row, 0, row.Count);

        // The first vertex is at x 0, where the factor is 0, so it shows the top colour alone: the
        // parsed text, or the red set in the constructor if the text was ignored. Six digits leave
        // the alpha at ff.
        Color32 c = row[0].Color;
        Assert.Equal(expected, $"{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}");
    }

    [Fact]
    public void Lua_sees_the_effects_members_that_the_scripts_use()
    {
        using var lua = new HostLua();
        EffectClasses.Register(lua.Lua.Bindings);
        COutline outline = _gradient.SceneObject.AddComponent<COutline>();
        COutlineEx outlineEx = SceneObject.CreateUI("other", _gradient.Transform.Parent).AddComponent<COutlineEx>();
        lua.Lua.SetGlobal("gradient", _gradient);
        lua.Lua.SetGlobal("outline", outline);
        lua.Lua.SetGlobal("outlineEx", outlineEx);
        CEffect effect = SceneObject.CreateUI("effect", _gradient.Transform.Parent).AddComponent<CEffect>();
        lua.Lua.SetGlobal("effect", effect);

        lua.Run("""
            gradient.topLeftColorStr = "00ff00"
            gradient.lerpRate = 2
            gradient.justLeftToRight = false
            outline.pxNum = 3
            outlineEx.OutLineWidth = 4
            outlineEx:ClearEffect()
            effect:Show(true)
            """);

        Assert.Equal(("00ff00", 2f, false), (_gradient.topLeftColorStr, _gradient.lerpRate, _gradient.justLeftToRight));
        // Lua's OutLineWidth lands in the C# member outlineWidth, and ClearEffect leaves
        // isShowEffect false.
        Assert.Equal((3, 4, false), (outline.pxNum, outlineEx.outlineWidth, outlineEx.isShowEffect));
        Assert.Equal(true, lua.Eval("effect.asParticleGraphic"));
        // isShowEffect can be read from C# but is not exposed to Lua, so reading it there raises
        // an error instead of giving nil.
        Assert.ThrowsAny<LuaException>(() => lua.Run("return outlineEx.isShowEffect"));
    }
}
