using Silk.NET.OpenGL;

namespace Kest.Desktop;

/// <summary>A GL texture object, with the wrap mode that it was last set to.</summary>
internal class GlTexture : GlResource
{
    private bool? _repeats;

    public GlTexture(GlRenderer owner, GL gl, int width, int height) : base(owner)
    {
        Handle = gl.GenTexture();
        Allocate(gl, width, height);
    }

    public uint Handle { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Whether every pixel has been sent since the texture was last allocated.</summary>
    public bool Uploaded { get; set; }

    /// <summary>Binds the texture to the active unit, and sets how it wraps.</summary>
    public void Bind(GL gl, bool repeats)
    {
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        if (_repeats == repeats)
            return;

        _repeats = repeats;
        var wrap = (int)(repeats ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, wrap);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, wrap);
    }

    /// <summary>Makes room for so many pixels, leaving them undefined. The texture stays bound.</summary>
    public unsafe void Allocate(GL gl, int width, int height)
    {
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0,
            PixelFormat.Rgba, PixelType.UnsignedByte, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        (Width, Height, _repeats, Uploaded) = (width, height, null, false);
    }

    /// <summary>Sends rows of pixels, bottom row first. The texture must be bound.</summary>
    public unsafe void Upload(GL gl, ReadOnlySpan<Color32> rows, int firstRow, int rowCount)
    {
        fixed (Color32* start = rows)
        {
            gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, firstRow, (uint)Width, (uint)rowCount,
                PixelFormat.Rgba, PixelType.UnsignedByte, start);
        }
    }

    public override void Free(GL gl) => gl.DeleteTexture(Handle);
}
