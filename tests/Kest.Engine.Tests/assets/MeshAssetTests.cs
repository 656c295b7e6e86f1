/*
 * Feeds small OBJ texts to MeshAsset.Read and checks the triangles it makes, or the line its error
 * names.
 */
using System.Text;

namespace Kest.Engine.Tests;

public sealed class MeshAssetTests
{
    [Fact]
    public void A_face_of_four_corners_fans_into_two_triangles_with_its_places_colours_and_texture_coordinates()
    {
        // Face corners count from 1, and negative numbers count back from the end, so -1/-1 means
        // the fourth place and the fourth texture coordinate. The last two places carry no colour
        // and come out white.
        Mesh mesh = MeshAsset.Read(Encoding.UTF8.GetBytes("""
            # a red square
            v 0 0 0 1 0 0
            v 1 0 0 1 0 0
            v 1 1 0
            v 0 1 0
            vt 0 0
            vt 1 0
            vt 1 1
            vt 0 1
            vn 0 0 -1
            usemtl ignored
            f 1/1/1 2/2/1 3/3/1 -1/-1/1
            """), "square");

        Assert.Equal(6, mesh.VertexCount);
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        // Turns each vertex back into its corner's number: the fan shares corner 0 and gives 0, 1,
        // 2 and 0, 2, 3.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Vertices.ToArray().Select(v => Array.IndexOf(corners, v.Position)));
        Assert.Equal(new Vector2(1, 1), mesh.Vertices[2].Uv);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.Vertices[0].Color);
        Assert.Equal(Color32.White, mesh.Vertices[2].Color);
    }

    /// <summary>
    /// Line numbers start at 1, and 0 is no valid index.
    /// </summary>
    [Theory]
    [InlineData("v 0 0\n", "line 1")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 4\n", "line 4: 4 names no element of the 3")]
    [InlineData("v 0 0 0\nvt 0 x\n", "line 2: \"x\" is no number")]
    [InlineData("v 0 0 nan\n", "line 1")]
    [InlineData("v 0 0 0\nf 1 0 1\n", "line 2")]
    [InlineData("f\n", "line 1: \"f\" lacks numbers")]
    public void A_damaged_line_is_named(string obj, string reason)
    {
        var damaged = Assert.Throws<InvalidDataException>(() => MeshAsset.Read(Encoding.UTF8.GetBytes(obj), "model"));
        Assert.Contains("The mesh model is damaged at " + reason, damaged.Message);
    }
}
