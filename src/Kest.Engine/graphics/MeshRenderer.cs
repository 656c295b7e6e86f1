namespace Kest.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, in its place in the world, with depth.</summary>
public sealed class MeshRenderer : Renderer
{
    private protected override void Render(Camera camera, IRenderer renderer)
    {
        if (GetComponent<MeshFilter>()?.SharedMesh is not { IsDestroyed: false, VertexCount: > 0 } mesh)
            return;

        var call = new DrawCall(mesh, 0, mesh.VertexCount, SharedMaterial!) { TestsDepth = true };
        renderer.Draw(call, Transform.LocalToWorld * camera.ViewProjection);
    }
}
