/*
 * Checks the meshes an image builds for its sliced, filled and aspect-preserving forms. The
 * constructor puts one image of 100 by 50 on a canvas; a test changes its properties, steps the
 * client once to rebuild the mesh, and compares positions, texture coordinates or covered area.
 * Positions are relative to the image's centre, so the starting rectangle runs from (-50, -25) to
 * (50, 25). AreaOf lets the fill tests check coverage without depending on how the shape is cut
 * into triangles.
 */
namespace Kest.Engine.Tests;

public sealed class ImageTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Image _image;

    public ImageTests()
    {
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        _image = SceneObject.CreateUI("image", canvas.Transform).AddComponent<Image>();
        _image.UITransform.SizeDelta = new Vector2(100, 50);
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_shrinks_them_when_the_rectangle_is_too_small()
    {
        var texture = new Texture2D(64, 64);
        _image.Sprite = new Sprite(texture, new Rect(0, 0, 32, 32), border: new Vector4(10, 10, 10, 10));
        _image.Type = ImageType.Sliced;
        _client.Step();

        // Three columns by three rows of quads, 6 vertices each. Vertex 2 is the corner of the
        // first quad opposite vertex 0, so it shows the border: 10 units in from the edge, and 10
        // of the texture's 64 pixels.
        Assert.Equal(54, _image.Mesh.VertexCount);
        Vertex first = _image.Mesh.Vertices[0];
        Vertex cornerTop = _image.Mesh.Vertices[2];
        Assert.Equal((new Vector3(-50, -25, 0), new Vector2(0, 0)), (first.Position, first.Uv));
        Assert.Equal((new Vector3(-40, -15, 0), new Vector2(10 / 64f, 10 / 64f)), (cornerTop.Position, cornerTop.Uv));

        _image.UITransform.SizeDelta = new Vector2(10, 10);
        _image.FillCenter = false;
        _client.Step();
        // Two borders of 10 need 20 but the side is 10, so they shrink by half to 5 and the
        // corners meet at the centre.
        Assert.Equal(new Vector3(-5, -5, 0), _image.Mesh.Vertices[0].Position);
        Assert.Equal(new Vector3(0, 0, 0), _image.Mesh.Vertices[2].Position);
        // Only the four corner quads remain: the edges between them have no length left, and the
        // centre is not filled.
        Assert.Equal(24, _image.Mesh.VertexCount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 3, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 1, 0f, 0f)]
    public void A_filled_image_covers_its_fill_amount_of_a_square(FillMethod method, int origin, float amount, float area)
    {
        _image.UITransform.SizeDelta = new Vector2(100, 100);
        (_image.Type, _image.FillMethod, _image.FillOrigin, _image.FillAmount) = (ImageType.Filled, method, origin, amount);
        _client.Step();

        // The area is a share of 10000: a fill of 0.125 covers 1250, and a fill of 0 covers
        // nothing.
        Assert.Equal(area * 100 * 100, AreaOf(_image.Mesh.Vertices), 1);
        // A fill cuts the picture instead of squeezing it, so a vertex keeps the texture
        // coordinate of its place in the full square: x = -50 gives 0 and x = 50 gives 1.
        foreach (Vertex vertex in _image.Mesh.Vertices)
            Assert.True(Vector2.Distance(vertex.Position.AsVector2() / 100 + new Vector2(0.5f), vertex.Uv) < 1e-5f);
    }

    [Fact]
    public void A_radial_fill_starts_where_its_origin_says_and_turns_clockwise()
    {
        _image.UITransform.SizeDelta = new Vector2(100, 100);
        (_image.Type, _image.FillMethod, _image.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 0.25f);
        _client.Step();

        // From the bottom, a clockwise quarter covers the lower left quarter.
        foreach (Vertex vertex in _image.Mesh.Vertices)
            Assert.True(vertex.Position.X <= 0.001f && vertex.Position.Y <= 0.001f, $"{vertex.Position}");
    }

    [Fact]
    public void Preserving_the_aspect_narrows_the_quad_around_the_pivot()
    {
        // A square picture in a rectangle of 100 by 50 is limited by the height, so the quad
        // becomes 50 by 50, from -25 to 25.
        _image.Sprite = new Sprite(new Texture2D(20, 20));
        _image.PreserveAspect = true;
        _client.Step();

        Assert.Equal(new Vector3(-25, -25, 0), _image.Mesh.Vertices[0].Position);
        Assert.Equal(new Vector3(25, 25, 0), _image.Mesh.Vertices[2].Position);
    }

    /// <summary>
    /// Sums the triangles of an unindexed list, each as half the cross product of two sides. The
    /// absolute value makes the winding irrelevant, and overlapping triangles would count twice.
    /// </summary>
    private static float AreaOf(ReadOnlySpan<Vertex> vertices)
    {
        float area = 0;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Vector2 a = vertices[i].Position.AsVector2();
            Vector2 b = vertices[i + 1].Position.AsVector2();
            Vector2 c = vertices[i + 2].Position.AsVector2();
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }

        return area;
    }
}
