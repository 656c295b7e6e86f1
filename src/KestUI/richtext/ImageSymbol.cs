/*
 * Puts one picture of a rich label on screen: Show copies the path, scale and clickability to the
 * sprite, and Hide resets path and scale and switches the sprite and button off. The sprite must
 * be assigned before Show, which otherwise does nothing. A button is added only when a clickable
 * picture is shown or Button is read, and its clicks go to the one stored handler.
 */
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>An atlas picture in a rich label, clickable unless its click text is one space.</summary>
public sealed class ImageSymbol : HtmlSymbol
{
    public string src = "";
    public float scale = 1;
    public string click = HtmlUtil.EMPTY_CLICK;
    public CSprite? sprite;
    private StringDelegate? _onClick;
    private CButton? _button;

    public ImageSymbol() => type = CRichLabel.HtmlType.Image;

    /// <summary>The button on the picture, added at the first read; a click hands the click text on.</summary>
    public CButton? Button
    {
        get
        {
            if (_button is null && sprite.IsAlive())
            {
                _button = sprite.SceneObject.AddComponent<CButton>();
                // Handler and click text are read when the click arrives, so both can change after
                // the button is made without subscribing again.
                _button.AddClick(_ => _onClick?.Invoke(click));
            }

            return _button;
        }
    }

    public void AddClick(StringDelegate? handler) => _onClick = handler;

    public override void Show()
    {
        if (!sprite.IsAlive())
            return;

        sprite.Path = src;
        // Follows the path, since the native size is taken from the picture just set.
        sprite.SetNativeSize();
        if (click == HtmlUtil.EMPTY_CLICK)
        {
            sprite.RaycastTarget = false;
        }
        else
        {
            sprite.RaycastTarget = true;
            // Cannot be null here, as the sprite was found alive above; enabling it again undoes
            // an earlier Hide.
            CButton button = Button!;
            button.Enabled = true;
            button.OpenButtonEffect = true;
            if (sprite.GetComponent<CButtonEffect>() is { } effect)
                effect.orginScale = new Vector3(scale);
        }

        sprite.Transform.LocalScale = new Vector3(scale);
        sprite.SceneObject.SetActive(true);
    }

    public override void Hide()
    {
        scale = 1;
        src = "";
        if (sprite.IsAlive())
            sprite.SceneObject.SetActive(false);
        if (_button.IsAlive())
            _button.Enabled = false;
    }

    public override void Dispose()
    {
        sprite = null;
        _onClick = null;
    }

    public override void AdjustPosition(CRichLabel.AlignType align) => Place(sprite, scale, align);

    public override string ToString() => "[ImageSymbol]:src:" + src + "   scale:" + scale + "   Size:" + size;
}
