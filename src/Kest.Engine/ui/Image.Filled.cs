/*
 * Builds the mesh of a filled image: nothing at zero, a cut-down rectangle for the linear methods,
 * a triangle fan for the others. The fan runs from the centre that RadialSweep picks to the points
 * where its first and last rays leave the rectangle, with the passed corners between them. Texture
 * coordinates come from a point's place in the full rectangle, so a partial fill crops the sprite
 * instead of squeezing it. Angles are in degrees, counter-clockwise from the positive x axis, and
 * a clockwise sweep is negative.
 */
namespace Kest.Engine;

public partial class Image
{
    private void AddFilled(MeshBuilder builder, Rect rect, Rect uv)
    {
        if (FillAmount <= 0)
            return;

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float width = rect.Width * FillAmount;
                // Only an origin of 1 fills from the right. With a width of 200 and an amount of
                // 0.25, that part is 50 wide and starts at XMax - 50.
                float x = FillOrigin == 1 ? rect.XMax - width : rect.X;
                AddPart(builder, rect, uv, new Rect(x, rect.Y, width, rect.Height));
                break;
            case FillMethod.Vertical:
                float height = rect.Height * FillAmount;
                float y = FillOrigin == 1 ? rect.YMax - height : rect.Y;
                AddPart(builder, rect, uv, new Rect(rect.X, y, rect.Width, height));
                break;
            default:
                AddRadial(builder, rect, uv);
                break;
        }
    }

    private void AddPart(MeshBuilder builder, Rect rect, Rect uv, Rect part) =>
        builder.AddRect(part, Color, Rect.FromCorners(UvAt(rect, uv, part.Min), UvAt(rect, uv, part.Max)));

    /// <summary>A fan from the centre over the part of the rectangle that the sweep covers.</summary>
    private void AddRadial(MeshBuilder builder, Rect rect, Rect uv)
    {
        (Vector2 centre, float start, float sweep) = RadialSweep(rect);
        float end = start + sweep * FillAmount;
        // At most six points are written: the start, up to four corners and the end.
        Span<Vector2> outline = stackalloc Vector2[7];
        int count = 0;
        outline[count++] = EdgePoint(rect, centre, start);

        // The corners that the sweep passes, in the order it passes them.
        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> corners = [rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)];
        for (int i = 0; i < 4; i++)
        {
            // A centre on a corner does not bound the fan.
            Vector2 towards = corners[i] - centre;
            cornerAngles[i] = towards.LengthSquared() < 1e-8f ? float.MaxValue : Travel(start, Angle(towards), sweep);
        }

        float reached = MathF.Abs(end - start);
        // Each round takes the nearest corner left. On a square, a clockwise Radial360 from origin
        // 0 at 0.5 reaches 180; the corners lie at 45, 135, 225 and 315, so only bottom left and
        // top left join.
        for (int step = 0; step < 4; step++)
        {
            int next = -1;
            for (int i = 0; i < 4; i++)
            {
                // The margins drop a corner that coincides with the first or last edge point,
                // where it would add an empty triangle.
                bool passed = cornerAngles[i] > 1e-4f && cornerAngles[i] < reached - 1e-4f;
                if (passed && (next < 0 || cornerAngles[i] < cornerAngles[next]))
                    next = i;
            }

            if (next < 0)
                break;
            outline[count++] = corners[next];
            cornerAngles[next] = float.MaxValue;
        }

        outline[count++] = EdgePoint(rect, centre, end);

        Color32 color = Color;
        var hub = new Vertex(new Vector3(centre, 0), color, UvAt(rect, uv, centre));
        for (int i = 0; i + 1 < count; i++)
        {
            builder.AddTriangle(hub,
                new Vertex(new Vector3(outline[i], 0), color, UvAt(rect, uv, outline[i])),
                new Vertex(new Vector3(outline[i + 1], 0), color, UvAt(rect, uv, outline[i + 1])));
        }
    }

    /// <summary>The centre of the sweep, the angle where it starts and its signed extent, in degrees.</summary>
    private (Vector2 Centre, float Start, float Sweep) RadialSweep(Rect rect)
    {
        float turn = FillClockwise ? -1 : 1;
        // Keeps the index within the four-element arrays below: 5 acts as 1.
        int origin = FillOrigin & 3;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                Vector2[] corners = [rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)];
                // The angle of the corner's diagonal on a square: 45 for origin 0, bottom left.
                // Clockwise, that sweep starts at 90 and ends at 0.
                float inward = 45 - 90 * origin;
                return (corners[origin], inward - turn * 45, turn * 90);
            case FillMethod.Radial180:
                Vector2[] edges = [new(rect.Center.X, rect.Y), new(rect.X, rect.Center.Y), new(rect.Center.X, rect.YMax), new(rect.XMax, rect.Center.Y)];
                float facing = 90 - 90 * origin;
                return (edges[origin], facing - turn * 90, turn * 180);
            default:
                return (rect.Center, -90 + 90 * origin, turn * 360);
        }
    }

    private static float Angle(Vector2 direction) => float.RadiansToDegrees(MathF.Atan2(direction.Y, direction.X));

    /// <summary>How far the sweep has gone when it reaches an angle, from 0 to 360.</summary>
    private static float Travel(float start, float angle, float sweep)
    {
        // The remainder keeps its dividend's sign, so a clockwise sweep from -90 to 135 gives
        // -225, which becomes 135.
        float travelled = (sweep < 0 ? start - angle : angle - start) % 360;
        return travelled < 0 ? travelled + 360 : travelled;
    }

    /// <summary>Where the ray from the centre at an angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect rect, Vector2 centre, float degrees)
    {
        float radians = float.DegreesToRadians(degrees);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float reach = float.MaxValue;
        // Near-zero components are skipped because the computed cosine of 90 degrees is not
        // exactly 0; with the centre on the left edge, it could cut the reach to 0.
        if (direction.X > 1e-6f)
            reach = Math.Min(reach, (rect.XMax - centre.X) / direction.X);
        if (direction.X < -1e-6f)
            reach = Math.Min(reach, (rect.X - centre.X) / direction.X);
        if (direction.Y > 1e-6f)
            reach = Math.Min(reach, (rect.YMax - centre.Y) / direction.Y);
        if (direction.Y < -1e-6f)
            reach = Math.Min(reach, (rect.Y - centre.Y) / direction.Y);
        return centre + direction * reach;
    }

    /// <summary>
    /// The floor on the size avoids dividing by zero when the rectangle is empty.
    /// </summary>
    private static Vector2 UvAt(Rect rect, Rect uv, Vector2 point) =>
        uv.PointAt((point - rect.Min) / Vector2.Max(rect.Size, new Vector2(1e-5f)));
}
