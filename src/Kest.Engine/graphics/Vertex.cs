namespace Kest.Engine;

/// <summary>The one vertex layout of the engine. Shaders are free to give the tangent a meaning of their own.</summary>
public struct Vertex(Vector3 position, Color32 color, Vector2 uv)
{
    public Vector3 Position = position;
    public Color32 Color = color;
    public Vector2 Uv = uv;
    public Vector4 Tangent;
}
