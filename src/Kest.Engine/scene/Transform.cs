namespace Kest.Engine;

/// <summary>The place of a scene object in space and in the hierarchy. y is up and z points into the screen.</summary>
public partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;

    // When a matrix is stale, so are all below it, which lets a run of moves stop at the first object.
    private bool _stale = true;

    [Saved]
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => Change(ref _localPosition, value);
    }

    [Saved]
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => Change(ref _localRotation, value);
    }

    [Saved]
    public Vector3 LocalScale
    {
        get => _localScale;
        set => Change(ref _localScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(LocalRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>The product of the scales from the top down; exact unless a turned object is scaled unevenly.</summary>
    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_stale)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
                local.Translation = _localPosition;
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _stale = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>. An axis of scale 0 maps every point to 0.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateTranslation(-_localPosition) *
                              Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_localRotation)) *
                              Matrix4x4.CreateScale(Reciprocal(_localScale));
            return Parent is null ? local : Parent.WorldToLocal * local;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Puts the object at its parent's origin, upright and at scale 1.</summary>
    public void ResetLocal()
    {
        LocalRotation = Quaternion.Identity;
        LocalPosition = Vector3.Zero;
        LocalScale = Vector3.One;
    }

    private static Vector3 Reciprocal(Vector3 v) =>
        Vector3.ConditionalSelect(Vector3.Equals(v, Vector3.Zero), Vector3.Zero, Vector3.One / v);

    private void Change<T>(ref T member, T value) where T : IEquatable<T>
    {
        if (member.Equals(value))
            return;

        member = value;
        Invalidate();
    }

    private void Invalidate()
    {
        if (_stale)
            return;

        _stale = true;
        foreach (Component component in SceneObject.Components)
            component.OnMoved();
        foreach (Transform child in Children)
            child.Invalidate();
    }
}
