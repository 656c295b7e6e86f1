namespace KestUI;

/// <summary>What the drawing widgets share, written once: their size, their alpha and the alpha test of their hits.</summary>
public static class WidgetParts
{
    /// <summary>Sets the size with the current anchors; the current size changes nothing.</summary>
    public static void SetSize(UITransform rect, Vector2 size)
    {
        if (rect.Size != size)
            rect.Size = size;
    }

    public static void SetWidth(UITransform rect, float width) => SetSize(rect, rect.Size with { X = width });

    public static void SetHeight(UITransform rect, float height) => SetSize(rect, rect.Size with { Y = height });

    /// <summary>Sets the alpha of the colour, keeping red, green and blue.</summary>
    public static void SetAlpha(Graphic graphic, float alpha)
    {
        if (graphic.Color.A != alpha)
            graphic.Color = graphic.Color with { A = alpha };
    }

    /// <summary>With the alpha test on, a hit needs both the graphic's own alpha and its groups' above 0.</summary>
    public static bool AlphaAllowsHit(bool considerAlpha, Graphic graphic, float groupAlpha) =>
        !considerAlpha || (graphic.Color.A > 0 && groupAlpha > 0);

    /// <summary>The alpha of the groups above, kept only while the alpha test is on.</summary>
    public static float GroupAlpha(bool considerAlpha, Graphic graphic, float current) =>
        considerAlpha ? KestUIUtil.GetGroupAlpha(graphic.SceneObject) : current;
}
