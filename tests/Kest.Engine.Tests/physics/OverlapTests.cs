/*
 * Checks Gjk.Intersects on random placements against a signed gap worked out by separate geometry.
 * Shape.Place moves a collider and records the scaled radius and half segment; Gap then uses
 * separating axes for two boxes, or a search along a core segment when a round shape is involved.
 * The test compares the sign of the gap, so a negative gap need not be the true depth. In a mixed
 * pair the box must come first, since Gap looks for that case on its first argument.
 */
namespace Kest.Engine.Tests;

/// <summary>
/// The overlap test of any two shapes, against distances worked out shape by shape. Placements that come within a
/// hair of touching are left out, where either answer is fair.
/// </summary>
public sealed class OverlapTests : IDisposable
{
    private const int Placements = 2000;
    private const float Hair = 1e-4f;

    private readonly TestClient _client = new();
    /// <summary>
    /// The fixed seed brings a failing placement up again on the next run.
    /// </summary>
    private readonly Random _random = new(20240611);

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData("sphere", "sphere")]
    [InlineData("sphere", "capsule")]
    [InlineData("capsule", "capsule")]
    [InlineData("box", "sphere")]
    [InlineData("box", "capsule")]
    [InlineData("box", "box")]
    public void Any_two_shapes_overlap_exactly_when_they_come_within_reach(string first, string second)
    {
        Shape a = Make(first);
        Shape b = Make(second);
        int overlapping = 0;
        int apart = 0;
        List<string> wrong = [];
        for (int i = 0; i < Placements; i++)
        {
            a.Place(_random);
            b.Place(_random);
            float gap = Gap(a, b);
            if (MathF.Abs(gap) < Hair)
                continue;

            bool expected = gap < 0;
            if (expected)
                overlapping++;
            else
                apart++;

            // Both orders are asked, as the answer must not depend on which shape comes first.
            if (Gjk.Intersects(a.Collider, b.Collider) != expected ||
                Gjk.Intersects(b.Collider, a.Collider) != expected)
            {
                wrong.Add($"{a} and {b}: gap {gap}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // Guards against a one-sided sample: of 2000 placements, more than 400 must overlap and
        // more than 400 must be apart.
        Assert.True(overlapping > Placements / 5 && apart > Placements / 5,
            $"{overlapping} overlapping, {apart} apart");
    }

    private static Shape Make(string kind) => kind switch
    {
        "sphere" => new Shape(new SceneObject(kind).AddComponent<SphereCollider>()),
        "capsule" => new Shape(new SceneObject(kind).AddComponent<CapsuleCollider>()),
        _ => new Shape(new SceneObject(kind).AddComponent<BoxCollider>()),
    };

    /// <summary>How far apart the two are, less than 0 when they overlap.</summary>
    private static float Gap(Shape a, Shape b)
    {
        if (a.Collider is BoxCollider && b.Collider is BoxCollider)
            return SeparatingGap(a, b);
        // Distance to a box is convex along the core segment, so the search finds the least. A
        // core that enters the box gives 0, and the gap is then minus the radius: negative, though
        // not the depth.
        if (a.Collider is BoxCollider)
            return Minimum(s => BoxDistance(a, b.PointOfCore(s))) - b.Radius;

        // SegmentDistance solves for the nearest point on b directly, while the search slides
        // along a. A sphere's core is one point, so its ends coincide.
        float cores = Minimum(s => SegmentDistance(b.PointOfCore(0), b.PointOfCore(1), a.PointOfCore(s)));
        return cores - a.Radius - b.Radius;
    }

    /// <summary>The widest gap between the boxes along the fifteen axes that can part two boxes.</summary>
    private static float SeparatingGap(Shape a, Shape b)
    {
        Vector3[] axes = [.. a.Axes, .. b.Axes, .. a.Axes.SelectMany(x => b.Axes.Select(y => Vector3.Cross(x, y)))];
        float widest = float.NegativeInfinity;
        // Parallel edges have a cross product near zero, which cannot be normalised into a usable
        // direction.
        foreach (Vector3 axis in axes.Where(axis => axis.Length() > 1e-4f).Select(Vector3.Normalize))
        {
            // Two unit cubes 3 apart along x give 3 - 0.5 - 0.5 = 2 on that axis. One positive
            // axis is enough to part the boxes, hence the maximum.
            float between = MathF.Abs(Vector3.Dot(b.Center - a.Center, axis));
            widest = MathF.Max(widest, between - a.Reach(axis) - b.Reach(axis));
        }

        return widest;
    }

    private static float BoxDistance(Shape box, Vector3 point)
    {
        // Turns the point into the box's own frame, where clamping yields the nearest point of the
        // box. Scale is not undone, because HalfSize already includes it. A point inside clamps to
        // itself, at distance 0.
        Vector3 local = Vector3.Transform(point - box.Center, Quaternion.Inverse(box.Rotation));
        return Vector3.Distance(local, Vector3.Clamp(local, -box.HalfSize, box.HalfSize));
    }

    private static float SegmentDistance(Vector3 from, Vector3 to, Vector3 point)
    {
        Vector3 edge = to - from;
        // A sphere's core has no length, and dividing by it would give NaN.
        float t = edge == Vector3.Zero ? 0 : Math.Clamp(Vector3.Dot(point - from, edge) / edge.LengthSquared(), 0, 1);
        return Vector3.Distance(point, from + edge * t);
    }

    /// <summary>The least value of a convex function on [0, 1].</summary>
    private static float Minimum(Func<float, float> f)
    {
        (double low, double high) = (0, 1);
        // Each round keeps two thirds of the range, so 80 rounds leave about 8e-15 of it. When
        // both probes are equal, a convex function has a minimum between them, so dropping the low
        // third loses nothing.
        for (int i = 0; i < 80; i++)
        {
            double third = (high - low) / 3;
            if (f((float)(low + third)) < f((float)(high - third)))
                high -= third;
            else
                low += third;
        }

        return f((float)low);
    }

    /// <summary>A collider placed and turned at random, scaled evenly but for a box, which may be uneven.</summary>
    private sealed class Shape(Collider collider)
    {
        public Collider Collider { get; } = collider;

        public Vector3 Center => Collider.Transform.Position;

        public Quaternion Rotation => Collider.Transform.Rotation;

        /// <summary>
        /// Valid for a box alone, as the cast throws otherwise. Local scale serves as world scale
        /// because Make gives the object no parent.
        /// </summary>
        public Vector3 HalfSize => ((BoxCollider)Collider).Size * Collider.Transform.LocalScale / 2;

        public Vector3[] Axes =>
            [Vector3.Transform(Vector3.UnitX, Rotation), Vector3.Transform(Vector3.UnitY, Rotation),
                Vector3.Transform(Vector3.UnitZ, Rotation)];

        /// <summary>
        /// The radius after scaling; it stays 0 for a box.
        /// </summary>
        public float Radius { get; private set; }

        private float HalfSegment { get; set; }

        public void Place(Random random)
        {
            Transform transform = Collider.Transform;
            transform.LocalPosition = Vector(random, -0.8f, 0.8f);
            transform.LocalEulerAngles = Vector(random, -180, 180);
            float scale = Between(random, 0.5f, 2);
            transform.LocalScale = new Vector3(scale);
            switch (Collider)
            {
                case SphereCollider sphere:
                    sphere.Radius = Between(random, 0.1f, 0.8f);
                    (Radius, HalfSegment) = (sphere.Radius * scale, 0);
                    break;
                case CapsuleCollider capsule:
                    capsule.Radius = Between(random, 0.1f, 0.5f);
                    capsule.Height = Between(random, 0, 2.5f);
                    capsule.Axis = (CapsuleAxis)random.Next(3);
                    Radius = capsule.Radius * scale;
                    // Height includes the round ends: height 2, radius 0.5 and scale 2 give 2 - 1
                    // = 1. A height below the diameter would go negative, so the clamp makes the
                    // capsule a ball.
                    HalfSegment = MathF.Max(capsule.Height * scale / 2 - Radius, 0);
                    break;
                case BoxCollider box:
                    box.Size = Vector(random, 0.1f, 1.2f);
                    transform.LocalScale = Vector(random, 0.5f, 2);
                    break;
            }
        }

        /// <summary>A point of the segment inside a round shape, from 0 at one end to 1 at the other.</summary>
        public Vector3 PointOfCore(float s)
        {
            Vector3 axis = Collider is CapsuleCollider capsule
                ? Vector3.Transform(capsule.Axis switch
                {
                    CapsuleAxis.X => Vector3.UnitX,
                    CapsuleAxis.Y => Vector3.UnitY,
                    _ => Vector3.UnitZ,
                }, Rotation)
                : Vector3.Zero;
            // An s of 0, 0.5 and 1 gives -1, 0 and +1 half segments from the centre.
            return Center + axis * HalfSegment * (2 * s - 1);
        }

        /// <summary>How far the box reaches from its centre along a direction.</summary>
        public float Reach(Vector3 direction)
        {
            Vector3[] axes = Axes;
            // The direction must be of unit length. A cube of half size 1 turned 45 degrees about
            // y reaches 0.71 + 0.71 = 1.41 along x.
            return MathF.Abs(Vector3.Dot(axes[0], direction)) * HalfSize.X +
                   MathF.Abs(Vector3.Dot(axes[1], direction)) * HalfSize.Y +
                   MathF.Abs(Vector3.Dot(axes[2], direction)) * HalfSize.Z;
        }

        public override string ToString()
        {
            Transform transform = Collider.Transform;
            string shape = Collider switch
            {
                SphereCollider sphere => $"radius {sphere.Radius}",
                CapsuleCollider capsule => $"radius {capsule.Radius}, height {capsule.Height} along {capsule.Axis}",
                BoxCollider box => $"size {box.Size}",
                _ => "",
            };
            return $"{Collider.GetType().Name} of {shape} at {transform.LocalPosition} " +
                   $"turned {transform.LocalRotation} scaled {transform.LocalScale}";
        }

        private static float Between(Random random, float low, float high) =>
            low + (float)random.NextDouble() * (high - low);

        private static Vector3 Vector(Random random, float low, float high) =>
            new(Between(random, low, high), Between(random, low, high), Between(random, low, high));
    }
}
