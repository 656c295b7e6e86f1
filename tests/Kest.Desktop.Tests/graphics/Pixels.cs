namespace Kest.Desktop.Tests;

/// <summary>Comparisons of read pixels that allow for the rounding of 8-bit channels.</summary>
internal static class Pixels
{
    public static void Near(Color32 expected, Color32 actual, int tolerance = 2)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                    Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(near, $"Expected {expected}, read {actual}.");
    }

    /// <summary>A mesh of one rectangle in one colour, with texture coordinates over the whole texture.</summary>
    public static Mesh Quad(Rect rect, Color32 color)
    {
        var mesh = new Mesh();
        mesh.AddQuad(rect, color, Rect.Unit);
        return mesh;
    }

    public static DrawCall Call(Mesh mesh, Material? material = null) => new(mesh, 0, mesh.VertexCount, material ?? Material.DefaultUI);
}
