/*
 * Draws a picture through each camera effect or mesh material with the GL renderer and compares
 * the pixels read back. Show builds a camera canvas filled by a test picture, keeps its camera in
 * _camera and returns the first frame; a test then adds an effect to that camera and calls Read
 * for the next frame. The dissolve test sets up its own camera and mesh instead, but reads through
 * the same field. The GL fixture is shared by the tests of the class, while the client is new for
 * each, so GL errors must be emptied between tests.
 */
using Kest.Game;
using Shader = Kest.Engine.Shader;

namespace Kest.Desktop.Tests;

/// <summary>The camera effects with the sample's own shaders, drawn by the GL renderer and read back.</summary>
public sealed class CameraEffectsOnGlTests(OffscreenGl gl) : IClassFixture<OffscreenGl>, IDisposable
{
    private const int Size = OffscreenGl.Size;

    private readonly TestClient _client = gl.Client();

    /// <summary>
    /// Set by Show, or by the test itself, before the first Read, which uses it without a null
    /// check.
    /// </summary>
    private Camera? _camera;

    /// <summary>
    /// Runs after each test, so a GL error raised anywhere in a test fails that test even when its
    /// pixels were right.
    /// </summary>
    public void Dispose()
    {
        _client.Dispose();
        Assert.Empty(gl.TakeErrors());
    }

    [Fact]
    public void A_ripple_moves_the_picture_in_a_ring_while_it_plays_and_leaves_it_exactly_as_it_was_once_ended()
    {
        Texture2D before = Show(Stripes());
        var ripple = _camera!.SceneObject.AddComponent<RippleEffect>();
        // The test assigns the shader and calls OnShaderLoaded by hand, so no resource loader is
        // needed.
        ripple.OnInit();
        ripple.shaderEffect = SampleShader("Ripple");
        ripple.OnShaderLoaded();
        ripple.TotalFactor = 0.08f;
        // The scheduler component updates LoopManager on each frame, so LoopManager is set up
        // before the component is added and before the effect starts its time-out.
        LoopManager.Init();
        _camera.SceneObject.AddComponent<Scheduler>();
        ripple.PlayEffect();

        _client.Advance(0.2);
        Texture2D during = Read();
        int moved = Differing(before, during);
        Assert.InRange(moved, Size * Size / 20, Size * Size);

        // The ring runs outwards: the centre is past the wave and its pixels are back in place.
        Assert.Equal(before.GetPixel(Size / 2, Size / 2), during.GetPixel(Size / 2, Size / 2));

        // Two more seconds carry the clock past the time-out, which disables the component; the
        // picture must then match exactly, with no tolerance.
        _client.Advance(2);
        Assert.False(ripple.Enabled);
        Assert.Equal(0, Differing(before, Read()));
    }

    [Fact]
    public void A_vignette_darkens_the_corners_by_its_strength_and_leaves_the_centre()
    {
        Texture2D before = Show(Plain(new Color32(200, 200, 200, 255)));
        var vignette = _camera!.SceneObject.AddComponent<Vignetting>();
        vignette.vignetteShader = SampleShader("Vignetting");
        vignette.intensity = 0.25f;

        Texture2D after = Read();
        Pixels.Near(before.GetPixel(Size / 2, Size / 2), after.GetPixel(Size / 2, Size / 2), 3);
        int corner = after.GetPixel(0, 0).R;
        // The bounds lie around half of the grey 200. Doubling the intensity below must take the
        // corner almost to black, so the two readings together show that the strength matters.
        Assert.InRange(corner, 85, 115);

        vignette.intensity = 0.5f;
        Assert.InRange(Read().GetPixel(0, 0).R, 0, 15);
    }

    [Fact]
    public void The_focus_circle_keeps_its_point_clear_and_shades_the_rest_by_its_alpha()
    {
        Show(Plain(Color32.White));
        var witness = _camera!.SceneObject.AddComponent<Witness>();
        witness.witnessShader = SampleShader("Witness");
        (witness.pos, witness.radio, witness.alpha, witness.intensity) = (new Vector2(0.25f, 0.5f), 12, 0.4f, 0.2f);

        Texture2D shaded = Read();
        // The point is given as fractions of the picture, so (0.25, 0.5) is the pixel at Size / 4,
        // Size / 2. Far from it, white is multiplied by the alpha: 255 * 0.4 = 102.
        Pixels.Near(Color32.White, shaded.GetPixel(Size / 4, Size / 2), 3);
        Pixels.Near(new Color32(102, 102, 102, 255), shaded.GetPixel(Size - 2, 2), 4);
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_logged_with_the_compiler_s_words_and_the_picture_shows_unchanged()
    {
        Texture2D before = Show(Stripes());
        var ripple = _camera!.SceneObject.AddComponent<RippleEffect>();
        // The undeclared name "nothing" makes the compilation fail, and the log is searched for
        // that word to show that the compiler's own message got through.
        ripple.shaderEffect = new Shader("#pragma name KS/Broken\nvec4 shade() { return nothing; }");
        ripple.OnShaderLoaded();
        ripple.PlayEffect();

        Assert.Null(ripple.materialEffect);
        Assert.Equal(0, Differing(before, Read()));
        Assert.Contains(_client.TakeErrors(), error => error.Contains("KS/Broken", StringComparison.Ordinal) &&
                                                        error.Contains("nothing", StringComparison.Ordinal));
        // The failed compilation is expected here, so its GL errors are taken away before Dispose
        // asserts that there are none.
        gl.TakeErrors();
    }

    [Fact]
    public void A_dissolve_burns_a_mesh_away_with_a_glowing_rim_and_a_distortion_waves_it()
    {
        _camera = new SceneObject("MyCamera").AddComponent<Camera>();
        (_camera.Orthographic, _camera.OrthographicSize, _camera.BackgroundColor) = (true, 1, Color.Black);
        // A black background makes the burnt parts countable, since neither colour of the test
        // picture is black.
        _camera.ClearMode = ClearMode.SolidColor;
        _camera.Transform.Position = new Vector3(0, 0, -10);
        var quad = new Mesh();
        // An orthographic size of 1 shows two units from bottom to top, so this two-unit square
        // fills the square picture; the count of zero black pixels below confirms it.
        quad.AddQuad(new Rect(-1, -1, 2, 2), Color32.White, Rect.Unit);
        var model = new SceneObject("Model");
        model.AddComponent<MeshFilter>().SharedMesh = quad;
        var dissolve = new Material(SampleShader("Dissolve")) { MainTexture = Stripes() };
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = dissolve;

        Texture2D whole = Read();
        dissolve.SetFloat("_BurnAmount", 0.5f);
        Texture2D half = Read();
        dissolve.SetFloat("_BurnAmount", 1);
        Texture2D gone = Read();

        Assert.Equal(0, Count(whole, pixel => pixel == new Color32(0, 0, 0, 255)));
        Assert.InRange(Count(half, pixel => pixel.R + pixel.G + pixel.B < 10), Size * Size / 5, Size * Size * 4 / 5);
        // Neither picture colour can pass for the rim: the redder one has a red of 230, below the
        // 240 asked for.
        Assert.InRange(Count(half, pixel => pixel.R > 240 && pixel.G > 100 && pixel.B < 80), 20, Size * Size / 3);
        Assert.Equal(Size * Size, Count(gone, pixel => pixel.R + pixel.G + pixel.B < 10));

        var distort = new Material(SampleShader("Distort")) { MainTexture = Stripes() };
        renderer.SharedMaterial = distort;
        Texture2D still = Read();
        // Both materials show the same texture, so before any distortion is set the frame must
        // equal the one taken before the burn, pixel for pixel.
        Assert.Equal(0, Differing(whole, still));
        distort.SetFloat("_DistortStrength", 2);
        Assert.InRange(Differing(whole, Read()), Size * Size / 10, Size * Size);
    }

    private static int Count(Texture2D picture, Func<Color32, bool> match)
    {
        int count = 0;
        foreach (Color32 pixel in picture.Pixels)
            count += match(pixel) ? 1 : 0;
        return count;
    }

    /// <summary>Runs the game's scheduler, whose time-out ends the ripple.</summary>
    private sealed class Scheduler : Component
    {
        protected override void OnFrame() => LoopManager.Update();
    }

    /// <summary>
    /// Reads the shader's source from the sample's folder at run time, so a renamed or missing file
    /// there makes the test throw.
    /// </summary>
    private static Shader SampleShader(string file) =>
        new(File.ReadAllText(Path.Combine(Repository.Sample, "Shaders", "Shaders.ab", file + ".glsl")));

    /// <summary>
    /// Fills a checker of 2 by 2 blocks: x / 2 + y / 2 is 0 at (1, 1), red, 1 at (2, 0), blue, and
    /// 2 at (2, 2), red again. With detail this fine, a shift of a single pixel already changes the
    /// picture.
    /// </summary>
    private static Texture2D Stripes()
    {
        var picture = new Texture2D(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
                picture.Pixels[y * Size + x] = (x / 2 + y / 2) % 2 == 0 ? new Color32(230, 40, 40, 255) : new Color32(30, 60, 220, 255);
        }

        picture.Apply();
        return picture;
    }

    /// <summary>
    /// Two by two pixels are enough, because one even colour looks the same at whatever size it is
    /// drawn.
    /// </summary>
    private static Texture2D Plain(Color32 color)
    {
        var picture = new Texture2D(2, 2);
        picture.Pixels.Fill(color);
        picture.Apply();
        return picture;
    }

    /// <summary>
    /// Counts exact mismatches by index, so the second picture needs at least as many pixels as the
    /// first.
    /// </summary>
    private static int Differing(Texture2D a, Texture2D b)
    {
        int differing = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            differing += a.Pixels[i] == b.Pixels[i] ? 0 : 1;
        return differing;
    }

    // A camera canvas that the picture fills, seen by an orthographic camera.
    private Texture2D Show(Texture2D picture)
    {
        SceneObject root = SceneObject.CreateUI("Stage");
        var canvas = root.AddComponent<Canvas>();
        var eye = new SceneObject("MyCamera");
        eye.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        _camera = eye.AddComponent<Camera>();
        (_camera.Orthographic, _camera.OrthographicSize) = (true, 1);
        (canvas.RenderMode, canvas.WorldCamera) = (CanvasRenderMode.ScreenSpaceCamera, _camera);

        // Anchors at opposite corners with no size of its own stretch the image over the whole
        // canvas, so each texel of a Size by Size picture lands on one pixel.
        SceneObject fill = SceneObject.CreateUI("Picture", root.Transform);
        (fill.UITransform!.AnchorMin, fill.UITransform.AnchorMax, fill.UITransform.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        fill.AddComponent<RawImage>().Texture = picture;
        return Read();
    }

    // What the next frame draws, read before it is shown.
    private Texture2D Read() => gl.Read(_client, _camera!);
}
