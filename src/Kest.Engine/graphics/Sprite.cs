namespace Kest.Engine;

/// <summary>A rectangle of a texture, in pixels.</summary>
/// <param name="border">The margins that a sliced image does not stretch: left, bottom, right, top.</param>
public sealed class Sprite(Texture texture, Rect rect, Vector4 border = default) : EngineObject
{
    /// <summary>Creates a sprite of the whole texture.</summary>
    public Sprite(Texture texture) : this(texture, new Rect(Vector2.Zero, texture.Size))
    {
    }

    public Texture Texture => texture;

    public Rect Rect => rect;

    public Vector4 Border => border;

    /// <summary>The rectangle in texture coordinates.</summary>
    public Rect Uv => new(rect.Min / texture.Size, rect.Size / texture.Size);
}
