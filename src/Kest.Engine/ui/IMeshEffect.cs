namespace Kest.Engine;

/// <summary>Reworks the triangles of the graphic on its object after the graphic has built them.</summary>
public interface IMeshEffect
{
    void ModifyMesh(MeshBuilder builder);
}
