namespace KestUI;

/// <summary>One inline element of a rich label: an image, a link or an emoji, and where the label placed it.</summary>
public abstract class HtmlSymbol
{
    public CRichLabel.HtmlType type;

    /// <summary>The element's size attribute; for a link, the label's font size.</summary>
    public int size;

    /// <summary>The index in the shown text of the placeholder, or of a link's first content character.</summary>
    public int startIndex;

    /// <summary>The height of the element's line in the label's local units.</summary>
    public float lineHeight;

    /// <summary>The picture's own height, as its sprite reports it.</summary>
    public float selfHeight;

    /// <summary>Where the label placed the element: the placeholder's centre and its line's bottom.</summary>
    public Vector3 localPosition;

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void AdjustPosition(CRichLabel.AlignType align)
    {
    }

    /// <summary>Stands a picture of the symbol's scale on its line: at the bottom, in the middle or at the top.</summary>
    protected void Place(CSprite? sprite, float scale, CRichLabel.AlignType align)
    {
        if (!sprite.IsAlive())
            return;

        float room = lineHeight - selfHeight * scale;
        float offset = align switch
        {
            CRichLabel.AlignType.Center => room * 0.5f,
            CRichLabel.AlignType.Top => room,
            _ => 0,
        };
        sprite.Transform.LocalPosition = localPosition + new Vector3(0, offset, 0);
    }
}
