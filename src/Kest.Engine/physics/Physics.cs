namespace Kest.Engine;

/// <summary>
/// Ray queries against the enabled colliders, and the trigger step of each frame. There are no forces and no
/// collision response: things move only when their transforms are moved. Main thread only.
/// </summary>
public static partial class Physics
{
    /// <summary>The layer that rays pass through unless a mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>: the mask of a query that names none.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly List<Collider> Enabled = [];

    /// <summary>Counts bodies enabled and disabled, so that colliders know when to look for theirs again.</summary>
    internal static int BodyChanges { get; private set; }

    /// <summary>The nearest collider that the ray enters within the distance, on a layer of the mask.</summary>
    /// <param name="includeTriggers">Whether triggers can be hit; by default rays pass through them.</param>
    /// <remarks>A ray that starts inside a collider does not hit that one.</remarks>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!TryNormalize(ref ray))
            return false;

        bool found = false;
        foreach (Collider collider in Enabled)
        {
            if (Takes(collider, layerMask, includeTriggers) && collider.TryHit(ray, maxDistance, out RaycastHit next) &&
                (!found || NearestFirst.Instance.Compare(next, hit) < 0))
            {
                (found, hit) = (true, next);
            }
        }

        return found;
    }

    /// <summary>All colliders that the ray enters within the distance, on a layer of the mask, nearest first.</summary>
    /// <inheritdoc cref="Raycast(Ray, out RaycastHit, float, int, bool)"/>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        using var hits = new Scratch<RaycastHit>();
        RaycastAll(ray, hits.Items, maxDistance, layerMask, includeTriggers);
        return [.. hits.Items];
    }

    /// <summary>Appends the hits of <see cref="RaycastAll(Ray, float, int, bool)"/> to a list, nearest first.</summary>
    /// <returns>How many were appended.</returns>
    public static int RaycastAll(Ray ray, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(hits);
        int start = hits.Count;
        if (!TryNormalize(ref ray))
            return 0;

        foreach (Collider collider in Enabled)
        {
            if (Takes(collider, layerMask, includeTriggers) && collider.TryHit(ray, maxDistance, out RaycastHit hit))
                hits.Add(hit);
        }

        hits.Sort(start, hits.Count - start, NearestFirst.Instance);
        return hits.Count - start;
    }

    internal static void Add(Collider collider) => Enabled.Add(collider);

    internal static void Remove(Collider collider) => Enabled.Remove(collider);

    internal static void BodyChanged() => BodyChanges++;

    /// <summary>Gives the ray a direction of length 1; false when it has none.</summary>
    internal static bool TryNormalize(ref Ray ray)
    {
        float length = ray.Direction.Length();
        if (length == 0 || !float.IsFinite(length))
            return false;

        if (length != 1)
            ray = ray with { Direction = ray.Direction / length };
        return true;
    }

    /// <summary>A vector of the given length in a direction, or zero when the direction is zero.</summary>
    internal static Vector3 Along(Vector3 direction, float length)
    {
        float size = direction.Length();
        return size > 0 ? direction * (length / size) : Vector3.Zero;
    }

    /// <summary>Where a ray first enters a ball, from outside; false from inside or when it misses.</summary>
    internal static bool IntersectBall(Ray ray, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        Vector3 offset = ray.Origin - center;
        float b = Vector3.Dot(offset, ray.Direction);
        float c = offset.LengthSquared() - radius * radius;
        float discriminant = b * b - c;
        if (c < 0 || b > 0 || discriminant < 0)
            return false;

        distance = MathF.Max(-b - MathF.Sqrt(discriminant), 0);
        Vector3 outward = ray.PointAt(distance) - center;
        normal = outward == Vector3.Zero ? -ray.Direction : Vector3.Normalize(outward);
        return true;
    }

    private static bool Takes(Collider collider, int layerMask, bool includeTriggers) =>
        (layerMask & 1 << collider.SceneObject.Layer) != 0 && (includeTriggers || !collider.IsTrigger);

    /// <summary>Orders hits by distance, then by collider, so that the order never depends on chance.</summary>
    private sealed class NearestFirst : IComparer<RaycastHit>
    {
        public static readonly NearestFirst Instance = new();

        public int Compare(RaycastHit a, RaycastHit b)
        {
            int order = a.Distance.CompareTo(b.Distance);
            return order != 0 ? order : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId);
        }
    }
}
