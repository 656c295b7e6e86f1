using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Kest.Desktop;

/// <summary>A mesh's vertices on the GPU, sent again only when the mesh's version has moved.</summary>
internal sealed unsafe class GlMesh : GlResource
{
    private int? _version;

    public GlMesh(GlRenderer owner, GL gl) : base(owner)
    {
        VertexArray = gl.GenVertexArray();
        Buffer = gl.GenBuffer();
        gl.BindVertexArray(VertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, Buffer);
        Attribute(gl, 0, 3, VertexAttribPointerType.Float, normalized: false, nameof(Vertex.Position));
        Attribute(gl, 1, 4, VertexAttribPointerType.UnsignedByte, normalized: true, nameof(Vertex.Color));
        Attribute(gl, 2, 2, VertexAttribPointerType.Float, normalized: false, nameof(Vertex.Uv));
        Attribute(gl, 3, 4, VertexAttribPointerType.Float, normalized: false, nameof(Vertex.Tangent));
    }

    public uint VertexArray { get; }

    public uint Buffer { get; }

    /// <summary>The number of vertices on the GPU.</summary>
    public int Count { get; private set; }

    /// <summary>Whether the vertices on the GPU are those of this version of a mesh.</summary>
    public bool Holds(int version) => _version == version;

    /// <summary>Sends the vertices. The vertex array must be bound.</summary>
    public void Upload(GL gl, ReadOnlySpan<Vertex> vertices, int version)
    {
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, Buffer);
        gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, BufferUsageARB.DynamicDraw);
        (Count, _version) = (vertices.Length, version);
    }

    public override void Free(GL gl)
    {
        gl.DeleteVertexArray(VertexArray);
        gl.DeleteBuffer(Buffer);
    }

    private static void Attribute(GL gl, uint index, int size, VertexAttribPointerType type, bool normalized, string field)
    {
        gl.EnableVertexAttribArray(index);
        gl.VertexAttribPointer(index, size, type, normalized, (uint)sizeof(Vertex), (void*)Marshal.OffsetOf<Vertex>(field));
    }
}
