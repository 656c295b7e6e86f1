namespace Kest.Engine;

/// <summary>A run of a mesh's vertices, drawn with one material. Both faces of every triangle are drawn.</summary>
public readonly record struct DrawCall(Mesh Mesh, int FirstVertex, int VertexCount, Material Material)
{
    /// <summary>Stands in for the material's main texture. With neither, or a destroyed one, white is sampled.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Pixels outside this rectangle of the mesh's own x and y are left alone.</summary>
    public Rect? Clip { get; init; }

    public StencilMode Stencil { get; init; }

    /// <summary>The number of stencil masks around what is drawn.</summary>
    public int StencilDepth { get; init; }

    /// <summary>Whether nearer opaque things hide what is drawn. The UI neither tests nor writes depth.</summary>
    public bool TestsDepth { get; init; }
}
