/*
 * Drives a rich label through its HtmlText and checks the text it shows, the symbols it keeps for
 * images, emoji and links, and the sprites it draws them with. RichStage supplies the client, the
 * stage and loads that stay pending until AnswerAll, so a test can look at a label before and
 * after its pictures arrive. Setting HtmlText updates Content and Symbols at once, while a client
 * step is needed for layout and clicks. Centre, ClickLocal and Click turn characters and sprites
 * into screen points for simulated clicks.
 */
namespace KestUI.Tests;

public sealed class CRichLabelTests : IDisposable
{
    /// <summary>
    /// The blank is a single character, so a placeholder takes up exactly one index in the shown
    /// text.
    /// </summary>
    private const string B = HtmlUtil.BLANK;

    private readonly RichStage _rich = new();

    public void Dispose() => _rich.Dispose();

    /// <summary>
    /// Indices count the tags in the shown text. "a" and "&lt;size=30&gt;" are 1 + 9 characters, so
    /// that image is at 10. In the emoji row the blank is at 8, after "&lt;size=8&gt;", and the
    /// link starts at 8 + 1 + 7 = 16.
    /// </summary>
    public static TheoryData<string, string, int[]> Placeholders => new()
    {
        { "plain <b>text</b>", "plain <b>text</b>", [] },
        { "a<img src=ui.star scale=1 size=24 click=  />b", "a" + B + "b", [1] },
        { "a<img src=ui.star scale=1 size=30 click=  />b", "a<size=30>" + B + "</size>b", [10] },
        { "<emo name=&1; scale=1 size=8 />" + HtmlUtil.Link("Bob", "role:7"), "<size=8>" + B + "</size><color=#00ff00ff>[Bob]</color>", [8, 16] },
        // A link that holds an image is a link: its text is shown as it is.
        { "<a href=x><img src=ui.star scale=1 size=24 click= />!</a>", "<img src=ui.star scale=1 size=24 click= />!", [0] },
    };

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void The_markup_shows_placeholders_where_the_symbols_point(string html, string shown, int[] indices)
    {
        CRichLabel label = _rich.Label();

        label.HtmlText = html;

        Assert.Equal(shown, label.Content);
        Assert.Equal(indices, label.Symbols.Select(s => s.startIndex));
        // Links are left out because they point at the start of their own text and not at a blank.
        foreach (HtmlSymbol symbol in label.Symbols.Where(s => s.type != CRichLabel.HtmlType.Link))
            Assert.Equal(B[0], label.Content[symbol.startIndex]);
    }

    [Fact]
    public void A_link_without_text_covers_nothing_and_a_click_on_the_text_after_it_calls_no_handler()
    {
        CRichLabel label = _rich.Label();
        List<string> links = [];
        label.AddLink(links.Add);
        label.HtmlText = "<a href=evil></a>hello " + HtmlUtil.Link("Bob", "role:7");
        _rich.Client.Step();

        var empty = (LinkSymbol)label.Symbols[0];
        var bob = (LinkSymbol)label.Symbols[1];
        // The first character, "h", stands where the empty link starts, so a link that wrongly
        // covered it would report "evil" here.
        ClickLocal(label, Centre(label, 0));
        ClickLocal(label, Centre(label, bob.startIndex + 1));

        Assert.Equal(["role:7"], links);
        // The list must exist and be empty, whereas the link on a single line gets one rectangle.
        Assert.Empty(empty.linkRects!);
        Assert.Single(bob.linkRects!);
    }

    [Fact]
    public void Symbols_and_their_sprites_are_pooled_by_kind_and_the_same_text_rebuilds_nothing()
    {
        CRichLabel label = _rich.Label();
        string two = HtmlUtil.Img("ui.star", 1, 24, "s") + HtmlUtil.Img("ui.coin");
        label.HtmlText = two;
        _rich.AnswerAll();
        _rich.Client.Step();
        CSprite[] sprites = [.. label.Symbols.Select(s => ((ImageSymbol)s).sprite!)];
        // The counter is shared by all graphics and keeps growing, so only the difference taken
        // around the second assignment says anything.
        long rebuilds = Graphic.MeshRebuilds;

        label.HtmlText = two;
        _rich.Client.Step();
        long again = Graphic.MeshRebuilds - rebuilds;
        label.HtmlText = HtmlUtil.Img("ui.star") + HtmlUtil.Emo("&1;");
        _rich.AnswerAll();
        _rich.Client.Advance(0.2);

        Assert.Equal(0, again);
        var image = (ImageSymbol)label.Symbols[0];
        var emoji = (EmojiSymbol)label.Symbols[1];
        // The new image takes the sprite of the second old one, and the first stays inactive in
        // the pool.
        Assert.Same(sprites[1], image.sprite);
        Assert.False(sprites[0].SceneObject.IsActive);
        // Two image sprites, one of them idle, plus one emoji sprite. Emoji do not take sprites
        // from the image pool.
        Assert.Equal(3, label.SceneObject.Transform.ChildCount);
        Assert.True(emoji.sprite!.SceneObject.IsActive);
        Assert.Equal(("&1;", "smile_"), (emoji.name, emoji.SpriteAnimation?.NamePrefix));
        Assert.StartsWith("smile_", emoji.sprite.SpriteName);
    }

    [Fact]
    public void Emoji_shown_again_and_again_keep_one_reference_to_their_table()
    {
        CRichLabel label = _rich.Label();
        // The changing number makes each text new, so the symbols are rebuilt on all 20 passes. A
        // reference taken for each emoji would add up to 40 instead of 1.
        for (int i = 0; i < 20; i++)
        {
            label.HtmlText = HtmlUtil.Emo("&1;") + i + HtmlUtil.Emo("&1;");
            _rich.AnswerAll();
        }

        Assert.Equal(1, _rich.TableReferences);
        Assert.All(label.Symbols, s => Assert.True(((EmojiSymbol)s).sprite!.SceneObject.IsActive));
    }

    [Fact]
    public void A_clickable_image_reports_its_click_text_and_is_clickable_again_when_reused()
    {
        CRichLabel label = _rich.Label();
        List<string> clicks = [];
        label.AddImageClick(clicks.Add);
        label.HtmlText = HtmlUtil.Img("ui.star", 2, 24, "buy:1");
        _rich.AnswerAll();
        _rich.Client.Step();
        Click(((ImageSymbol)label.Symbols[0]).sprite!);

        label.HtmlText = HtmlUtil.Img("ui.star");
        // Read before the next assignment, because the same pooled sprite is made clickable again
        // there.
        bool plainHits = ((ImageSymbol)label.Symbols[0]).sprite!.RaycastTarget;
        label.HtmlText = HtmlUtil.Img("ui.star", 2, 24, "buy:2");
        _rich.Client.Step();
        CSprite sprite = ((ImageSymbol)label.Symbols[0]).sprite!;
        Click(sprite);

        Assert.Equal(["buy:1", "buy:2"], clicks);
        Assert.False(plainHits);
        // The sprite went from scale 2 to 1 and back to 2. The button effect must hold the new
        // scale, or it could bring the sprite back to a stale one after a press.
        Assert.Equal(new Vector3(2), sprite.GetComponent<CButtonEffect>()!.orginScale);
        Assert.Equal(new Vector3(2), sprite.Transform.LocalScale);
    }

    [Fact]
    public void An_emoji_that_the_table_lacks_or_that_was_hidden_before_the_table_came_is_logged_and_not_shown()
    {
        List<string> info = [];
        KestUIAgent.SetLogInfo((message, _) => info.Add((string)message!));
        CRichLabel label = _rich.Label();
        label.HtmlText = HtmlUtil.Emo("&9;");
        _rich.AnswerAll();
        label.HtmlText = HtmlUtil.Emo("&1;");
        // Replaces the emoji while its table is still pending, so the answer below reaches a
        // symbol that has already been released.
        label.HtmlText = "gone";
        _rich.AnswerAll();

        // The second message has no name after the colon, because the released symbol no longer
        // holds one.
        Assert.Equal(["找不到表情：&9;", "找不到表情："], info);
        Assert.All(label.SceneObject.Transform.Children.ToArray(), child => Assert.False(child.SceneObject.IsActive));
        KestUIAgent.SetLogInfo(null);
    }

    [Fact]
    public void A_number_too_large_for_its_type_raises_and_leaves_the_pools_and_the_shown_text_as_they_were()
    {
        CRichLabel label = _rich.Label();
        label.HtmlText = "ok" + HtmlUtil.Img("ui.star");
        int children = label.SceneObject.Transform.ChildCount;

        // Fifty rounds make a leak visible: a sprite lost at each failure would raise the child
        // count. The sizes exceed 2,147,483,647, and 400 nines exceed even the range of a double.
        for (int i = 0; i < 50; i++)
        {
            Assert.Throws<OverflowException>(() => label.HtmlText = $"<img src=ui.star scale=1 size=9999999999{i} click=  />");
            Assert.Throws<OverflowException>(() => label.HtmlText = $"<emo name=&1; scale={new string('9', 400)} size={i} />");
        }

        label.HtmlText = HtmlUtil.Img("ui.star", 1, 2_000_000_000);
        _rich.Client.Step();

        Assert.Equal(children, label.SceneObject.Transform.ChildCount);
        Assert.Equal("<size=2000000000>" + B + "</size>", label.Content);
        // "<size=2000000000>" has 6 + 10 + 1 = 17 characters, so the blank follows at 17.
        Assert.Equal(17, label.Symbols[0].startIndex);
        // The tag keeps the huge number, but the height that is laid out must stay bounded by the
        // font's largest size.
        Assert.True(label.Lines[0].Height < Font.MaxSize * 2, $"a line of {label.Lines[0].Height}");
    }

    [Theory]
    [InlineData("nodot")]
    [InlineData("up/../../../tmp.evil")]
    [InlineData("up\\tmp.evil")]
    public void An_image_source_without_an_atlas_or_with_a_path_in_it_raises_before_any_sprite_or_load(string src)
    {
        CRichLabel label = _rich.Label();
        label.HtmlText = "ok" + HtmlUtil.Img("ui.star");
        int children = label.SceneObject.Transform.ChildCount;
        int loads = _rich.Host.Pending.Count;

        // The leading number makes each text differ from the last, so none can pass as unchanged
        // text.
        for (int i = 0; i < 20; i++)
            Assert.Throws<ArgumentException>(() => label.HtmlText = i + HtmlUtil.Img(src, 1, 24, "x"));

        Assert.Equal(children, label.SceneObject.Transform.ChildCount);
        // The request for the first, valid image is still pending, so the count is compared with
        // its earlier value and not with zero.
        Assert.Equal(loads, _rich.Host.Pending.Count);
        Assert.Equal("ok" + B, label.Content);
    }

    [Fact]
    public void A_picture_that_arrives_after_the_layout_stands_again_on_its_line()
    {
        CRichLabel label = _rich.Label();
        // The alignment is a private field, so it is set by reflection. If the field is renamed,
        // GetField returns null and the test fails here.
        typeof(CRichLabel).GetField("_align", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(label, CRichLabel.AlignType.Center);
        label.HtmlText = "line " + HtmlUtil.Img("ui.star", 0.5f, 24);
        // Lays the line out while the picture is still missing, to get the position that its
        // arrival must correct.
        _rich.Client.Step();
        var symbol = (ImageSymbol)label.Symbols[0];
        float before = symbol.sprite!.Transform.LocalPosition.Y;

        _rich.AnswerAll();

        float lineHeight = label.Lines[0].Height;
        Assert.Equal(8, symbol.selfHeight);
        // The picture is 8 high and drawn at scale 0.5, so it takes up 4, and half of the
        // remaining line height lifts it.
        Assert.Equal(symbol.localPosition.Y + (lineHeight - 8 * 0.5f) / 2, symbol.sprite.Transform.LocalPosition.Y, 3);
        Assert.NotEqual(before, symbol.sprite.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Adjusting_to_the_centre_raises_a_picture_by_half_the_room_left_on_its_line()
    {
        CRichLabel label = _rich.Label();
        label.HtmlText = HtmlUtil.Img("ui.star", 0.5f, 24);
        // At scale 0.5 a height of 20 draws as 10, leaving 30 - 10 = 20 of the line free. Centre
        // adds half, 7 + 10 = 17, and Top adds it all, 7 + 20 = 27.
        var symbol = (ImageSymbol)label.Symbols[0];
        (symbol.lineHeight, symbol.selfHeight, symbol.localPosition) = (30, 20, new Vector3(5, 7, 0));

        symbol.AdjustPosition(CRichLabel.AlignType.Center);
        Vector3 centre = symbol.sprite!.Transform.LocalPosition;
        symbol.AdjustPosition(CRichLabel.AlignType.Top);

        Assert.Equal(new Vector3(5, 17, 0), centre);
        Assert.Equal(new Vector3(5, 27, 0), symbol.sprite.Transform.LocalPosition);
        Assert.Equal("[ImageSymbol]:src:ui.star   scale:0.5   Size:24", symbol.ToString());
    }

    // The middle of a character of the shown text, in the label's own units.
    private static Vector2 Centre(CRichLabel label, int index)
    {
        TextCharacter ch = label.Characters[index];
        // The last line that starts at or before the index is the one holding it. A label without
        // lines makes Last throw.
        TextLine line = label.Lines.Last(l => l.FirstCharacter <= index);
        // The cursor and the line metrics are in pixels, so the point is divided by PixelsPerUnit.
        // Y grows upwards, so half the height is taken from the top.
        return new Vector2(ch.Cursor.X + ch.Width / 2, line.Top - line.Height / 2) / label.PixelsPerUnit;
    }

    private void ClickLocal(CRichLabel label, Vector2 local)
    {
        _rich.Client.Click(WorldToScreen(label.Transform.TransformPoint(new Vector3(local, 0))));
        _rich.Client.Step();
    }

    private void Click(CSprite sprite)
    {
        Vector3 world = sprite.Transform.Position;
        // Aims slightly above the sprite's position: if that point lies on the lower edge, the
        // click still lands inside.
        _rich.Client.Click(WorldToScreen(world + new Vector3(0, 0.01f, 0)));
        _rich.Client.Step();
    }

    private Vector2 WorldToScreen(Vector3 world) =>
        _rich.Stage.Canvas.WorldCamera!.WorldToScreenPoint(world).AsVector2();
}
