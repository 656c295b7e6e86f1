namespace KestUI;

/// <summary>What the widgets share, written once: the size of their rectangle and the alpha of their colour.</summary>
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

    /// <summary>
    /// Tells a size handler the new size. The handlers are told from inside a layout pass or a mesh build, so one
    /// that throws is logged and that pass goes on: the rectangles below stay in line and the text keeps its mesh.
    /// </summary>
    public static void TellSize(UIEventListener.Vector2Delegate? handler, Vector2 size)
    {
        if (handler is null)
            return;

        try
        {
            handler(size);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
