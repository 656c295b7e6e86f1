namespace KestUI.Tests;

public sealed class SymbolFontTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;

    public SymbolFontTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void The_emoji_table_keeps_prefix_and_speed_per_name_and_caches_what_it_built()
    {
        CEmoji table = new SceneObject("EMoji").AddComponent<CEmoji>();
        table.AddEmoji("&1;", "smile_", 8);
        table.AddEmoji("&1;", "other_", 3);
        table.AddEmoji("&2;", "cry_", 12);
        Emoji first = table.GetEmoji("&1;")!;
        table.ChangeEmoji("&1;", "grin_", 4);
        table.RemoveEmoji("&2;");
        table.RemoveEmoji("&7;");
        table.AddEmoji("&3;", "bad", 5);
        table.valueList![^1] = "no-speed";

        Assert.Equal(["grin_#4", "no-speed"], table.valueList);
        Assert.Equal(("&1;", "smile_", 8), (first.name, first.prefix, first.fps));
        Assert.Same(first, table.GetEmoji("&1;"));
        Assert.Null(table.GetEmoji("&2;"));
        Assert.Null(table.GetEmoji("&9;"));
        Assert.Throws<FormatException>(() => table.GetEmoji("&3;"));
    }

    public static TheoryData<string, string[]> Rows => new()
    {
        { "+12", ["plus", "one", "two"] },
        { "+1\n2", ["plus", "one", "two"] },
        { "+a1", ["plus", "one"] },
        { "abc", [] },
        // A key of several characters consumes them: "10" is one sprite, not "10" and then "0".
        { "100", ["ten", "zero"] },
        { "1+10", ["one", "plus", "ten"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_symbol_font_draws_the_first_key_that_matches_at_each_place(string text, string[] sprites)
    {
        CImageLabel label = Row(out _);

        label.Text = text;

        Assert.Equal(sprites, label.Sprites.Select(s => s.SpriteName));
        Assert.Equal(sprites.Length == 0, label.totalLength == 0);
    }

    [Fact]
    public void Rows_stand_left_centred_or_right_and_a_new_gap_measures_the_row_again()
    {
        CImageLabel label = Row(out CFont font);
        label.Space = 5;
        label.Text = "+12";
        label.Align = CImageLabel.AlignType.Right;
        float[] right = Centres(label);
        label.Align = CImageLabel.AlignType.Center;
        float[] centre = Centres(label);
        float total = label.totalLength;
        label.Space = 10;

        Assert.Equal(100, total);
        Assert.Equal([110, 140, 180], right);
        Assert.Equal([60, 90, 130], centre);
        Assert.Equal(110, label.totalLength);
        Assert.Equal([55, 90, 135], Centres(label));

        font.RenameSymbol("+", "-");
        font.ChangeSymbol("1", "two");
        label.RefreshLabel();
        Assert.Equal(["two", "two"], label.Sprites.Select(s => s.SpriteName));
        Assert.Equal(3, label.SceneObject.Transform.ChildCount);
        Assert.False(label.SceneObject.Transform.Children[2].SceneObject.GetComponent<CSprite>()!.Enabled);
        Assert.Equal("two", font.MatchSymbol("-2", 1, 2));
        Assert.Equal(("two", "zero"), (font.MatchSymbol("10", 0, 1), font.MatchSymbol("10", 1, 2)));
        Assert.Null(font.MatchSymbol("x", 0, 1));
    }

    // The sprites' centres from the label's left edge.
    private static float[] Centres(CImageLabel label) => [.. label.Sprites.Select(s => s.UITransform.AnchoredPosition.X)];

    private CImageLabel Row(out CFont font)
    {
        var page = new Texture2D(256, 64);
        CAtlas atlas = new SceneObject("Digits").AddComponent<CAtlas>();
        (string Name, int Width)[] sprites = [("plus", 20), ("one", 30), ("two", 40), ("ten", 50), ("zero", 30)];
        int x = 0;
        foreach ((string name, int width) in sprites)
        {
            atlas.AddSprite(new Sprite(page, new Rect(x, 0, width, 32)) { Name = name });
            x += width;
        }

        font = new SceneObject("Font").AddComponent<CFont>();
        font.atlas = atlas;
        font.AddSymbol("+", "plus");
        font.AddSymbol("10", "ten");
        font.AddSymbol("1", "one");
        font.AddSymbol("2", "two");
        font.AddSymbol("0", "zero");
        font.AddSymbol("", "zero");
        font.AddSymbol("1", "two");

        CImageLabel label = UIStage.Box("Score", _stage.Layer, 0, 0, 200, 40).AddComponent<CImageLabel>();
        label.Font = font;
        return label;
    }
}
