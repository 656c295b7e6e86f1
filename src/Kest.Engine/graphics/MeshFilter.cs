namespace Kest.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> of its object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The triangles, in the object's local space.</summary>
    [Saved] public Mesh? SharedMesh { get; set; }
}
