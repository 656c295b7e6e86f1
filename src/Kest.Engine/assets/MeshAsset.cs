using System.Globalization;
using System.Text;

namespace Kest.Engine;

/// <summary>
/// The form of a mesh in an archive and in a content folder: Wavefront OBJ text with positions (<c>v x y z</c>, an
/// optional colour <c>r g b</c> from 0 to 1 after them), texture coordinates (<c>vt u v</c>) and faces
/// (<c>f a/t b/t c/t ...</c>, 1-based or negative, fanned into triangles). Normals, groups, materials and the rest are
/// read past; a model's look is its renderer's material.
/// </summary>
public static class MeshAsset
{
    /// <summary>The extension of a mesh in a content folder.</summary>
    public const string Extension = ".obj";

    /// <summary>The most vertices that a mesh may have once its faces are fanned out.</summary>
    public const int MaxVertices = 1 << 20;

    /// <summary>Makes the mesh that the text describes. Any thread.</summary>
    /// <exception cref="InvalidDataException">A line is damaged or the mesh too large; the message names the line.</exception>
    public static Mesh Read(ReadOnlySpan<byte> obj, string name = "")
    {
        List<Vector3> positions = [];
        List<Color32> colors = [];
        List<Vector2> uvs = [];
        List<Vertex> triangles = [];
        List<Vertex> face = [];
        int number = 0;
        foreach (string raw in Encoding.UTF8.GetString(obj).Split('\n'))
        {
            number++;
            string line = raw.Trim();
            int comment = line.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
                line = line[..comment].TrimEnd();
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
                continue;

            try
            {
                switch (parts[0])
                {
                    case "v" when parts.Length is 4 or 7:
                        positions.Add(new Vector3(Number(parts[1]), Number(parts[2]), Number(parts[3])));
                        colors.Add(parts.Length == 7
                            ? new Color(Number(parts[4]), Number(parts[5]), Number(parts[6]))
                            : Color32.White);
                        break;
                    case "v":
                        throw new FormatException("a position has three numbers, and may have three of colour after them");
                    case "vt" when parts.Length >= 3:
                        uvs.Add(new Vector2(Number(parts[1]), Number(parts[2])));
                        break;
                    case "f" when parts.Length >= 4:
                        face.Clear();
                        for (int i = 1; i < parts.Length; i++)
                            face.Add(Corner(parts[i], positions, colors, uvs));
                        for (int i = 2; i < face.Count; i++)
                            triangles.AddRange([face[0], face[i - 1], face[i]]);
                        if (triangles.Count > MaxVertices)
                            throw new FormatException($"the mesh has more than {MaxVertices} vertices");
                        break;
                    case "vt" or "f":
                        throw new FormatException($"\"{parts[0]}\" lacks numbers");
                }
            }
            catch (FormatException exception)
            {
                throw new InvalidDataException($"The mesh {name} is damaged at line {number}: {exception.Message}.");
            }
        }

        var mesh = new Mesh { Name = name };
        mesh.Add([.. triangles]);
        return mesh;
    }

    private static Vertex Corner(string corner, List<Vector3> positions, List<Color32> colors, List<Vector2> uvs)
    {
        string[] indices = corner.Split('/');
        int position = Index(indices[0], positions.Count);
        Vector2 uv = indices.Length > 1 && indices[1] != "" ? uvs[Index(indices[1], uvs.Count)] : Vector2.Zero;
        return new Vertex(positions[position], colors[position], uv);
    }

    // 1-based from the start, or negative from the end, as the format has it.
    private static int Index(string text, int count)
    {
        int index = int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int found = index > 0 ? index - 1 : count + index;
        return found >= 0 && found < count && index != 0
            ? found
            : throw new FormatException($"{text} names no element of the {count} given so far");
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"\"{text}\" is no number");
}
