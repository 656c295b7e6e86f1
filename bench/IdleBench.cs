/*
 * Fills a canvas with images, lets it settle, then reads allocations, mesh rebuilds and draw calls
 * as frames pass. Rebuilds are differences of the running count Graphic.MeshRebuilds, so nothing
 * else may rebuild meshes in between.
 */
namespace Kest.Bench;

/// <summary>A still canvas of 2,000 graphics: what a frame allocates and rebuilds, and what one change rebuilds.</summary>
internal sealed class IdleBench : IBenchmark
{
    private const int Graphics = 2000;

    public IEnumerable<Figure> Run()
    {
        using var client = new TestClient();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        var sprite = new Sprite(new Texture2D(32, 32));
        List<Image> images = [];
        for (int i = 0; i < Graphics; i++)
        {
            var image = SceneObject.CreateUI($"image {i}", canvas.Transform).AddComponent<Image>();
            image.Sprite = sprite;
            // Rows of 50, 20 units apart: image 1234 lies at (680, 480).
            image.UITransform.AnchoredPosition = new Vector2(i % 50 * 20, i / 50 * 20);
            images.Add(image);
        }

        // Takes the first build of the meshes out of the measurements below.
        client.Step();
        double bytes = Measure.Bytes(() => client.Step());

        long before = Graphic.MeshRebuilds;
        client.Step(10);
        double still = (Graphic.MeshRebuilds - before) / 10.0;

        before = Graphic.MeshRebuilds;
        // One image of 2,000 changes, so one rebuild is the reference.
        images[Graphics / 2].Color = new Color(1, 0.5f, 0.5f);
        client.Step();
        double changed = Graphic.MeshRebuilds - before;

        yield return new Figure("allocated-bytes-per-frame", bytes, 0);
        yield return new Figure("mesh-rebuilds-per-frame", still, 0);
        yield return new Figure("rebuilds-after-one-change", changed, 1);
        yield return new Figure("draw-calls", client.Renderer.DrawCalls.Count, 1);
    }
}
