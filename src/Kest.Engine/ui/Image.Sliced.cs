/*
 * Cuts the rectangle and the sprite at the border into a grid of three by three and adds a
 * textured rectangle for each cell that has an area. OnPopulateMesh calls it only when HasBorder
 * holds, which is why the sprite is taken as present.
 */
namespace Kest.Engine;

public partial class Image
{
    private void AddSliced(MeshBuilder builder, Rect uv)
    {
        Rect rect = UITransform.Rect;
        Vector4 border = Sprite!.Border;
        var low = new Vector2(border.X, border.Y);
        var high = new Vector2(border.Z, border.W);

        // A rectangle smaller than the borders shrinks them in proportion, so that opposite corners meet.
        Vector2 room = Vector2.Min(Vector2.One, rect.Size / Vector2.Max(low + high, new Vector2(1e-5f)));
        // With borders of 30 and 30 in a width of 40, room is 2/3 and each side gets 20, leaving
        // no middle column.
        Vector2 lowSide = low * room;
        Vector2 highSide = high * room;

        Span<float> xs = [rect.X, rect.X + lowSide.X, rect.XMax - highSide.X, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + lowSide.Y, rect.YMax - highSide.Y, rect.YMax];
        Vector2 texel = uv.Size / Sprite.Rect.Size;
        // Texture cuts use the unshrunk border, so a shrunken corner still shows its whole piece
        // of the sprite.
        Span<float> us = [uv.X, uv.X + low.X * texel.X, uv.XMax - high.X * texel.X, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + low.Y * texel.Y, uv.YMax - high.Y * texel.Y, uv.YMax];

        for (int column = 0; column < 3; column++)
        {
            for (int row = 0; row < 3; row++)
            {
                if (!FillCenter && column == 1 && row == 1)
                    continue;

                var area = Rect.FromCorners(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]));
                if (area.Width <= 0 || area.Height <= 0)
                    continue;

                var part = Rect.FromCorners(new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]));
                builder.AddRect(area, Color, part);
            }
        }
    }
}
