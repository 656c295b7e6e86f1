/*
 * Draws small scenes through one GlRenderer into a 64 by 64 offscreen window or a render texture,
 * reads the pixels back and compares them at points whose colour was worked out by hand. The
 * fixture's window and renderer are shared by the tests, so a test that reads the screen first
 * calls gl.Begin, which makes the screen the target and clears what an earlier test left.
 * Positions are in pixels from the bottom left, turned into clip space by OffscreenGl.PixelSpace.
 * After a test, Dispose checks that neither the engine's log nor GL holds an error.
 */
using Silk.NET.OpenGL;
using Shader = Kest.Engine.Shader;

namespace Kest.Desktop.Tests;

public sealed class RendererTests(OffscreenGl gl) : IClassFixture<OffscreenGl>, IDisposable
{
    private const int Size = OffscreenGl.Size;

    private static readonly Rect Screen = new(0, 0, Size, Size);

    private readonly GlRenderer _renderer = gl.Renderer;

    /// <summary>
    /// xUnit calls this after each test. Taking the logged errors also empties the list, so one
    /// test's error is not blamed on the next; a test that provokes an error must take it itself
    /// before it ends.
    /// </summary>
    public void Dispose()
    {
        Assert.Empty(gl.TakeErrors());
        Assert.Equal(GLEnum.NoError, gl.Window.Gl.GetError());
    }

    /// <summary>
    /// Red at alpha 128 goes over opaque blue. Alpha blending gives red 255 * 128/255 = 128 and
    /// leaves blue 255 * 127/255 = 127; additive keeps the full blue; opaque writes the source as
    /// it is, alpha included. The alpha of 255 in the first row shows that alpha is not weighted by
    /// itself, which would give about 191.
    /// </summary>
    [Theory]
    [InlineData("alpha", 128, 0, 127, 255)]
    [InlineData("additive", 128, 0, 255, 255)]
    [InlineData("opaque", 255, 0, 0, 128)]
    public void Blend_modes_mix_straight_colours_as_named(string blend, byte red, byte green, byte blue, byte alpha)
    {
        var material = new Material(new Shader($"#pragma name Test/{blend}\n#pragma blend {blend}\nvec4 shade() {{ return texture(_MainTex, uv) * color; }}"));
        gl.Begin(Color.Blue);

        _renderer.Draw(Pixels.Call(Pixels.Quad(Screen, new Color32(255, 0, 0, 128)), material), OffscreenGl.PixelSpace);

        Pixels.Near(new Color32(red, green, blue, alpha), _renderer.ReadPixels(null).GetPixel(Size / 2, Size / 2));
    }

    [Fact]
    public void The_clip_rectangle_lies_in_the_mesh_s_own_space()
    {
        // Turned a quarter round, the mesh's x runs up the screen: a clip on x keeps a horizontal band.
        Matrix4x4 turned = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(Size, 0, 0) * OffscreenGl.PixelSpace;
        gl.Begin(Color.Black);

        // The matrix takes a mesh point (x, y) to the pixel (64 - y, x), so the clip's x from 16
        // to 32 keeps rows 16 to 31, and its y from -100 to 200 cuts nothing. A clip taken in
        // screen space would keep columns instead and leave (5, 20) black.
        _renderer.Draw(Pixels.Call(Pixels.Quad(Screen, Color32.White)) with { Clip = new Rect(16, -100, 16, 300) }, turned);

        Texture2D read = _renderer.ReadPixels(null);
        Pixels.Near(Color32.White, read.GetPixel(5, 20));
        Pixels.Near(Color32.White, read.GetPixel(60, 31));
        Pixels.Near(new Color32(0, 0, 0), read.GetPixel(5, 12));
        Pixels.Near(new Color32(0, 0, 0), read.GetPixel(60, 40));
    }

    [Fact]
    public void Stencil_masks_nest_and_only_opaque_pixels_of_a_mask_count()
    {
        Mesh outer = Pixels.Quad(new Rect(8, 8, 48, 48), Color32.White);
        Mesh screen = Pixels.Quad(Screen, Color32.White);
        // Only the left pixel is made opaque, so over the whole screen this texture masks x from 0
        // to 32 and its right half must not count.
        var halfOpaque = new Texture2D(2, 1);
        halfOpaque.Pixels[0] = Color32.White;
        halfOpaque.Apply();
        var mask = Pixels.Call(screen) with { Texture = halfOpaque };

        gl.Begin(Color.Black);
        // Where the mask covers, the stencil goes from 0 to 1. The mask's mesh is white, yet the
        // screen must stay black, since a mask writes no colour.
        _renderer.Draw(Pixels.Call(outer) with { Stencil = StencilMode.Push }, OffscreenGl.PixelSpace);
        Expect(outside: Color.Black, leftInside: Color.Black, rightInside: Color.Black);

        Fill(Color.Red, depth: 1);
        Expect(outside: Color.Black, leftInside: Color.Red, rightInside: Color.Red);

        // Pushing at depth 1 raises only pixels already at 1, so the left of the outer square
        // reaches 2 while its right stays at 1.
        _renderer.Draw(mask with { Stencil = StencilMode.Push, StencilDepth = 1 }, OffscreenGl.PixelSpace);
        Fill(Color.Green, depth: 2);
        // Blue is drawn after green and over the whole screen, so green survives on the left only
        // if the test asks for exactly this depth and not for at least it.
        Fill(Color.Blue, depth: 1);
        Expect(outside: Color.Black, leftInside: Color.Green, rightInside: Color.Blue);

        // Masks are popped in reverse order with the same shape and texture that pushed them, at
        // the depth they had reached. The left goes back from 2 to 1, so one fill at depth 1
        // covers both halves again.
        _renderer.Draw(mask with { Stencil = StencilMode.Pop, StencilDepth = 2 }, OffscreenGl.PixelSpace);
        Fill(Color.White, depth: 1);
        Expect(outside: Color.Black, leftInside: Color.White, rightInside: Color.White);

        _renderer.Draw(Pixels.Call(outer) with { Stencil = StencilMode.Pop, StencilDepth = 1 }, OffscreenGl.PixelSpace);
        Fill(Color.Red, depth: 0);
        Expect(outside: Color.Red, leftInside: Color.Red, rightInside: Color.Red);

        void Fill(Color color, int depth) => _renderer.Draw(
            Pixels.Call(Pixels.Quad(Screen, color)) with { Stencil = StencilMode.Test, StencilDepth = depth }, OffscreenGl.PixelSpace);

        void Expect(Color outside, Color leftInside, Color rightInside)
        {
            // At height 32, x = 3 lies left of the outer square, which spans 8 to 56; 12 and 52
            // lie inside it, on either side of the inner mask's edge at 32.
            Texture2D read = _renderer.ReadPixels(null);
            Pixels.Near(outside, read.GetPixel(3, 32));
            Pixels.Near(leftInside, read.GetPixel(12, 32));
            Pixels.Near(rightInside, read.GetPixel(52, 32));
        }
    }

    [Fact]
    public void A_mask_drawn_after_a_clear_still_draws_no_colour()
    {
        DrawCall mask = Pixels.Call(Pixels.Quad(Screen, Color.Red)) with { Stencil = StencilMode.Push };
        gl.Begin(Color.Black);
        _renderer.Draw(mask, OffscreenGl.PixelSpace);
        _renderer.Clear(null);
        // This repeats the first mask's state with a clear in between. If the clear switched
        // colour writes on and the renderer still took them for off, this draw would paint the
        // screen red.
        _renderer.Draw(mask, OffscreenGl.PixelSpace);

        Pixels.Near(new Color32(0, 0, 0), _renderer.ReadPixels(null).GetPixel(32, 32));
    }

    [Fact]
    public void A_render_texture_has_its_own_stencil_and_is_sampled_the_right_way_up()
    {
        var target = new RenderTexture(32, 32);
        _renderer.SetTarget(target, new Rect(0, 0, 32, 32));
        _renderer.Clear(Color.Clear);
        // PixelSpace spreads 64 units over whatever the target's size is, so here a unit is half a
        // pixel: the mask's 32 units of height cover rows 0 to 15 of 32, and the red fill is kept
        // to them.
        _renderer.Draw(Pixels.Call(Pixels.Quad(new Rect(0, 0, 64, 32), Color32.White)) with { Stencil = StencilMode.Push },
            OffscreenGl.PixelSpace);
        _renderer.Draw(Pixels.Call(Pixels.Quad(Screen, Color.Red)) with { Stencil = StencilMode.Test, StencilDepth = 1 },
            OffscreenGl.PixelSpace);

        Texture2D inside = _renderer.ReadPixels(target);
        Pixels.Near(Color.Red, inside.GetPixel(8, 8));
        Pixels.Near(Color.Clear, inside.GetPixel(8, 24));

        gl.Begin(Color.Blue);
        // Drawn at twice its size, the red lower half fills rows 0 to 31, and the transparent
        // upper half lets the blue through. A flipped texture would swap the two readings.
        _renderer.Draw(Pixels.Call(Pixels.Quad(Screen, Color32.White)) with { Texture = target }, OffscreenGl.PixelSpace);
        Texture2D shown = _renderer.ReadPixels(null);
        Pixels.Near(Color.Red, shown.GetPixel(16, 16));
        Pixels.Near(Color.Blue, shown.GetPixel(16, 48));
        target.DestroyNow();
    }

    [Fact]
    public void Pictures_draws_blits_and_reads_all_start_at_the_bottom_left()
    {
        // In the order of the pixel array: bottom left, bottom right, top left, top right.
        Color32[] corners = [Color.Red, Color.Green, Color.Blue, Color32.White];
        var picture = new Texture2D(2, 2);
        corners.CopyTo(picture.Pixels);
        picture.Apply();
        var target = new RenderTexture(Size, Size);

        gl.Begin(Color.Black);
        _renderer.Draw(Pixels.Call(Pixels.Quad(Screen, Color32.White)) with { Texture = picture }, OffscreenGl.PixelSpace);
        AssertCorners(_renderer.ReadPixels(null));

        _renderer.Blit(picture, target);
        // The target is checked before it is blitted on, because two flipped blits would cancel
        // out in the last reading.
        AssertCorners(_renderer.ReadPixels(target));

        // Without this clear the last check could pass on the pixels of the first draw.
        gl.Begin(Color.Black);
        _renderer.Blit(target, null);
        AssertCorners(_renderer.ReadPixels(null));
        target.DestroyNow();

        void AssertCorners(Texture2D read)
        {
            Pixels.Near(corners[0], read.GetPixel(0, 0));
            Pixels.Near(corners[1], read.GetPixel(Size - 1, 0));
            Pixels.Near(corners[2], read.GetPixel(0, Size - 1));
            Pixels.Near(corners[3], read.GetPixel(Size - 1, Size - 1));
        }
    }

    [Fact]
    public void Only_changed_meshes_and_the_announced_rows_of_pictures_are_sent()
    {
        var picture = new Texture2D(1, 2);
        picture.Pixels.Fill(Color32.White);
        picture.Apply();
        Mesh mesh = Pixels.Quad(Screen, Color32.White);
        DrawCall call = Pixels.Call(mesh) with { Texture = picture };
        gl.Begin(Color.Black);
        _renderer.Draw(call, OffscreenGl.PixelSpace);
        // The draw has sent the picture and reset its announced rows, so the next Apply alone
        // decides what is sent again.
        Assert.Equal(default, picture.ChangedRows);

        // Both rows change, but only the top one is announced.
        picture.Pixels.Fill(new Color32(0, 0, 255));
        picture.Apply(firstRow: 1, rowCount: 1);
        foreach (ref Vertex vertex in mesh.Edit())
            vertex.Color = new Color32(255, 255, 0);
        _renderer.Draw(call, OffscreenGl.PixelSpace);

        Texture2D read = _renderer.ReadPixels(null);
        // The vertices are now yellow. The bottom row is still white in GL, so it shows yellow;
        // the top row was sent as blue, and yellow times blue is black. Sending the whole picture
        // would make the bottom black too, and keeping the old mesh would leave it white.
        Pixels.Near(new Color32(255, 255, 0), read.GetPixel(32, 2));
        Pixels.Near(new Color32(0, 0, 0), read.GetPixel(32, 61));
    }

    [Fact]
    public void Destroying_an_asset_frees_its_GL_objects()
    {
        var picture = new Texture2D(4, 4);
        Mesh mesh = Pixels.Quad(Screen, Color32.White);
        gl.Begin(Color.Black);
        _renderer.Draw(Pixels.Call(mesh) with { Texture = picture }, OffscreenGl.PixelSpace);
        // The GL objects exist only once the draw has made them, and the handles are kept here
        // because destroying the picture clears its RendererState.
        uint texture = ((GlTexture)picture.RendererState!).Handle;
        uint buffer = ((GlMesh)mesh.RendererState!).Buffer;
        Assert.True(gl.Window.Gl.IsTexture(texture) && gl.Window.Gl.IsBuffer(buffer));

        picture.DestroyNow();
        mesh.DestroyNow();

        Assert.False(gl.Window.Gl.IsTexture(texture) || gl.Window.Gl.IsBuffer(buffer));
        Assert.Null(picture.RendererState);
    }

    [Fact]
    public void Shaders_take_material_properties_and_one_that_fails_is_reported_once()
    {
        var tinted = new Material(new Shader("#pragma name Test/Tint\nuniform vec4 _Tint = vec4(1.0, 0.0, 0.0, 1.0);\nuniform float _Strength = 1.0;\n" +
            "vec4 shade() { return vec4(_Tint.rgb * _Strength, 1.0); }"));
        var broken = new Shader("#pragma name Test/Broken\nvec4 shade()\n{\n    return undeclared_thing;\n}");
        gl.Begin(Color.Black);

        _renderer.Draw(Pixels.Call(Pixels.Quad(new Rect(0, 0, 32, 64), Color32.White), tinted), OffscreenGl.PixelSpace);
        // The same material is changed between two draws, so the left half stays red only if a
        // draw uses the values of its own moment. On the right, green at strength 0.5 gives 128.
        tinted.SetColor("_Tint", Color.Green);
        tinted.SetFloat("_Strength", 0.5f);
        _renderer.Draw(Pixels.Call(Pixels.Quad(new Rect(32, 0, 32, 64), Color32.White), tinted), OffscreenGl.PixelSpace);

        Assert.True(_renderer.Compile(tinted.Shader));
        Assert.False(_renderer.Compile(broken));
        Assert.False(_renderer.Compile(broken));
        // The third use of the broken shader must neither log again nor draw: its quad covers the
        // screen, yet the two halves below are still read as they were.
        _renderer.Draw(Pixels.Call(Pixels.Quad(Screen, Color32.White), new Material(broken)), OffscreenGl.PixelSpace);

        string error = Assert.Single(gl.TakeErrors());
        Assert.Contains("Test/Broken", error);
        Assert.Contains("undeclared_thing", error);
        Texture2D read = _renderer.ReadPixels(null);
        Pixels.Near(Color.Red, read.GetPixel(16, 32));
        Pixels.Near(new Color32(0, 128, 0), read.GetPixel(48, 32));
    }
}
