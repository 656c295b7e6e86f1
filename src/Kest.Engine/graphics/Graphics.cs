namespace Kest.Engine;

/// <summary>Settings of the renderer as a whole, and the passes that draw whole pictures.</summary>
public static class Graphics
{
    private static Mesh? _screenQuad;
    private static Material? _copy;

    /// <summary>The tier whose shader variants and quality the renderer uses; it starts at the highest.</summary>
    public static GraphicsTier ActiveTier { get; set; } = GraphicsTier.Tier3;

    /// <summary>Whether the device runs image effects. A device that cannot has its effects copy the picture unchanged.</summary>
    public static bool SupportsImageEffects { get; set; } = true;

    /// <summary>Covers the whole destination (null: the screen) with the source, through a material or unchanged.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null) =>
        Application.Platform.Renderer.Blit(source, destination, material);

    /// <summary>
    /// Draws the source over the viewport of the current target through a material, which blends with what is
    /// there as its shader says; without a material the source replaces it.
    /// </summary>
    public static void DrawOverViewport(Texture source, Material? material = null)
    {
        Mesh quad = _screenQuad.IsAlive() ? _screenQuad : _screenQuad = ScreenQuad();
        material ??= _copy.IsAlive() ? _copy : _copy = new Material(Shader.Find("Hidden/BlitCopy")!);
        Application.Platform.Renderer.Draw(new DrawCall(quad, 0, quad.VertexCount, material) { Texture = source },
            Matrix4x4.Identity);
    }

    // Clip space from corner to corner; depth 0 is the near plane.
    private static Mesh ScreenQuad()
    {
        var quad = new Mesh { Name = "Screen quad" };
        quad.AddQuad(new Rect(-1, -1, 2, 2), new Color32(255, 255, 255, 255), Rect.Unit);
        return quad;
    }
}
