namespace KestUI;

/// <summary>A clickable text in a rich label, with a rectangle for each line that its text covers.</summary>
public sealed class LinkSymbol : HtmlSymbol
{
    /// <summary>The target handed to the label's link handler.</summary>
    public string linkStr = "";

    /// <summary>The text shown, tags included.</summary>
    public string content = "";

    /// <summary>One rectangle per line of the content, in the label's local units.</summary>
    public List<Rect>? linkRects = [];

    public LinkSymbol() => type = CRichLabel.HtmlType.Link;

    public override void Hide()
    {
        linkStr = "";
        content = "";
        linkRects?.Clear();
    }

    public override void Dispose()
    {
        linkRects?.Clear();
        linkRects = null;
    }

    public override string ToString() => "[LinkSymbol]:linkStr:" + linkStr + "   content:" + content + "   Size:" + size;
}
