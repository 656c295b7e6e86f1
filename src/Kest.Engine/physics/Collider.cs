namespace Kest.Engine;

/// <summary>
/// A shape that rays and triggers find, placed by the world matrix of its transform, scale included. A disabled
/// collider, or one on an inactive object, takes no part.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private Bounds _bounds;
    private bool _placed;
    private Rigidbody? _body;
    private int _bodySearch = -1;

    /// <summary>A trigger reports what overlaps it and is passed over by rays unless they ask for triggers.</summary>
    [Saved] public bool IsTrigger { get; set; }

    /// <summary>The centre of the shape in the local space of the transform.</summary>
    [Saved]
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Reshape();
        }
    }

    /// <summary>The smallest world-aligned box that holds the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Place();
            return _bounds;
        }
    }

    /// <summary>The body that the collider moves with: the nearest enabled one on its object or above it.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            // Bodies come and go rarely, so the walk up is repeated only after one did or the object moved away.
            if (_bodySearch != Physics.BodyChanges)
            {
                _body = FindBody();
                _bodySearch = Physics.BodyChanges;
            }

            return _body;
        }
    }

    /// <summary>The place among the moving colliders of the trigger step; -1 for one without a body.</summary>
    internal int MovingIndex { get; set; }

    /// <summary>Where the ray first enters this collider, whatever its layer and trigger flag.</summary>
    /// <remarks>A ray that starts inside the shape does not hit it, and none hits a collider that takes no part.</remarks>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled || !Physics.TryNormalize(ref ray))
            return false;

        return TryHit(ray, maxDistance, out hit);
    }

    /// <summary>Whether the ray enters the shape within the distance, for a ray whose direction has length 1.</summary>
    internal bool TryHit(Ray ray, float maxDistance, out RaycastHit hit)
    {
        Place();
        if (Intersect(ray, out float distance, out Vector3 normal) && distance <= maxDistance)
        {
            hit = new RaycastHit(ray.PointAt(distance), normal, distance, this);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>The point of the shape farthest in a direction, in world space.</summary>
    internal Vector3 Support(Vector3 direction)
    {
        Place();
        return Farthest(direction);
    }

    /// <summary>Takes the world matrix and answers the world bounds. The shape keeps what its queries need.</summary>
    private protected abstract Bounds Place(in Matrix4x4 localToWorld);

    private protected abstract Vector3 Farthest(Vector3 direction);

    /// <summary>The distance to the first point of the shape along the ray, from outside; false from inside.</summary>
    private protected abstract bool Intersect(Ray ray, out float distance, out Vector3 normal);

    /// <summary>Marks the world form as stale after a change of a saved dimension.</summary>
    private protected void Reshape() => _placed = false;

    /// <summary>The lengths of the scaled local axes in world space.</summary>
    private protected static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    internal override void OnMoved() => _placed = false;

    protected override void OnEnabled() => Physics.Add(this);

    protected override void OnDisabled() => Physics.Remove(this);

    protected internal override void OnParentChanged() => _bodySearch = -1;

    private void Place()
    {
        // Reading the matrix makes the transform report the next move, so a placed shape is never stale.
        if (_placed)
            return;

        _bounds = Place(Transform.LocalToWorld);
        _placed = true;
    }

    private Rigidbody? FindBody()
    {
        for (Transform? node = Transform; node is not null; node = node.Parent)
        {
            foreach (Component component in node.SceneObject.Components)
            {
                if (component is Rigidbody { IsActiveAndEnabled: true } body)
                    return body;
            }
        }

        return null;
    }
}
