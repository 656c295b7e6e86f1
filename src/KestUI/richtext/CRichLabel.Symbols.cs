namespace KestUI;

public partial class CRichLabel
{
    private ImageSymbol GetImageSymbol()
    {
        if (_imagePool is [.., var pooled])
        {
            _imagePool.RemoveAt(_imagePool.Count - 1);
            return pooled;
        }

        var symbol = new ImageSymbol { sprite = NewSprite() };
        symbol.sprite.AddNativeSize(size => Realign(symbol, size));
        symbol.AddClick(OnImageClick);
        return symbol;
    }

    private EmojiSymbol GetEmojiSymbol()
    {
        if (_emojiPool is [.., var pooled])
        {
            _emojiPool.RemoveAt(_emojiPool.Count - 1);
            return pooled;
        }

        var symbol = new EmojiSymbol { sprite = NewSprite() };
        symbol.sprite.AddNativeSize(size => Realign(symbol, size));
        return symbol;
    }

    private LinkSymbol GetLinkSymbol()
    {
        if (_linkPool is [.., var pooled])
        {
            _linkPool.RemoveAt(_linkPool.Count - 1);
            return pooled;
        }

        return new LinkSymbol();
    }

    // A picture that arrives or changes size after the layout stands again on its line.
    private void Realign(HtmlSymbol symbol, Vector2 size)
    {
        symbol.selfHeight = size.Y;
        symbol.AdjustPosition(_align);
    }

    private CSprite NewSprite()
    {
        UITransform holder = KestUIUtil.CreateSceneObject(SceneObject, "CSprite");
        holder.LocalRotation = Quaternion.Identity;
        holder.LocalScale = Vector3.One;
        CSprite sprite = holder.SceneObject.AddComponent<CSprite>();
        sprite.showWhiteSource = false;
        sprite.autoSnap = true;
        holder.Pivot = new Vector2(0.5f, 0);
        return sprite;
    }

    /// <summary>
    /// Stands every picture on its placeholder and measures every link's lines, from the records of the text just
    /// laid out. Lines are walked forwards only, once for the whole text.
    /// </summary>
    private void ProcessSymbol()
    {
        IReadOnlyList<TextCharacter> characters = Characters;
        IReadOnlyList<TextLine> lines = Lines;
        if (characters.Count == 0 || lines.Count == 0 || _htmlSymbols is null)
            return;

        float ppu = PixelsPerUnit;
        int lineIndex = 0;
        foreach (HtmlSymbol symbol in _htmlSymbols)
        {
            int start = symbol.startIndex;
            for (int j = lineIndex; j < lines.Count; j++)
            {
                if (start >= lines[j].FirstCharacter && (j == lines.Count - 1 || start < lines[j + 1].FirstCharacter))
                {
                    lineIndex = j;
                    break;
                }
            }

            // Past the characters laid out: the text was cut off, and this and later symbols stay where they were.
            if (start >= characters.Count)
                return;

            TextLine line = lines[lineIndex];
            TextCharacter ch = characters[start];
            Vector2 p = ch.Cursor / ppu;
            if (symbol is LinkSymbol link)
            {
                MeasureLink(link, lineIndex, characters, lines, ppu);
                continue;
            }

            // The line's own box, top less height: line spacing moves the next line, not this one's foot.
            symbol.lineHeight = line.Height / ppu;
            symbol.localPosition = new Vector3(p.X + ch.Width / ppu * 0.5f, (line.Top - line.Height) / ppu, 0);
            symbol.AdjustPosition(_align);
        }
    }

    private static void MeasureLink(LinkSymbol link, int lineIndex, IReadOnlyList<TextCharacter> characters,
        IReadOnlyList<TextLine> lines, float ppu)
    {
        List<Rect> rects = link.linkRects ??= [];
        rects.Clear();

        // A link without text covers nothing: its first rectangle would lie over the character after it.
        if (link.content.Length == 0)
            return;

        int start = link.startIndex;
        int end = start + link.content.Length - 1;
        int k = lineIndex;
        int lineEnd = LastOf(k, lines, end);
        TextCharacter first = characters[start];
        Rect rect = LineRect(first, lines[k], ppu);
        for (int i = start + 1; i <= end && i < characters.Count; i++)
        {
            if (i <= lineEnd)
            {
                rect.Width += characters[i].Width / ppu;
                continue;
            }

            rects.Add(rect);
            k = Math.Min(k + 1, lines.Count - 1);
            lineEnd = LastOf(k, lines, end);
            rect = LineRect(characters[i], lines[k], ppu);
        }

        rects.Add(rect);
    }

    // The last character of a line that a link may cover: the one before the next line, or the link's own end.
    private static int LastOf(int line, IReadOnlyList<TextLine> lines, int end) =>
        line < lines.Count - 1 ? lines[line + 1].FirstCharacter - 1 : end;

    private static Rect LineRect(TextCharacter ch, TextLine line, float ppu) =>
        new(ch.Cursor.X / ppu, line.Top / ppu - line.Height / ppu, ch.Width / ppu, line.Height / ppu);
}
