namespace Kest.Engine;

/// <summary>
/// Whether two convex colliders overlap, whatever their kinds: they do when their difference, every point of one minus
/// every point of the other, holds the origin. The search grows a simplex of points of that difference towards the
/// origin, and needs of the shapes only their farthest point in a direction.
/// </summary>
internal static class Gjk
{
    // Round shapes near touching approach the origin slowly; after this many points they count as apart.
    private const int MostPoints = 64;

    // The sine of the angle under which the origin counts as lying on a segment or a face of the simplex. Without it,
    // rounding can swap the side of a face from step to step, and the search goes round for ever.
    private const float Flat = 1e-5f;

    public static bool Intersects(Collider a, Collider b)
    {
        Vector3 direction = a.Bounds.Center - b.Bounds.Center;
        if (direction == Vector3.Zero)
            direction = Vector3.UnitX;

        var simplex = new Simplex();
        simplex.Push(PointOfDifference(a, b, direction));
        direction = -simplex.A;
        for (int i = 0; i < MostPoints; i++)
        {
            // The origin lies on the simplex itself: the shapes touch.
            if (direction == Vector3.Zero)
                return true;

            Vector3 point = PointOfDifference(a, b, direction);
            if (Vector3.Dot(point, direction) < 0)
                return false;

            simplex.Push(point);
            if (simplex.Encloses(ref direction))
                return true;
        }

        return false;
    }

    private static Vector3 PointOfDifference(Collider a, Collider b, Vector3 direction) =>
        a.Support(direction) - b.Support(-direction);

    /// <summary>
    /// Up to four points, <see cref="A"/> the newest. Each step keeps the part nearest the origin and turns the
    /// search towards it; a triangle is kept wound so that its normal faces the origin.
    /// </summary>
    private struct Simplex
    {
        private int _count;

        public Vector3 A { get; private set; }

        private Vector3 B { get; set; }

        private Vector3 C { get; set; }

        private Vector3 D { get; set; }

        public void Push(Vector3 point)
        {
            (D, C, B, A) = (C, B, A, point);
            _count++;
        }

        /// <summary>Whether the simplex holds the origin; if not, where to look for the next point.</summary>
        public bool Encloses(ref Vector3 direction) => _count switch
        {
            2 => Line(ref direction),
            3 => Triangle(ref direction),
            _ => Tetrahedron(ref direction),
        };

        private bool Line(ref Vector3 direction)
        {
            Vector3 ab = B - A;
            Vector3 toOrigin = -A;
            if (Vector3.Dot(ab, toOrigin) <= 0)
            {
                _count = 1;
                direction = toOrigin;
                return false;
            }

            // The length of the new direction is |ab|² |ao| times the sine of the angle between them.
            _count = 2;
            direction = TowardsOriginFrom(ab, toOrigin);
            return direction.Length() <= Flat * ab.LengthSquared() * toOrigin.Length();
        }

        private bool Triangle(ref Vector3 direction)
        {
            Vector3 ab = B - A;
            Vector3 ac = C - A;
            Vector3 toOrigin = -A;
            Vector3 normal = Vector3.Cross(ab, ac);

            // Outside an edge, the search goes on from that edge, or from A alone.
            if (Beyond(Vector3.Cross(normal, ac), toOrigin))
            {
                if (Vector3.Dot(ac, toOrigin) > 0)
                    B = C;
                return Line(ref direction);
            }

            if (Beyond(Vector3.Cross(ab, normal), toOrigin))
                return Line(ref direction);

            _count = 3;
            if (Beyond(normal, toOrigin))
            {
                direction = normal;
                return false;
            }

            if (Beyond(-normal, toOrigin))
            {
                (B, C) = (C, B);
                direction = -normal;
                return false;
            }

            // The origin lies on the triangle itself.
            return true;
        }

        private bool Tetrahedron(ref Vector3 direction)
        {
            // The base BCD faces A, so these three normals point out of the solid.
            Vector3 toOrigin = -A;
            if (Beyond(Vector3.Cross(B - A, C - A), toOrigin))
                _count = 3;
            else if (Beyond(Vector3.Cross(C - A, D - A), toOrigin))
                (B, C, _count) = (C, D, 3);
            else if (Beyond(Vector3.Cross(D - A, B - A), toOrigin))
                (B, C, _count) = (D, B, 3);
            else
                return true;

            return Triangle(ref direction);
        }

        /// <summary>Whether the origin lies clearly on the side of a plane that its normal points to.</summary>
        private static bool Beyond(Vector3 normal, Vector3 toOrigin) =>
            Vector3.Dot(normal, toOrigin) > Flat * normal.Length() * toOrigin.Length();

        /// <summary>Square to the edge, in the plane of the edge and the origin, towards the origin.</summary>
        private static Vector3 TowardsOriginFrom(Vector3 edge, Vector3 toOrigin) =>
            Vector3.Cross(Vector3.Cross(edge, toOrigin), edge);
    }
}
