namespace Kest.Engine;

/// <summary>A box around <see cref="Collider.Center"/>. A size of 0 on one axis makes a flat floor.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    // The world form: the centre and the three half edges, which stay a parallelepiped under any matrix.
    private Vector3 _worldCenter;
    private Vector3 _halfX;
    private Vector3 _halfY;
    private Vector3 _halfZ;

    // Rays are met in local space, where the box is aligned with the axes.
    private Matrix4x4 _worldToLocal;
    private bool _invertible;

    /// <summary>The edge lengths in the local space of the transform.</summary>
    [Saved]
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Reshape();
        }
    }

    private protected override Bounds Place(in Matrix4x4 localToWorld)
    {
        Vector3 half = Vector3.Abs(_size) / 2;
        _worldCenter = Vector3.Transform(Center, localToWorld);
        _halfX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13) * half.X;
        _halfY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23) * half.Y;
        _halfZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33) * half.Z;

        // An object scaled to nothing on an axis has no inside that a ray could enter.
        _invertible = Matrix4x4.Invert(localToWorld, out _worldToLocal);
        return new Bounds(_worldCenter, Vector3.Abs(_halfX) + Vector3.Abs(_halfY) + Vector3.Abs(_halfZ));
    }

    private protected override Vector3 Farthest(Vector3 direction) => _worldCenter +
        Toward(_halfX, direction) + Toward(_halfY, direction) + Toward(_halfZ, direction);

    private protected override bool Intersect(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!_invertible)
            return false;

        // The local ray is not of length 1, but its parameter is still the world distance.
        Vector3 origin = Vector3.Transform(ray.Origin, _worldToLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, _worldToLocal);
        Vector3 half = Vector3.Abs(Size) / 2;
        Vector3 min = Center - half;
        Vector3 max = Center + half;

        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enteredAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            if (d == 0)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }

            float near = ((d > 0 ? min : max)[axis] - o) / d;
            float far = ((d > 0 ? max : min)[axis] - o) / d;
            if (near > enter)
                (enter, enteredAxis) = (near, axis);
            exit = MathF.Min(exit, far);
        }

        if (enteredAxis < 0 || enter > exit || enter < 0)
            return false;

        Vector3 localNormal = default;
        localNormal[enteredAxis] = direction[enteredAxis] > 0 ? -1 : 1;

        // Normals go through the inverse transpose, so that they stay square to faces under uneven scale.
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(_worldToLocal)));
        distance = enter;
        return true;
    }

    private static Vector3 Toward(Vector3 halfEdge, Vector3 direction) =>
        Vector3.Dot(halfEdge, direction) >= 0 ? halfEdge : -halfEdge;
}
