using Kest.Game;
using KestUI;

namespace Kest.Bench;

/// <summary>
/// A draggable list of four columns scrolled up and down half a row a frame, with 100,000 entries against 100: the
/// frame should cost the same, with the same renderers. A still list should allocate, rebuild and bind nothing.
/// </summary>
internal sealed class ListsBench : IBenchmark
{
    private const int Frames = 200;
    private const int Blocks = 7;

    public IEnumerable<Figure> Run()
    {
        using var client = new TestClient();
        LoopManager.Init();
        new SceneObject("Scheduler").AddComponent<Scheduler>();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        VDraggableList few = Open(canvas, 100);
        VDraggableList many = Open(canvas, 100_000);
        client.RunUntil(() => few.isInitFinish && many.isInitFinish);

        // One list shows at a time, so that a frame draws only the list measured.
        double[] fewTimes = new double[Blocks], manyTimes = new double[Blocks];
        for (int block = 0; block < Blocks; block++)
        {
            fewTimes[block] = ScrollFrames(client, few, many);
            manyTimes[block] = ScrollFrames(client, many, few);
        }

        Array.Sort(fewTimes);
        Array.Sort(manyTimes);

        many.SceneObject.SetActive(true);
        few.SceneObject.SetActive(false);
        client.Step(3);
        double bytes = Measure.Bytes(() => client.Step());
        long rebuilds = Graphic.MeshRebuilds;
        long binds = CountingRender.Binds;
        client.Step(10);

        yield return new Figure("scroll-frame-ms-100000-vs-100", manyTimes[Blocks / 2], fewTimes[Blocks / 2]);
        yield return new Figure("renderers-100000-vs-100", many.renderDict.Count, few.renderDict.Count);
        yield return new Figure("still-allocated-bytes-per-frame", bytes, 0);
        yield return new Figure("still-mesh-rebuilds-per-frame", (Graphic.MeshRebuilds - rebuilds) / 10.0, 0);
        yield return new Figure("still-binds-per-frame", (CountingRender.Binds - binds) / 10.0, 0);
    }

    // The median frame, in milliseconds, of the list scrolled down and back over 1,000 units by 29 a frame.
    private static double ScrollFrames(TestClient client, VDraggableList shown, VDraggableList hidden)
    {
        hidden.SceneObject.SetActive(false);
        shown.SceneObject.SetActive(true);
        shown.ScrollTo(Vector2.Zero, false, null);
        client.Step(3);
        var times = new double[Frames];
        float step = 29;
        for (int i = 0; i < Frames; i++)
        {
            float y = shown.Content!.AnchoredPosition.Y;
            if (y + step > 1000 || y + step < 0)
                step = -step;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            shown.ScrollTo(new Vector2(0, y + step), false, null);
            client.Step();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[Frames / 2];
    }

    private static VDraggableList Open(Canvas canvas, int count)
    {
        UITransform root = KestUIUtil.CreateSceneObject(canvas.SceneObject, "List " + count);
        root.SizeDelta = new Vector2(420, 275);
        var list = root.SceneObject.AddComponent<VDraggableList>();
        UITransform mask = KestUIUtil.CreateSceneObject(root.SceneObject, "Mask");
        KestUIUtil.AutoSize(mask);
        list.mask = mask.SceneObject.AddComponent<RectMask>();
        UITransform content = KestUIUtil.CreateSceneObject(mask.SceneObject, "Content");
        UITransform prefab = KestUIUtil.CreateSceneObject(content.SceneObject, "prefab");
        prefab.SizeDelta = new Vector2(100, 50);
        prefab.SceneObject.AddComponent<CBaseRender>().showWhiteSource = true;
        UITransform txt = KestUIUtil.CreateSceneObject(prefab.SceneObject, "Txt");
        txt.SizeDelta = new Vector2(100, 50);
        txt.SceneObject.AddComponent<CLabel>().FontSize = 18;
        prefab.SceneObject.SetActive(false);
        (list.Content, list.Viewport) = (content, mask);
        list.OnInit();
        list.itemRender = typeof(CountingRender);
        list.OnInitView(4, false);
        List<object?> data = new(count);
        for (int i = 0; i < count; i++)
            data.Add("Item " + (i + 1));
        list.DataProvider = data;
        return list;
    }

    /// <summary>The login screen's filter row, counting the data it is given.</summary>
    private sealed class CountingRender : FilterRender
    {
        public static long Binds;

        public override void SetData(object? value)
        {
            Binds++;
            base.SetData(value);
        }
    }

    /// <summary>Runs the scheduler once a frame, as the game entry does.</summary>
    private sealed class Scheduler : Component
    {
        protected override void OnFrame() => LoopManager.Update();
    }
}
