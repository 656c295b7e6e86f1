using System.Text;

namespace Kest.Engine.Tests;

/// <summary>Archives and pictures made for a test.</summary>
internal static class TestArchives
{
    /// <summary>Lets templates find the tests' components by name, and forgets those that earlier tests created.</summary>
    public static void Prepare()
    {
        ComponentTypes.Register(typeof(TestArchives).Assembly);
        AssetProbe.Created.Clear();
    }

    /// <summary>A PNG whose pixel (x, y) has red x and green y, so that a test can tell where a pixel came from.</summary>
    public static byte[] Png(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                texture.Pixels[y * width + x] = new Color32((byte)x, (byte)y, 200);
        }

        return texture.EncodePng();
    }

    public static byte[] Archive(string name, Action<ArchiveWriter> fill)
    {
        var writer = new ArchiveWriter(name);
        fill(writer);
        return writer.ToBytes();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
