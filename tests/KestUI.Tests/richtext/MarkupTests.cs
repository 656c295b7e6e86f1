/*
 * Pins down the text markup that HtmlUtil writes and the patterns that read it back. The Builders
 * rows compare each helper's output character by character, and the combined pattern is then run
 * over such output to check which group holds which attribute. A property test feeds random text
 * to the library's patterns and to plain backtracking copies of them, and compares the matches
 * through Describe.
 */
using System.Text.RegularExpressions;
using FsCheck;
using FsCheck.Fluent;

namespace KestUI.Tests;

public sealed class MarkupTests
{
    /// <summary>
    /// An image without a click text is written with a single space there, hence the two spaces
    /// before "/&gt;". Six-digit colours gain "ff" as alpha, and a bracket pair with a newline
    /// inside is left as it was.
    /// </summary>
    public static TheoryData<string, string> Builders => new()
    {
        { HtmlUtil.Img("icon.gold"), "<img src=icon.gold scale=1 size=24 click=  />" },
        { HtmlUtil.Img("a.b", 1.5f, 30, "buy:3"), "<img src=a.b scale=1.5 size=30 click=buy:3 />" },
        { HtmlUtil.Link("Bob", "role:7"), "<a href=role:7><color=#00ff00ff>[Bob]</color></a>" },
        { HtmlUtil.Link("Bob", "role:7", "ff0000", false), "<a href=role:7><color=#ff0000ff>Bob</color></a>" },
        { HtmlUtil.Emo("&1;"), "<emo name=&1; scale=1 size=24 />" },
        { HtmlUtil.Emo("&1;", 0.5f, 18), "<emo name=&1; scale=0.5 size=18 />" },
        { HtmlUtil.ReplaceEmo("hi&12;&3;", 1, 24), "hi<emo name=&12; scale=1 size=24 /><emo name=&3; scale=1 size=24 />" },
        { HtmlUtil.ReplaceColor("[color=ff0000]a[color]b[color=00ff00]c[color]"), "<color=#ff0000ff>a</color>b<color=#00ff00ff>c</color>" },
        { HtmlUtil.ReplaceSize("[size=30]a[size]b[size=8]c[size]"), "<size=30>a</size>b<size=8>c</size>" },
        { HtmlUtil.ReplaceSize("[size=30]a\nb[size]"), "[size=30]a\nb[size]" },
        { HtmlUtil.ReplaceColor("[color=ff0000]a\n[color]"), "[color=ff0000]a\n[color]" },
        { HtmlUtil.Size("x", 30) + HtmlUtil.Size("y", "7"), "<size=30>x</size><size=7>y</size>" },
        { HtmlUtil.Bold(HtmlUtil.Italic(HtmlUtil.Color("z", "123abc"))), "<b><i><color=#123abcff>z</color></i></b>" },
        { HtmlUtil.SetBroastColorTag("Ann", 3), "_3_Ann_#_" },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void The_builders_write_the_markup_to_the_character(string built, string expected) =>
        Assert.Equal(expected, built);

    [Fact]
    public void The_combined_pattern_reads_each_element_back_in_its_own_groups()
    {
        string text = "x" + HtmlUtil.Img("icon.gold") + HtmlUtil.Link("Bob", "role:7") + HtmlUtil.Emo("&2;", 0.5f, 30);

        // Group 0, the whole match, is skipped. Of the other nine, 1 to 4 belong to images, 5 and
        // 6 to links and 7 to 9 to emoji; groups that took no part read as empty.
        string[][] groups = [.. HtmlUtil.allReg.Matches(text).Select(m => m.Groups.Values.Skip(1).Select(g => g.Value).ToArray())];

        Assert.Equal(
        [
            ["icon.gold", "1", "24", " ", "", "", "", "", ""],
            ["", "", "", "", "role:7", "<color=#00ff00ff>[Bob]</color>", "", "", ""],
            ["", "", "", "", "", "", "&2;", "0.5", "30"],
        ], groups);
        Assert.Equal(RegexOptions.Singleline, HtmlUtil.allReg.Options & RegexOptions.Singleline);
        Assert.Equal(" ", HtmlUtil.EMPTY_CLICK);
        Assert.Equal("\u3000", HtmlUtil.BLANK);
    }

    // The patterns run without backtracking; they must still find what the backtracking engine finds, group by group.
    [Fact]
    public void Without_backtracking_the_patterns_match_as_the_backtracking_engine_does()
    {
        // Fragments of real markup are joined at random, because random single characters would
        // hardly ever form an element.
        string[] pieces =
        [
            "<img src=", " scale=", " size=", " click=", " />", "<a href=", ">", "</a>", "<emo name=", "1", ".5", "24",
            "a.b", " ", "\n", "x", "<", "[size=", "]", "[size]", "[color=", "ff", "[color]", "&", ";", "中",
        ];
        (Regex Ours, Regex Backtracking)[] patterns =
        [
            (HtmlUtil.allReg, new Regex(HtmlUtil.allReg.ToString(), RegexOptions.Singleline)),
            (HtmlUtil.imgReg, new Regex(HtmlUtil.imgReg.ToString(), RegexOptions.Singleline)),
            (HtmlUtil.aReg, new Regex(HtmlUtil.aReg.ToString(), RegexOptions.Singleline)),
            (HtmlUtil.sizeBracketReg, new Regex(HtmlUtil.sizeBracketReg.ToString(), RegexOptions.Singleline)),
        ];

        // The throwing variant is needed, since a plain quick check only prints a counterexample
        // and the test would still pass.
        Prop.ForAll(
            Gen.ArrayOf(Gen.Elements(pieces)).Select(parts => string.Concat(parts)).ToArbitrary(),
            text => patterns.All(p => Describe(p.Ours, text) == Describe(p.Backtracking, text)))
            .QuickCheckThrowOnFailure();

        // Here the pattern is compiled without options. The first pair becomes
        // "<size=30>a</size>", and the second, which holds a newline, stays as written.
        Assert.Equal(HtmlUtil.ReplaceSize("[size=30]a[size]\n[size=2]b\n[size]"), new Regex(HtmlUtil.SIZE_BRACKET)
            .Replace("[size=30]a[size]\n[size=2]b\n[size]", m => $"<size={m.Groups[1]}>{m.Groups[2]}</size>"));
    }

    /// <summary>
    /// Writes each match as index, length and groups, so "[size=30]a[size]" gives
    /// "0:16:True[size=30]a[size],True30,Truea". Success is included because a group that matched
    /// nothing and one that matched empty text have the same value.
    /// </summary>
    private static string Describe(Regex regex, string text) =>
        string.Join("|", regex.Matches(text).Select(m =>
            m.Index + ":" + m.Length + ":" + string.Join(",", m.Groups.Values.Select(g => g.Success + g.Value))));
}
