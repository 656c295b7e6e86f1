using System.Runtime.InteropServices;

namespace Kest.Engine;

/// <summary>A stream of triangles, three vertices each. Rebuilding it reuses its storage.</summary>
public sealed class Mesh : GpuResource
{
    private readonly List<Vertex> _vertices = [];

    /// <summary>Changes whenever the vertices may have.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Count;

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>The vertices, for changing in place.</summary>
    public Span<Vertex> Edit()
    {
        Version++;
        return CollectionsMarshal.AsSpan(_vertices);
    }

    public void Clear()
    {
        Version++;
        _vertices.Clear();
    }

    /// <summary>Appends whole triangles, and returns the appended vertices for changing in place.</summary>
    public Span<Vertex> Add(params ReadOnlySpan<Vertex> triangles)
    {
        _vertices.AddRange(triangles);
        return Edit()[^triangles.Length..];
    }

    /// <summary>Appends a quad from its corners in order, as the triangles a-b-c and c-d-a.</summary>
    public void AddQuad(Vertex a, Vertex b, Vertex c, Vertex d) => Add(a, b, c, c, d, a);

    /// <summary>Appends a rectangle: bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Rect rect, Color32 color, Rect uv) => AddQuad(
        new Vertex(new Vector3(rect.X, rect.Y, 0), color, uv.Min),
        new Vertex(new Vector3(rect.X, rect.YMax, 0), color, new Vector2(uv.X, uv.YMax)),
        new Vertex(new Vector3(rect.XMax, rect.YMax, 0), color, uv.Max),
        new Vertex(new Vector3(rect.XMax, rect.Y, 0), color, new Vector2(uv.XMax, uv.Y)));

    /// <summary>Replaces the content of the list with the triangle stream.</summary>
    public void CopyTo(List<Vertex> stream)
    {
        stream.Clear();
        stream.AddRange(Vertices);
    }
}
