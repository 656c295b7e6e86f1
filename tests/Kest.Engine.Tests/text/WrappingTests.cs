/*
 * Checks where lines break and how preferred sizes relate to the resulting layout. Tests derive
 * the available width by measuring a sample string, so no pixel widths are written down, then
 * populate the generator and cut the source text at each line's first character. Both helpers read
 * the generator's latest layout, so they must be used before it is populated again.
 */
namespace Kest.Engine.Tests;

public sealed class WrappingTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly TextGenerator _generator = new();

    // Monospaced Latin, with Chinese from the fallback face, keeps the expected breaks easy to see.
    private readonly TextSettings _settings = new() { Font = Font.Get("DejaVu Sans Mono"), FontSize = 20 };

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The second string is only a ruler: its measured width becomes the line width. A word moves
    /// down whole when a break precedes it, and is cut only if it is longer than a line, as with
    /// superc, alifra, gilist. Punctuation gets no special care and may begin a line. A newline
    /// belongs to the line it ends, so a final one opens an empty line.
    /// </summary>
    [Theory]
    [InlineData("hello world", "hello wor", new[] { "hello ", "world" })]
    [InlineData("hello world", "hello world", new[] { "hello world" })]
    [InlineData("one two three four", "one two thr", new[] { "one two ", "three four" })]
    [InlineData("ab    cd", "ab c", new[] { "ab    ", "cd" })]
    [InlineData("a supercalifragilistic b", "superc", new[] { "a ", "superc", "alifra", "gilist", "ic b" })]
    [InlineData("床前明月光疑是地上霜", "床前明月", new[] { "床前明月", "光疑是地", "上霜" })]
    [InlineData("你好，世界。再見！", "你好", new[] { "你好", "，世", "界。", "再見", "！" })]
    [InlineData("我愛Kest引擎", "我愛Kes", new[] { "我愛", "Kest引", "擎" })]
    [InlineData("say 你好 to everyone", "say 你好 t", new[] { "say 你好 ", "to ", "everyone" })]
    [InlineData("ab\ncd", "abcdef", new[] { "ab\n", "cd" })]
    [InlineData("ab\n", "abcdef", new[] { "ab\n", "" })]
    [InlineData("\n\nab", "abcdef", new[] { "\n", "\n", "ab" })]
    [InlineData("hello <b>world</b>", "hello wor", new[] { "hello ", "<b>world</b>" })]
    [InlineData("中<color=red>文</color>字", "中", new[] { "中", "<color=red>文</color>", "字" })]
    [InlineData("ab <b>cd</b> <i>ef</i>", "ab cd e", new[] { "ab <b>cd</b> ", "<i>ef</i>" })]
    public void Lines_break_at_spaces_and_around_chinese_characters(string text, string width, string[] expected)
    {
        TextSettings settings = _settings with { Extents = new Rect(0, 0, _generator.GetPreferredWidth(width, _settings), 1000) };

        _generator.Populate(text, settings);

        Assert.Equal(expected, LinesOf(text));
        Assert.Equal(text.Length, _generator.Characters.Count);
        // Spaces hanging at a wrap and tags count as zero, so even a line with many trailing
        // spaces stays within the limit. The small margin absorbs float rounding.
        Assert.All(WidthsOfLines(), pair => Assert.InRange(pair.Width, 0, settings.Extents.Width + 0.01f));
    }

    [Fact]
    public void Spaces_at_a_wrap_hang_without_width_and_overflow_keeps_one_line()
    {
        const string text = "aaa   bbb";
        float width = _generator.GetPreferredWidth("aaa b", _settings);

        _generator.Populate(text, _settings with { Extents = new Rect(0, 0, width, 100) });
        Assert.Equal(["aaa   ", "bbb"], LinesOf(text));
        // Characters 3 to 5 are the spaces; all three lose their width, though the line of five
        // columns had room for two.
        Assert.Equal([0f, 0f, 0f], _generator.Characters.Skip(3).Take(3).Select(c => c.Width));

        _generator.Populate(text, _settings with { Extents = new Rect(0, 0, width, 100), HorizontalOverflow = HorizontalWrapMode.Overflow });
        Assert.Equal([text], LinesOf(text));
        Assert.All(_generator.Characters, c => Assert.True(c.Width > 0));
    }

    [Fact]
    public void Preferred_sizes_fit_the_text_without_wrapping_and_all_its_wrapped_lines()
    {
        const string text = "first line\nthe second, longer line";
        float width = _generator.GetPreferredWidth(text, _settings);
        Assert.Equal(_generator.GetPreferredWidth("the second, longer line", _settings), width, 3);

        // Fitted to its preferred size, the text lays out as it was measured: two lines, none cut.
        TextSettings fitted = _settings with { Extents = new Rect(0, 0, width, 0) };
        float height = _generator.GetPreferredHeight(text, fitted);
        _generator.Populate(text, fitted with { Extents = new Rect(0, 0, width, height) });
        Assert.Equal(2, _generator.Lines.Count);
        Assert.Equal(height, _generator.Lines.Sum(line => line.Height), 3);

        TextSettings narrow = _settings with { Extents = new Rect(0, 0, width / 2, 0), LineSpacing = 1.5f };
        // With no height to fit in, vertical overflow is needed here to keep all lines for
        // counting.
        _generator.Populate(text, narrow with { VerticalOverflow = VerticalWrapMode.Overflow });
        int lines = _generator.Lines.Count;
        float lineHeight = _generator.Lines[0].Height;
        Assert.True(lines > 2);
        // Line spacing applies between lines and the last line counts once: four lines at 1.5
        // would take 1.5 * 3 + 1 = 5.5 line heights.
        Assert.Equal(lineHeight * (1.5f * (lines - 1) + 1), _generator.GetPreferredHeight(text, narrow), 2);
    }

    /// <summary>
    /// First characters index the source text directly, because tags and newlines have records too.
    /// A last line that starts at the character count yields an empty string.
    /// </summary>
    private string[] LinesOf(string text)
    {
        IReadOnlyList<TextLine> lines = _generator.Lines;
        return
        [
            .. lines.Select((line, i) =>
                text[line.FirstCharacter..(i + 1 < lines.Count ? lines[i + 1].FirstCharacter : _generator.Characters.Count)]),
        ];
    }

    /// <summary>
    /// Runs lazily and reads the generator while being enumerated. The line number is there to
    /// identify the line when an assertion fails.
    /// </summary>
    private IEnumerable<(int Line, float Width)> WidthsOfLines()
    {
        IReadOnlyList<TextLine> lines = _generator.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            int end = i + 1 < lines.Count ? lines[i + 1].FirstCharacter : _generator.Characters.Count;
            yield return (i, _generator.Characters.Skip(lines[i].FirstCharacter).Take(end - lines[i].FirstCharacter).Sum(c => c.Width));
        }
    }
}
