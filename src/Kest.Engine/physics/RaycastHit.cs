namespace Kest.Engine;

/// <summary>Where a ray entered a collider. Its members mean something only when a query answered with it.</summary>
/// <param name="Point">The world point where the ray met the surface.</param>
/// <param name="Normal">The outward surface direction there, of length 1.</param>
/// <param name="Distance">How far along the ray, from its origin.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The body that the collider moves with, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedBody;
}
