namespace KestUI.Tests;

/// <summary>Pictures on their placeholders and link rectangles over their text, in wrapped text at several scales.</summary>
public sealed class PlacementTests
{
    // Chinese and Latin of several sizes, wrapped at 260 units, with pictures of three sizes and a long link.
    private static readonly string Mixed =
        "今天<size=30>天氣</size>很好 " + HtmlUtil.Img("ui.star", 1, 24) + " we go " + HtmlUtil.Img("ui.coin", 1.5f, 36) +
        "到城裡去買一把新的劍 and a shield " + HtmlUtil.Emo("&1;", 1, 18) + "，" +
        HtmlUtil.Link("一把很長很長的傳說之劍 of the north", "item:42") + " 然後" + HtmlUtil.Img("ui.star", 2, 30) + "回家";

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(1000, 562)]
    [InlineData(2001, 1125)]
    public void Pictures_stand_on_their_placeholders_and_a_wrapped_link_covers_each_of_its_lines(int width, int height)
    {
        using var rich = new RichStage(width, height);
        CRichLabel label = rich.Label(width: 260, height: 600);
        label.HtmlText = Mixed;
        rich.AnswerAll();
        rich.Client.Advance(0.2);

        float ppu = label.PixelsPerUnit;
        Assert.Equal(width / 1334f, ppu, 3);
        Assert.True(label.Lines.Count >= 5, $"{label.Lines.Count} lines");
        int pictures = 0;
        foreach (HtmlSymbol symbol in label.Symbols)
        {
            TextCharacter ch = label.Characters[symbol.startIndex];
            TextLine line = label.Lines.Last(l => l.FirstCharacter <= symbol.startIndex);
            if (symbol is LinkSymbol link)
            {
                AssertLinkCovers(label, link, ppu);
                continue;
            }

            CSprite sprite = symbol is ImageSymbol image ? image.sprite! : ((EmojiSymbol)symbol).sprite!;
            Vector3 foot = sprite.Transform.LocalPosition;
            Assert.Equal(HtmlUtil.BLANK[0], label.Content[symbol.startIndex]);
            Assert.True(ch.Width > 0);
            Assert.Equal((ch.Cursor.X + ch.Width / 2) / ppu, foot.X, 3);
            Assert.Equal((line.Top - line.Height) / ppu, foot.Y, 3);
            Assert.True(sprite.SceneObject.IsActive && sprite.Sprite is not null, symbol.ToString());
            pictures++;
        }

        Assert.Equal(4, pictures);
    }

    private static void AssertLinkCovers(CRichLabel label, LinkSymbol link, float ppu)
    {
        List<int> linesOfText = [.. Enumerable.Range(link.startIndex, link.content.Length)
            .Where(i => label.Characters[i].Width > 0)
            .Select(i => label.Lines.ToList().FindLastIndex(l => l.FirstCharacter <= i)).Distinct()];
        Assert.True(linesOfText.Count >= 2, "the link does not wrap");
        Assert.Equal(linesOfText.Count, link.linkRects!.Count);
        for (int i = link.startIndex; i < link.startIndex + link.content.Length; i++)
        {
            TextCharacter ch = label.Characters[i];
            if (ch.Width == 0)
                continue;

            // The middle of its line: lines closer than their height overlap, and their rectangles with them.
            TextLine line = label.Lines.Last(l => l.FirstCharacter <= i);
            var middle = new Vector2((ch.Cursor.X + ch.Width / 2) / ppu, (ch.Cursor.Y - line.Height / 2) / ppu);
            Assert.Single(link.linkRects, r => r.Contains(middle));
        }
    }
}
