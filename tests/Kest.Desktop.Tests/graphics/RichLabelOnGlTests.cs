/*
 * Lays out a wrapped rich label with an inline picture, draws it through a client and the GL
 * renderer, and checks where the picture's pixels fall. The expected place is worked out from the
 * label's own layout, the placeholder character and its line, so the test does not depend on exact
 * glyph widths. Points inside the picture must be nearly red and points just outside it must not
 * be.
 */
using KestUI;

namespace Kest.Desktop.Tests;

/// <summary>Inline pictures of a rich label as the GL renderer draws them, on a canvas scaled by 1.5.</summary>
public sealed class RichLabelOnGlTests(OffscreenGl gl) : IClassFixture<OffscreenGl>
{
    private static readonly Color32 Red = new(255, 0, 0);

    [Fact]
    public void A_picture_is_drawn_over_its_placeholder_standing_on_its_line()
    {
        using TestClient client = gl.Client();
        var page = new Texture2D(8, 8);
        page.Pixels.Fill(Color32.White);
        SceneObject atlasRoot = SceneObject.CreateTemplate("pic", isUI: false);
        CAtlas atlas = atlasRoot.AddComponent<CAtlas>();
        atlas.AddSprite(new Sprite(page, new Rect(0, 0, 8, 8)) { Name = "red" });
        // The proxy answers within the call, so the symbol already has its sprite when the tint is
        // set below, before the first step.
        KestUIAgent.InitLoadProxy(null, (_, answer) => answer(new ItemVo { resName = "pic.pic", getObject = () => atlasRoot }));

        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        CanvasScaler scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        (scaler.UIScaleMode, scaler.ScaleFactor) = (CanvasScaler.ScaleMode.ConstantPixelSize, 1.5f);
        CRichLabel label = SceneObject.CreateUI("Rich", canvas.Transform).AddComponent<CRichLabel>();
        label.UITransform.SizeDelta = new Vector2(40, 40);
        (label.FontSize, label.HorizontalOverflow, label.Alignment) = (8, HorizontalWrapMode.Wrap, TextAnchor.UpperLeft);
        label.HtmlText = "中a中a中" + HtmlUtil.Img("pic.red", 1, 12) + "b";
        ((ImageSymbol)label.Symbols[0]).sprite!.Color = new Color(1, 0, 0);
        client.Step();
        // Frame runs a step of its own, so the pixels come from the second one; its check for
        // errors covers the first step too.
        Texture2D shown = gl.Frame(client, label);

        // The label's local origin is the screen's centre; local units are 1.5 pixels.
        HtmlSymbol symbol = label.Symbols[0];
        TextCharacter blank = label.Characters[symbol.startIndex];
        // The last line that starts at or before the placeholder is the one that holds it.
        TextLine line = label.Lines.Last(l => l.FirstCharacter <= symbol.startIndex);
        Assert.Equal(2, label.Lines.Count);
        Assert.True(line.FirstCharacter > 0, "the picture is not on the wrapped line");
        // Cursor, width, top and height are added to pixels without the factor 1.5, so the layout
        // is already in screen pixels. Heights run upwards, which puts the foot at the top less
        // the height.
        float left = 32 + blank.Cursor.X, right = left + blank.Width, foot = 32 + line.Top - line.Height;
        float middle = (left + right) / 2;

        // 8 units of picture are 12 pixels: from the middle of the placeholder 6 each way, 12 up from the line's foot.
        Pixels.Near(Red, shown.GetPixel((int)middle, (int)foot + 6), tolerance: 40);
        Pixels.Near(Red, shown.GetPixel((int)(middle - 5), (int)foot + 1), tolerance: 40);
        Pixels.Near(Red, shown.GetPixel((int)(middle + 5), (int)foot + 11), tolerance: 40);
        // The picture reaches 6 pixels to either side and from 0 to 12 above the foot, so 8
        // sideways, 2 below and 14 up all fall outside it.
        Assert.NotEqual(Red, shown.GetPixel((int)(middle - 8), (int)foot + 6));
        Assert.NotEqual(Red, shown.GetPixel((int)(middle + 8), (int)foot + 6));
        Assert.NotEqual(Red, shown.GetPixel((int)middle, (int)foot - 2));
        Assert.NotEqual(Red, shown.GetPixel((int)middle, (int)foot + 14));
        // A placeholder narrower than the picture's 12 pixels would let it overlap the
        // neighbouring characters.
        Assert.True(right - left >= 12, $"a placeholder {right - left} pixels wide");
    }
}
