using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Shader = Kest.Engine.Shader;
using Texture = Kest.Engine.Texture;

namespace Kest.Desktop;

/// <summary>
/// The renderer on GL 3.3 core. Each asset's GL objects sit in its <see cref="GpuResource.RendererState"/>: a mesh is
/// sent again when its version moves, a picture only for the rows that changed.
/// </summary>
internal sealed partial class GlRenderer : IRenderer, IDisposable
{
    private readonly SdlWindow _window;
    private readonly GL _gl;
    private readonly int _thread = Environment.CurrentManagedThreadId;

    // States disposed on other threads wait here for the next frame.
    private readonly ConcurrentQueue<GlResource> _released = [];
    private readonly GlTexture _white;
    private readonly GlMesh _screenQuad;
    // Made at the first blit, which no start needs.
    private readonly Lazy<Shader> _copy = new(() => new Shader("#pragma name Hidden/Copy\nvec4 shade() { return texture(_MainTex, uv); }"));
    private bool _closed;

    public GlRenderer(SdlWindow window)
    {
        _window = window;
        _gl = window.Gl;
        _gl.Disable(EnableCap.CullFace);
        _gl.DepthFunc(DepthFunction.Lequal);
        _gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
        _gl.PixelStore(PixelStoreParameter.PackAlignment, 4);

        _white = new GlTexture(this, _gl, 1, 1);
        _white.Upload(_gl, [Color32.White], 0, 1);

        // Two triangles over the whole of clip space, for blits.
        _screenQuad = new GlMesh(this, _gl);
        var quad = new Mesh();
        quad.AddQuad(new Rect(-1, -1, 2, 2), Color32.White, Rect.Unit);
        _screenQuad.Upload(_gl, quad.Vertices, quad.Version);
        SetTarget(null, new Rect(0, 0, window.Width, window.Height));
    }

    /// <summary>The draw calls since the last frame was shown.</summary>
    public int DrawCallsThisFrame { get; private set; }

    /// <summary>The draw calls of the last frame that was shown.</summary>
    public int DrawCallsLastFrame { get; private set; }

    public bool Compile(Shader shader) => ProgramFor(shader) is not null;

    public void Present()
    {
        FreeReleased();
        _window.Swap();
        (DrawCallsLastFrame, DrawCallsThisFrame) = (DrawCallsThisFrame, 0);
    }

    /// <summary>Frees a state that an asset let go of: now on the renderer's thread, else at the next frame.</summary>
    public void Release(GlResource resource)
    {
        if (_closed)
            return;

        if (Environment.CurrentManagedThreadId == _thread)
            resource.Free(_gl);
        else
            _released.Enqueue(resource);
    }

    /// <summary>Stops using GL. The window's context goes with the window, and every GL object with it.</summary>
    public void Dispose()
    {
        FreeReleased();
        _closed = true;
    }

    private void FreeReleased()
    {
        while (_released.TryDequeue(out GlResource? resource))
            resource.Free(_gl);
    }

    /// <summary>The program of a shader for a kind of draw; null for a shader that does not build.</summary>
    private GlProgram? ProgramFor(Shader shader, bool clips = false, bool masks = false)
    {
        if (shader.IsDestroyed)
            return null;

        if (shader.RendererState is not GlShader programs || programs.Owner != this)
            shader.RendererState = programs = new GlShader(this, shader);

        GlProgram? program = programs.Program(_gl, clips, masks);

        // Building a program leaves it in use.
        _program = null;
        return program;
    }

    /// <summary>The GPU copy of a mesh, sent again if the mesh changed since; its vertex array is left bound.</summary>
    private GlMesh MeshFor(Mesh mesh)
    {
        if (mesh.RendererState is not GlMesh copy || copy.Owner != this)
            mesh.RendererState = copy = new GlMesh(this, _gl);

        _gl.BindVertexArray(copy.VertexArray);
        if (!copy.Holds(mesh.Version))
            copy.Upload(_gl, mesh.Vertices, mesh.Version);
        return copy;
    }

    /// <summary>Binds a texture to the active unit, first sending what changed; white for none or a destroyed one.</summary>
    private void BindTexture(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D { IsDestroyed: false } picture:
                BindPicture(picture);
                break;
            case RenderTexture { IsDestroyed: false } target:
                TargetFor(target).Bind(_gl, target.Repeats);
                break;
            default:
                _white.Bind(_gl, repeats: false);
                break;
        }
    }

    private void BindPicture(Texture2D picture)
    {
        if (picture.RendererState is not GlTexture copy || copy.Owner != this)
            picture.RendererState = copy = new GlTexture(this, _gl, picture.Width, picture.Height);
        else if (copy.Width != picture.Width || copy.Height != picture.Height)
            copy.Allocate(_gl, picture.Width, picture.Height);
        else if (picture.ChangedRows.End <= picture.ChangedRows.Start)
        {
            copy.Bind(_gl, picture.Repeats);
            return;
        }

        // A new or resized copy takes every row; otherwise only the rows that changed.
        (int first, int end) = copy.Uploaded ? picture.ChangedRows : (0, picture.Height);
        first = Math.Clamp(first, 0, picture.Height);
        end = Math.Clamp(end, first, picture.Height);
        copy.Bind(_gl, picture.Repeats);
        copy.Upload(_gl, picture.Pixels[(first * picture.Width)..(end * picture.Width)], first, end - first);
        copy.Uploaded = true;
        picture.ChangedRows = default;
    }

    private GlRenderTarget TargetFor(RenderTexture texture)
    {
        if (texture.RendererState is GlRenderTarget target && target.Owner == this)
            return target;

        texture.RendererState = target = new GlRenderTarget(this, _gl, texture.Width, texture.Height);
        BindTarget();
        return target;
    }
}
