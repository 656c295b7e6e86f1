using KestUI;

namespace Kest.Bench;

internal sealed partial class RichtextBench
{
    // A chat line as players write them: Chinese and Latin, a size tag, a picture, an emoji and a link.
    private const string Line = "今天<size=30>天氣</size>很好 we meet at the gate <img src=ui.star scale=1 size=24 click=  /> " +
                                "帶上<emo name=&1; scale=1 size=24 /><a href=item:42><color=#00ff00ff>[傳說之劍]</color></a>。\n";

    // Openings that never close, which a backtracking engine retries from every start.
    private static readonly string[] Hostile =
    [
        "<img src=<a href=<emo name= scale=1 size=",
        "<img src=a scale=1 size=2 click=<img src=a scale=.",
        "<a href=x><a href=y><size=30><color=#fff><b>",
        "<emo name=&1; scale=1 size=24 />",
        "[size=3][color=ff][size=",
    ];

    /// <summary>
    /// Setting a rich label's text and laying it out, the frame's own cost taken off: at one and at ten chat lines,
    /// and 2,000 characters of each kind of hostile markup beside a frame's budget.
    /// </summary>
    private static IEnumerable<Figure> TextFigures()
    {
        using var client = new TestClient();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1334, 750);
        KestUIAgent.InitLoadProxy(null, null);
        CRichLabel label = SceneObject.CreateUI("chat", canvas.Transform).AddComponent<CRichLabel>();
        label.UITransform.SizeDelta = new Vector2(600, 400);
        (label.FontSize, label.HorizontalOverflow, label.VerticalOverflow) = (24, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow);
        client.Step();

        string one = Line;
        string ten = string.Concat(Enumerable.Repeat(Line, 10));
        double[] times = Measure.Interleaved(61, () => client.Step(), Write(one), Write(ten));
        (double bare, double small, double large) = (times[0], times[1] - times[0], times[2] - times[0]);
        yield return new Figure("richtext-line-set-and-layout-ms", small, 1000 / 60.0);
        yield return new Figure("richtext-10-lines-over-1-line", large / small, 12);

        double worst = 0;
        foreach (string unit in Hostile)
        {
            string text = string.Concat(Enumerable.Repeat(unit, 2000 / unit.Length + 1))[..2000];
            worst = Math.Max(worst, Measure.Milliseconds(Write(text), 21) - bare);
        }

        yield return new Figure("richtext-2000-hostile-worst-ms", worst, 1000 / 60.0);

        // A text is set again only when it differs: two texts of one length in turn.
        Action Write(string text)
        {
            bool odd = false;
            return () =>
            {
                odd = !odd;
                label.HtmlText = odd ? text : text[..^1] + "!";
                client.Step();
            };
        }
    }
}
