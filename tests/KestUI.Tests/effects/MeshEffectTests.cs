/*
 * Checks what the outline and gradient effects do to vertices, both on an image drawn by a canvas
 * and on vertex lists passed in directly. The canvas tests add an effect to the shared 100 x 50
 * image, set its properties and call Built, which runs a frame and returns the resulting mesh.
 * Direct calls need no frame and allow shapes that the image can't give. The list pool used with
 * the outline is tested here as well.
 */
namespace KestUI.Tests;

/// <summary>The outlines and the gradient on a plain image: one quad of six records, from (-50, -25) to (50, 25).</summary>
public sealed class MeshEffectTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Canvas _canvas;
    private readonly Image _image;

    public MeshEffectTests()
    {
        _canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        _image = SceneObject.CreateUI("image", _canvas.Transform).AddComponent<Image>();
        _image.UITransform.SizeDelta = new Vector2(100, 50);
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The mesh is rebuilt during a frame, so effect properties must be set before the call. The
    /// result is a copy, which later frames don't alter.
    /// </summary>
    private Vertex[] Built()
    {
        _client.Step();
        return _image.Mesh.Vertices.ToArray();
    }

    /// <summary>
    /// Each pass keeps what it gets and adds four copies, so the records grow fivefold: 6, 30, 150.
    /// The reach adds up too: two passes at distance (1, 2) give a right edge of 52 and a bottom
    /// edge of -29. Zero and negative counts leave the quad alone.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1)]
    [InlineData(0, 6, 0)]
    [InlineData(-1, 6, 0)]
    [InlineData(2, 150, 2)]
    public void COutline_applies_the_four_copy_outline_pxNum_times(int passes, int records, float reach)
    {
        COutline outline = _image.SceneObject.AddComponent<COutline>();
        outline.EffectColor = Color.Red;
        outline.EffectDistance = new Vector2(1, 2);
        outline.pxNum = passes;

        Vertex[] built = Built();

        Assert.Equal(records, built.Length);
        Assert.Equal(50 + reach, built.Max(v => v.Position.X));
        Assert.Equal(-25 - 2 * reach, built.Min(v => v.Position.Y));

        // The unchanged quad comes last, on top, in the image's colour; the copies before it in the effect's.
        Assert.All(built[^6..], v => Assert.Equal(Color32.White, v.Color));
        Assert.Equal(records - 6, built.Count(v => v.Color == new Color32(255, 0, 0)));
        // The first copy is shifted by (+1, +2), which takes the corner (-50, -25) to (-49, -23).
        if (passes == 1)
            Assert.Equal(new Vector3(-49, -23, 0), built[0].Position);
    }

    [Fact]
    public void The_list_pool_hands_out_emptied_lists_and_logs_a_list_given_back_twice_in_a_row()
    {
        List<int> first = COutline.LPool<int>.Get();
        first.Add(1);
        COutline.LPool<int>.Release(first);
        List<int> again = COutline.LPool<int>.Get();
        Assert.Same(first, again);
        Assert.Empty(again);

        COutline.LPool<int>.Release(again);
        // The second release is logged but not refused: the list is then in the pool twice, so the
        // two Get calls below both return it. They also take both entries out of this static pool.
        COutline.LPool<int>.Release(again);
        string error = Assert.Single(_client.TakeErrors());
        Assert.StartsWith("Internal error. Trying to destroy object that is already released to pool.\n", error);
        Assert.Same(again, COutline.LPool<int>.Get());
        Assert.Same(again, COutline.LPool<int>.Get());

        List<string> got = [];
        var pool = new COutline.OPool<List<int>>(list => got.Add("get"), list => got.Add("release"));
        List<int> a = pool.Get(), b = pool.Get();
        pool.Release(a);
        // Two lists were made, one is still out and one is back; countAll counts the lists made,
        // not the calls to Get.
        Assert.Equal((2, 1, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Same(a, pool.Get());
        Assert.Equal(["get", "get", "release", "get"], got);
        GC.KeepAlive(b);
    }

    [Fact]
    public void COutlineEx_grows_each_triangle_with_its_texture_rate_and_gives_it_its_uv_rectangle()
    {
        // A glyph of 16 x 8 texels of a 64 x 64 atlas, drawn 100 x 50 units.
        _image.Sprite = new Sprite(new Texture2D(64, 64), new Rect(16, 32, 16, 8));
        COutlineEx outline = _image.SceneObject.AddComponent<COutlineEx>();
        outline.OutLineWidth = 2;

        Vertex[] built = Built();

        Rect uv = _image.Sprite.Uv;
        var rect = new Vector4(uv.X, uv.Y, uv.XMax, uv.YMax);
        // Texture distance per drawn unit: the sprite covers 0.25 x 0.125 of the atlas, so both
        // axes give 0.0025, and a width of 2 moves the coordinates by 0.005.
        Vector2 rate = uv.Size / new Vector2(100, 50);
        Assert.Equal(6, built.Length);
        foreach (Vertex vertex in built)
        {
            Vector2 outward = new(MathF.Sign(vertex.Position.X), MathF.Sign(vertex.Position.Y));
            Assert.Equal(new Vector2(52, 27) * outward, vertex.Position.AsVector2());
            Vector2 corner = uv.Center + uv.Size / 2 * outward;
            Assert.True(Vector2.Distance(corner + 2 * rate * outward, vertex.Uv) < 1e-6f, $"{vertex.Uv}");
            // The tangent holds the sprite's rectangle before growth, the same for all six
            // vertices, although their own coordinates now lie outside it.
            Assert.Equal(rect, vertex.Tangent);
        }

        // The canvas passes tangents on from the first frame; the effect draws with its own shader's material.
        Assert.True(_canvas.AdditionalShaderChannels.HasFlag(ShaderChannels.Tangent));
        Material material = _image.Material!;
        Assert.Equal((COutlineEx.ShaderName, 2f), (material.Shader.Name, material.GetFloat("_OutlineWidth")));
        Assert.Equal(Color.Black, material.GetColor("_OutlineColor"));
        outline.OutlineColor = Color.Red;
        // Read from the material fetched before the change: the setter writes to that same
        // material instead of making another.
        Assert.Equal(Color.Red, material.GetColor("_OutlineColor"));
        Assert.Equal(rect, _canvas.DrawCalls[0].Mesh.Vertices[0].Tangent);

        // Disabled: the default material and the triangles as they were; destroyed: its material is freed.
        outline.Enabled = false;
        Assert.Null(_image.Material);
        Assert.Equal(new Vector3(-50, -25, 0), Built()[0].Position);
        outline.Enabled = true;
        Assert.Same(material, _image.Material);
        outline.DestroyNow();
        Assert.True(material.IsDestroyed);
        Assert.Null(_image.Material);
    }

    /// <summary>
    /// The triangle's bounds have their centre at (5, 5). The tip at (5, 10) is above it but level
    /// with it in x, where the outward direction counts as negative, so a width of 3 takes it to
    /// (2, 13).
    /// </summary>
    [Fact]
    public void COutlineEx_moves_a_vertex_on_the_centre_line_by_minus_the_width()
    {
        var vertices = new List<Vertex>
        {
            new(new Vector3(0, 0, 0), Color32.White, new Vector2(0, 0)),
            new(new Vector3(5, 10, 0), Color32.White, new Vector2(0.5f, 1)),
            new(new Vector3(10, 0, 0), Color32.White, new Vector2(1, 0)),
        };
        var builder = new MeshBuilder();
        builder.AddTriangleStream(vertices);
        COutlineEx outline = _image.SceneObject.AddComponent<COutlineEx>();
        outline.OutLineWidth = 3;

        outline.ModifyMesh(builder);

        Assert.Equal(new Vector3(2, 13, 0), builder.Vertices[1].Position);
        Assert.Equal(new Vector3(-3, -3, 0), builder.Vertices[0].Position);
        Assert.Equal(new Vector3(13, -3, 0), builder.Vertices[2].Position);
    }

    [Theory]
    [InlineData(0f, 10f, 5f, 128)]
    [InlineData(0f, 10f, 0f, 0)]
    [InlineData(0f, 10f, 10f, 255)]
    [InlineData(5f, 5f, 5f, 0)] // flat on the axis: the factor is 0, the bottom colour
    public void Gradient_colours_by_height_from_the_bottom_colour_to_the_top(float low, float high, float y, int red)
    {
        var gradient = _image.SceneObject.AddComponent<KestUI.Gradient>();
        gradient.TopColor = new Color(1, 0, 0);
        gradient.BottomColor = new Color(0, 0, 0);
        // The first two vertices set the height range and the third is the one measured. At 5 of 0
        // to 10 the factor is 0.5 and red is 127.5, hence the tolerance of one step below.
        List<Vertex> list =
        [
            new(new Vector3(0, low, 0), Color32.White, default), new(new Vector3(1, high, 0), Color32.White, default),
            new(new Vector3(2, y, 0), Color32.White, default),
        ];

        gradient.ApplyGradient(list, 0, list.Count);

        Assert.InRange(list[2].Color.R, red - 1, red);
        Assert.Equal(255, list[2].Color.A);
    }

    [Fact]
    public void Gradient_on_a_graphic_rebuilds_when_its_colours_change()
    {
        var gradient = _image.SceneObject.AddComponent<KestUI.Gradient>();
        Vertex[] built = Built();
        Assert.Equal(new Color32(0, 0, 0), built.First(v => v.Position.Y < 0).Color);
        Assert.Equal(Color32.White, built.First(v => v.Position.Y > 0).Color);

        // Nothing but the setter asks for a rebuild here, so the new colour in the next frame
        // shows that the setter does so itself.
        gradient.TopColor = Color.Blue;
        Assert.Equal(new Color32(0, 0, 255), Built().First(v => v.Position.Y > 0).Color);
    }
}
