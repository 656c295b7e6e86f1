namespace Kest.Desktop.Tests;

/// <summary>A frame read back before it is shown, with pixels counted from the top left as in a screenshot.</summary>
internal sealed class Shot(Texture2D picture)
{
    public Color32 this[int x, int y] => picture.GetPixel(x, picture.Height - 1 - y);

    /// <summary>
    /// The next frame as drawn, read before it is shown, since showing it leaves the back buffer undefined. With
    /// KEST_SHOTS set to a folder, a named one is saved there to be looked at.
    /// </summary>
    public static Shot Take(TestClient client, string? name = null)
    {
        Texture2D? shown = null;
        client.Step();
        Engine.Scene.Roots.First().AddComponent<Reader>().Done = read => shown = read;
        client.Step();
        Assert.NotNull(shown);
        if (name is not null && Environment.GetEnvironmentVariable("KEST_SHOTS") is { Length: > 0 } folder)
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), shown.EncodePng());
        return new Shot(shown);
    }

    public bool Near(int x, int y, Color32 colour, int tolerance) => WindowPicture.Near(this[x, y], colour, tolerance);

    /// <summary>How many pixels of a rectangle are near a colour.</summary>
    public int Count(Rect area, Color32 colour, int tolerance)
    {
        int count = 0;
        for (int y = (int)area.Y; y < area.YMax; y++)
        {
            for (int x = (int)area.X; x < area.XMax; x++)
                count += Near(x, y, colour, tolerance) ? 1 : 0;
        }

        return count;
    }

    private sealed class Reader : Component
    {
        public Action<Texture2D>? Done;

        protected override void OnFirstFrame() => StartRoutine(Read());

        private IEnumerator<Wait> Read()
        {
            yield return Wait.EndOfFrame;
            Done?.Invoke(Application.Platform.Renderer.ReadPixels(null));
            DestroyNow();
        }
    }
}
