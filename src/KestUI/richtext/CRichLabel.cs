using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A label for chat lines, notices and item descriptions: its text is markup (see <see cref="HtmlUtil"/>) whose
/// images and emoji stand as pooled sprites on placeholders of the shown text, and whose links call the link
/// handler with their target when their text is clicked.
/// </summary>
public partial class CRichLabel : CLabel, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The kinds of inline element.</summary>
    public enum HtmlType
    {
        Image = 0,
        Link = 1,
        Emoji = 2,
    }

    /// <summary>Where an image or emoji stands on its line.</summary>
    public enum AlignType
    {
        Bottom = 0,
        Center = 1,
        Top = 2,
    }

    [Saved] private AlignType _align = AlignType.Bottom;
    private List<HtmlSymbol>? _htmlSymbols = [];
    private List<ImageSymbol>? _imagePool;
    private List<EmojiSymbol>? _emojiPool;
    private List<LinkSymbol>? _linkPool;
    private readonly StringBuilder _builder = new();
    private string? _htmlText;
    private bool _hasLink;
    private StringDelegate? _onLink;
    private StringDelegate? _onImageClick;

    /// <summary>The markup shown; another value is converted at once, its symbols placed at the next mesh build.</summary>
    /// <exception cref="OverflowException">A scale or size of an element that does not fit its number.</exception>
    public string? HtmlText
    {
        get => _htmlText;
        set
        {
            if (value == _htmlText)
                return;

            _htmlText = value;
            ProcessHtml();
        }
    }

    /// <summary>The symbols of the current text, in order of appearance.</summary>
    public IReadOnlyList<HtmlSymbol> Symbols => _htmlSymbols ?? [];

    public void AddLink(StringDelegate? handler) => _onLink = handler;

    public void RemoveLink() => _onLink = null;

    public void AddImageClick(StringDelegate? handler) => _onImageClick = handler;

    public void RemoveImageClick() => _onImageClick = null;

    // Down and up make the label a press target, so that the click comes back to it.
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <summary>A click on a link's text calls the link handler once with the link's target.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_hasLink || _htmlSymbols is null ||
            !UITransform.TryScreenToLocal(eventData.Position, eventData.PressCamera, out Vector2 point))
            return;

        foreach (HtmlSymbol symbol in _htmlSymbols)
        {
            if (symbol is not LinkSymbol { linkRects: { } rects } link)
                continue;

            foreach (Rect rect in rects)
            {
                if (rect.Contains(point))
                {
                    OnTextClick(link.linkStr);
                    return;
                }
            }
        }
    }

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        base.OnPopulateMesh(builder);
        ProcessSymbol();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _onLink = null;
        _onImageClick = null;
        if (_htmlSymbols is not null)
        {
            foreach (HtmlSymbol symbol in _htmlSymbols)
                symbol.Dispose();
            _htmlSymbols.Clear();
            _htmlSymbols = null;
        }

        _imagePool?.Clear();
        _emojiPool?.Clear();
        _linkPool?.Clear();
    }

    private void OnTextClick(string linkStr)
    {
        EngineLog.Info(linkStr);
        _onLink?.Invoke(linkStr);
    }

    private void OnImageClick(string click)
    {
        EngineLog.Info(click);
        _onImageClick?.Invoke(click);
    }

    /// <summary>Turns the markup into the shown text with a placeholder for each picture, and takes its symbols.</summary>
    private void ProcessHtml()
    {
        _builder.Clear();
        _hasLink = false;
        _htmlSymbols ??= [];
        foreach (HtmlSymbol symbol in _htmlSymbols)
        {
            symbol.Hide();
            switch (symbol)
            {
                case ImageSymbol image:
                    (_imagePool ??= []).Add(image);
                    break;
                case EmojiSymbol emoji:
                    (_emojiPool ??= []).Add(emoji);
                    break;
                case LinkSymbol link:
                    (_linkPool ??= []).Add(link);
                    break;
            }
        }

        _htmlSymbols.Clear();
        string html = _htmlText ?? "";
        int pos = 0;
        for (Match match = HtmlUtil.allReg.Match(html); match.Success; match = match.NextMatch())
        {
            _builder.Append(html, pos, match.Index - pos);
            int at = _builder.Length;
            GroupCollection groups = match.Groups;

            // The alternative that matched decides the kind: a link whose text holds an image is a link.
            if (groups[1].Success)
            {
                CheckSource(groups[1].Value);
                (float scale, int size) = Numbers(groups[2], groups[3]);
                ImageSymbol image = GetImageSymbol();
                (image.src, image.scale, image.size, image.click) = (groups[1].Value, scale, size, groups[4].Value);
                image.Show();
                AddPicture(image, at);
            }
            else if (groups[5].Success)
            {
                _hasLink = true;
                LinkSymbol link = GetLinkSymbol();
                (link.size, link.linkStr, link.content, link.startIndex) = (FontSize, groups[5].Value, groups[6].Value, at);
                _htmlSymbols.Add(link);
                _builder.Append(link.content);
            }
            else
            {
                (float scale, int size) = Numbers(groups[8], groups[9]);
                EmojiSymbol emoji = GetEmojiSymbol();
                (emoji.name, emoji.scale, emoji.size) = (groups[7].Value, scale, size);
                emoji.Show();
                AddPicture(emoji, at);
            }

            pos = match.Index + match.Length;
        }

        _builder.Append(html, pos, html.Length - pos);
        Content = _builder.ToString();
        SetVerticesDirty();
    }

    // Read before a symbol is taken, so that a text that raises leaves the pools whole.
    private static (float Scale, int Size) Numbers(Group scale, Group size)
    {
        float parsed = float.Parse(scale.ValueSpan, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
        if (!float.IsFinite(parsed))
            throw new OverflowException($"The scale {scale.Value} is too large.");

        return (parsed, int.Parse(size.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture));
    }

    // Also read before a symbol is taken: a source that the sprite would refuse raises here, leaving no sprite behind.
    // The atlas name becomes part of an archive's file name, and chat text comes from other players, so a name that
    // holds a path separator is refused before anything is loaded.
    private static void CheckSource(string src)
    {
        int dot = src.IndexOf('.');
        if (dot < 0)
            throw new ArgumentException($"The sprite path \"{src}\" has no '.' between the atlas and the sprite.");
        if (src.AsSpan(0, dot).IndexOfAny('/', '\\') >= 0)
            throw new ArgumentException($"The atlas name of the sprite path \"{src}\" holds a path separator.");
    }

    private void AddPicture(HtmlSymbol symbol, int at)
    {
        _htmlSymbols!.Add(symbol);
        symbol.startIndex = AddBlank(symbol.size) ? at : at + 7 + Digits(symbol.size);
    }

    /// <summary>Writes the placeholder of a picture of that size; true when it is the bare blank.</summary>
    private bool AddBlank(int size)
    {
        if (size == FontSize)
        {
            _builder.Append(HtmlUtil.BLANK);
            return true;
        }

        _builder.Append(HtmlUtil.Size(HtmlUtil.BLANK, size));
        return false;
    }

    private static int Digits(int size) => size.ToString(CultureInfo.InvariantCulture).Length;
}
