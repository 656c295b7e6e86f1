namespace Kest.Engine.Tests;

/// <summary>Reads a generator's quads back out of the atlas: how much ink they carry, or a picture of them.</summary>
internal static class TextPicture
{
    /// <summary>The alpha summed over every quad's texels, at the atlas the quads were built against.</summary>
    public static long Ink(TextGenerator generator, int firstQuad = 0, int quads = int.MaxValue)
    {
        ReadOnlySpan<Vertex> vertices = generator.Vertices;
        long ink = 0;
        for (int q = firstQuad; q < Math.Min(vertices.Length / 6, firstQuad + (long)quads); q++)
            ink += InkOfQuad(generator.Texture!, vertices.Slice(q * 6, 6));
        return ink;
    }

    public static long InkOfQuad(Texture2D atlas, ReadOnlySpan<Vertex> quad)
    {
        (int x0, int y0) = Texel(atlas, quad[0].Uv);
        (int x1, int y1) = Texel(atlas, quad[2].Uv);
        long ink = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
                ink += atlas.GetPixel(x, y).A;
        }

        return ink;
    }

    /// <summary>Draws the quads into a picture of the extents, one pixel a local unit, for a person to look at.</summary>
    public static Texture2D Draw(TextGenerator generator, Rect extents)
    {
        var picture = new Texture2D((int)extents.Width, (int)extents.Height);
        picture.Pixels.Fill(new Color32(40, 40, 60));
        ReadOnlySpan<Vertex> vertices = generator.Vertices;
        Texture2D atlas = generator.Texture!;
        for (int q = 0; q < vertices.Length / 6; q++)
        {
            ReadOnlySpan<Vertex> quad = vertices.Slice(q * 6, 6);
            (Vector3 min, Vector3 max) = (quad[0].Position, quad[2].Position);
            for (int y = (int)MathF.Floor(min.Y); y < (int)MathF.Ceiling(max.Y); y++)
            {
                for (int x = (int)MathF.Floor(min.X); x < (int)MathF.Ceiling(max.X); x++)
                {
                    var fraction = (new Vector2(x + 0.5f, y + 0.5f) - min.AsVector2()) / (max - min).AsVector2();
                    Vector2 uv = Vector2.Lerp(quad[0].Uv, quad[2].Uv, fraction);
                    (int u, int v) = Texel(atlas, uv);
                    (int px, int py) = (x - (int)extents.X, y - (int)extents.Y);
                    if (px < 0 || py < 0 || px >= picture.Width || py >= picture.Height)
                        continue;

                    float alpha = atlas.GetPixel(Math.Min(u, atlas.Width - 1), Math.Min(v, atlas.Height - 1)).A / 255f;
                    Color under = picture.GetPixel(px, py);
                    picture.Pixels[py * picture.Width + px] = Color.Lerp(under, quad[0].Color, alpha);
                }
            }
        }

        return picture;
    }

    private static (int X, int Y) Texel(Texture2D atlas, Vector2 uv) =>
        ((int)MathF.Round(uv.X * atlas.Width), (int)MathF.Round(uv.Y * atlas.Height));
}
