namespace Kest.Engine;

/// <summary>
/// Immediate-mode labels: drawn by the <c>OnGui</c> hooks of components once the cameras have drawn, over everything
/// else, and gone in the next frame unless drawn again. Rectangles are in screen pixels from the top left, y down,
/// as a text is read. Main thread only.
/// </summary>
public static class Gui
{
    private static readonly List<GuiLabel> Labels = [];
    private static readonly Stack<(Mesh Mesh, TextGenerator Generator)> Spare = [];
    private static readonly List<(Mesh Mesh, TextGenerator Generator)> Used = [];
    private static bool _isDrawing;

    /// <summary>The labels drawn in the last frame's pass, in order.</summary>
    public static IReadOnlyList<GuiLabel> LastFrame => Labels;

    /// <summary>Draws a text in a rectangle of the screen. Only inside an <c>OnGui</c> hook.</summary>
    /// <exception cref="InvalidOperationException">Called outside the pass of the <c>OnGui</c> hooks.</exception>
    public static void Label(Rect position, string text, GuiStyle style)
    {
        if (!_isDrawing)
            throw new InvalidOperationException("Labels are drawn only in an OnGui hook.");
        Labels.Add(new GuiLabel(position, text ?? "", style));
    }

    /// <summary>Runs the hooks and draws what they asked for, in the order asked.</summary>
    internal static void Draw()
    {
        Labels.Clear();
        _isDrawing = true;
        try
        {
            Scene.RunGuiHooks();
        }
        finally
        {
            _isDrawing = false;
        }

        foreach ((Mesh, TextGenerator) pair in Used)
            Spare.Push(pair);
        Used.Clear();
        if (Labels.Count == 0)
            return;

        IRenderer renderer = Application.Platform.Renderer;
        renderer.SetTarget(null, new Rect(Vector2.Zero, Screen.Size));
        Matrix4x4 toClip = Canvas.Flatten * Canvas.PixelsToClip;
        foreach (GuiLabel label in Labels)
        {
            if (label.Text.Length == 0)
                continue;

            (Mesh mesh, TextGenerator generator) = Spare.Count > 0 ? Spare.Pop() : (new Mesh(), new TextGenerator());
            Used.Add((mesh, generator));
            generator.Populate(label.Text, Settings(label));
            mesh.Clear();
            mesh.Add(generator.Vertices);
            if (mesh.VertexCount > 0)
                renderer.Draw(new DrawCall(mesh, 0, mesh.VertexCount, Material.DefaultUI) { Texture = generator.Texture }, toClip);
        }
    }

    // Screen pixels with y up, the text's own space, from the rectangle read from the top.
    private static TextSettings Settings(GuiLabel label) => new()
    {
        Font = label.Style.Font,
        FontSize = label.Style.FontSize,
        Color = label.Style.TextColor,
        Alignment = label.Style.Alignment,
        HorizontalOverflow = label.Style.WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
        Extents = new Rect(label.Position.X, Screen.Height - label.Position.Y - label.Position.Height,
            label.Position.Width, label.Position.Height),
    };
}
