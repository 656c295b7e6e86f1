/*
 * Draws the whole sprite field with plain OpenGL, as a baseline to hold another renderer against.
 * The constructor does the work that is needed once: it links the program, turns each sprite into
 * six vertices, and sends vertices and atlas to the GPU. Frame then only sets state, issues the
 * one draw, swaps and waits. The window's GL context has to be usable from construction through
 * Dispose, which frees the GL objects but leaves the window to its owner.
 */
using System.Runtime.InteropServices;
using Kest.Desktop;
using Silk.NET.OpenGL;

namespace Kest.Bench;

/// <summary>
/// The reference for drawing sprites: the least GL that draws the field, with a vertex of 20 bytes, one program, one
/// buffer sent once and one draw call a frame.
/// </summary>
internal sealed unsafe class BareSpriteLoop : IDisposable
{
    /// <summary>
    /// Positions are in pixels from the bottom left, since GL's clip space points up: on a screen
    /// 1334 wide, x = 667 gives 667 / 1334 * 2 - 1 = 0, the middle.
    /// </summary>
    private const string VertexSource = """
        #version 330 core
        layout(location = 0) in vec2 position;
        layout(location = 1) in vec2 texcoord;
        layout(location = 2) in vec4 tint;
        uniform vec2 screen;
        out vec2 uv;
        out vec4 color;
        void main()
        {
            gl_Position = vec4(position / screen * 2.0 - 1.0, 0.0, 1.0);
            uv = texcoord;
            color = tint;
        }
        """;

    private const string FragmentSource = """
        #version 330 core
        in vec2 uv;
        in vec4 color;
        uniform sampler2D atlas;
        out vec4 result;
        void main() { result = texture(atlas, uv) * color; }
        """;

    private readonly SdlWindow _window;
    private readonly GL _gl;
    private readonly uint _program;
    private readonly uint _vertexArray;
    private readonly uint _buffer;
    private readonly uint _texture;
    private readonly int _vertices;

    public BareSpriteLoop(SdlWindow window, Texture2D atlas)
    {
        (_window, _gl) = (window, window.Gl);
        _program = Link();
        // Uniform calls act on the program in use, so this comes first. The screen size is read
        // only here, while Frame reads the viewport's size each time.
        _gl.UseProgram(_program);
        _gl.Uniform2(_gl.GetUniformLocation(_program, "screen"), (float)window.Width, window.Height);
        _gl.Uniform1(_gl.GetUniformLocation(_program, "atlas"), 0);

        List<SpriteVertex> vertices = [];
        foreach ((Rect place, Rect uv) in SpriteField.Sprites())
        {
            // Each factor is 0 or 1 and picks a side of place and uv alike: with X = 10 and Width
            // = 32, fx = 1 gives x = 42.
            SpriteVertex Corner(float fx, float fy) =>
                new(place.X + fx * place.Width, place.Y + fy * place.Height, uv.X + fx * uv.Width, uv.Y + fy * uv.Height);

            // Two triangles that share the diagonal from (0, 0) to (1, 1). Without an index
            // buffer, those two corners are stored twice.
            vertices.AddRange([Corner(0, 0), Corner(0, 1), Corner(1, 1), Corner(1, 1), Corner(1, 0), Corner(0, 0)]);
        }

        _vertices = vertices.Count;
        _vertexArray = _gl.GenVertexArray();
        _gl.BindVertexArray(_vertexArray);
        _buffer = _gl.GenBuffer();
        // VertexAttribPointer ties an attribute to the buffer bound at that moment, and the bound
        // vertex array records it, so both must be bound before the calls below.
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _buffer);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, (ReadOnlySpan<SpriteVertex>)CollectionsMarshal.AsSpan(vertices), BufferUsageARB.StaticDraw);
        uint stride = (uint)sizeof(SpriteVertex);
        _gl.EnableVertexAttribArray(0);
        _gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, stride, (void*)0);
        _gl.EnableVertexAttribArray(1);
        _gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)8);
        _gl.EnableVertexAttribArray(2);
        // Normalized, so a tint byte of 255 reaches the shader as 1.0.
        _gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)16);

        _texture = _gl.GenTexture();
        _gl.BindTexture(TextureTarget.Texture2D, _texture);
        // The pixels need to stay pinned only during the call, as GL copies them before it
        // returns.
        fixed (Color32* pixels = atlas.Pixels)
        {
            _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)atlas.Width, (uint)atlas.Height, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }

        // Only level 0 is uploaded. The default minifying filter expects mipmaps, and without this
        // the texture would be incomplete and not sample.
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
    }

    /// <summary>Clears, draws every sprite in one call, shows the frame and waits until the GPU is done.</summary>
    public void Frame()
    {
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        _gl.Viewport(0, 0, (uint)_window.Width, (uint)_window.Height);
        _gl.ClearColor(0.1f, 0.1f, 0.2f, 1);
        _gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        // Every sprite has depth 0, so the order in the buffer decides which one covers another.
        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.StencilTest);
        _gl.Enable(EnableCap.Blend);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _gl.UseProgram(_program);
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindTexture(TextureTarget.Texture2D, _texture);
        _gl.BindVertexArray(_vertexArray);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)_vertices);
        _window.Swap();
        _gl.Finish();
    }

    public void Dispose()
    {
        _gl.DeleteProgram(_program);
        _gl.DeleteVertexArray(_vertexArray);
        _gl.DeleteBuffer(_buffer);
        _gl.DeleteTexture(_texture);
    }

    private uint Link()
    {
        uint program = _gl.CreateProgram();
        foreach ((ShaderType type, string source) in new[] { (ShaderType.VertexShader, VertexSource), (ShaderType.FragmentShader, FragmentSource) })
        {
            uint shader = _gl.CreateShader(type);
            _gl.ShaderSource(shader, source);
            _gl.CompileShader(shader);
            _gl.AttachShader(program, shader);
            // An attached shader is only marked here, and goes when the program is deleted.
            _gl.DeleteShader(shader);
        }

        // A shader that did not compile makes the link fail too, so the check below catches both.
        _gl.LinkProgram(program);
        _gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
        return linked != 0 ? program : throw new InvalidOperationException(_gl.GetProgramInfoLog(program));
    }

    /// <summary>
    /// Field order and sizes must match the attribute offsets in the constructor: X and Y at 0, U
    /// and V at 8, Tint at 16, 20 bytes in all.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct SpriteVertex(float x, float y, float u, float v)
    {
        public readonly float X = x, Y = y, U = u, V = v;
        public readonly uint Tint = uint.MaxValue;
    }
}
