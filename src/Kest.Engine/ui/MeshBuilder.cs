using System.Runtime.InteropServices;

namespace Kest.Engine;

/// <summary>
/// The triangle stream of a graphic while it is being built: three vertices a triangle, in the graphic's local space.
/// Mesh effects read it, change it and write it back before the canvas takes it.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> _stream = [];

    public int VertexCount => _stream.Count;

    /// <summary>The vertices, for reading or changing in place.</summary>
    public Span<Vertex> Vertices => CollectionsMarshal.AsSpan(_stream);

    public void Clear() => _stream.Clear();

    public void AddTriangle(in Vertex a, in Vertex b, in Vertex c)
    {
        _stream.Add(a);
        _stream.Add(b);
        _stream.Add(c);
    }

    /// <summary>Appends a quad from its corners in order, as the triangles a-b-c and c-d-a.</summary>
    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }

    /// <summary>Appends a rectangle with a rectangle of texture coordinates.</summary>
    public void AddRect(Rect rect, Color32 color, Rect uv) => AddQuad(
        new Vertex(new Vector3(rect.X, rect.Y, 0), color, uv.Min),
        new Vertex(new Vector3(rect.X, rect.YMax, 0), color, new Vector2(uv.X, uv.YMax)),
        new Vertex(new Vector3(rect.XMax, rect.YMax, 0), color, uv.Max),
        new Vertex(new Vector3(rect.XMax, rect.Y, 0), color, new Vector2(uv.XMax, uv.Y)));

    /// <summary>Replaces the content of the list with the triangle stream.</summary>
    public void GetTriangleStream(List<Vertex> stream)
    {
        stream.Clear();
        stream.AddRange(_stream);
    }

    /// <summary>Appends whole triangles from the list.</summary>
    public void AddTriangleStream(List<Vertex> stream)
    {
        if (stream.Count % 3 != 0)
            throw new ArgumentException($"A triangle stream cannot hold {stream.Count} vertices.", nameof(stream));

        _stream.AddRange(stream);
    }

    internal void CopyTo(Mesh mesh)
    {
        mesh.Clear();
        int whole = _stream.Count - _stream.Count % 3;
        mesh.Add(CollectionsMarshal.AsSpan(_stream)[..whole]);
    }
}
