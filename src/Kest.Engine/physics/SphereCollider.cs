namespace Kest.Engine;

/// <summary>A ball. Under uneven scale it stays round, with its radius scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
    private float _worldRadius;

    /// <summary>The radius in the local space of the transform.</summary>
    [Saved]
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    private protected override Bounds Place(in Matrix4x4 localToWorld)
    {
        Vector3 scales = AxisScales(localToWorld);
        _worldCenter = Vector3.Transform(Center, localToWorld);
        _worldRadius = MathF.Abs(_radius) * MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z));
        return new Bounds(_worldCenter, new Vector3(_worldRadius));
    }

    private protected override Vector3 Farthest(Vector3 direction) =>
        _worldCenter + Physics.Along(direction, _worldRadius);

    private protected override bool Intersect(Ray ray, out float distance, out Vector3 normal) =>
        Physics.IntersectBall(ray, _worldCenter, _worldRadius, out distance, out normal);
}
