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
        public bool Encloses(ref Vector3 direction)
        {
            switch (_count)
            {
                case 2:
                    Line(ref direction);
                    return false;
                case 3:
                    Triangle(ref direction);
                    return false;
                default:
                    return Tetrahedron(ref direction);
            }
        }

        private void Line(ref Vector3 direction)
        {
            Vector3 ab = B - A;
            Vector3 toOrigin = -A;
            if (Vector3.Dot(ab, toOrigin) > 0)
            {
                _count = 2;
                direction = TowardsOriginFrom(ab, toOrigin);
            }
            else
            {
                _count = 1;
                direction = toOrigin;
            }
        }

        private void Triangle(ref Vector3 direction)
        {
            Vector3 ab = B - A;
            Vector3 ac = C - A;
            Vector3 toOrigin = -A;
            Vector3 normal = Vector3.Cross(ab, ac);

            if (Vector3.Dot(Vector3.Cross(normal, ac), toOrigin) > 0)
            {
                if (Vector3.Dot(ac, toOrigin) > 0)
                {
                    (B, _count) = (C, 2);
                    direction = TowardsOriginFrom(ac, toOrigin);
                    return;
                }

                _count = 2;
                Line(ref direction);
                return;
            }

            if (Vector3.Dot(Vector3.Cross(ab, normal), toOrigin) > 0)
            {
                _count = 2;
                Line(ref direction);
                return;
            }

            _count = 3;
            if (Vector3.Dot(normal, toOrigin) > 0)
            {
                direction = normal;
            }
            else
            {
                (B, C) = (C, B);
                direction = -normal;
            }
        }

        private bool Tetrahedron(ref Vector3 direction)
        {
            // The base BCD faces A, so these three normals point out of the solid.
            Vector3 toOrigin = -A;
            if (Vector3.Dot(Vector3.Cross(B - A, C - A), toOrigin) > 0)
            {
                _count = 3;
            }
            else if (Vector3.Dot(Vector3.Cross(C - A, D - A), toOrigin) > 0)
            {
                (B, C, _count) = (C, D, 3);
            }
            else if (Vector3.Dot(Vector3.Cross(D - A, B - A), toOrigin) > 0)
            {
                (B, C, _count) = (D, B, 3);
            }
            else
            {
                return true;
            }

            Triangle(ref direction);
            return false;
        }

        /// <summary>Square to the edge, in the plane of the edge and the origin, towards the origin.</summary>
        private static Vector3 TowardsOriginFrom(Vector3 edge, Vector3 toOrigin) =>
            Vector3.Cross(Vector3.Cross(edge, toOrigin), edge);
    }
}
