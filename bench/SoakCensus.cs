using System.Reflection;
using Kest.Game;
using Kest.Lua;
using static Kest.Lua.LuaApi;

namespace Kest.Bench;

/// <summary>What the soak finds alive at one moment, once both the managed heap and Lua have collected.</summary>
internal sealed record SoakCensus(
    long HeapBytes, double LuaKilobytes, int SceneObjects, int Components, int Materials, int Textures, int GpuCopies,
    int LuaObjects, int LuaFunctions, int LuaRegistry, int Archives, int ArchiveReferences)
{
    public static SoakCensus Take(TestClient client)
    {
        LuaMachine lua = LuaEngine.Instance.GetLuaState();

        // A C# handle can keep a Lua value that holds a C# object that has a handle of its own, so each collection
        // may free more for the other: both collect in turn until Lua holds no less than before.
        double held = double.MaxValue;
        for (int i = 0; i < 50; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            client.Step();
            lua.CollectGarbage();
            double now = LuaCount(lua) + lua.ObjectCount;
            if (now >= held && i >= 2)
                break;
            held = now;
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        double kilobytes = LuaCount(lua);
        List<AssetBundleVo> pooled = AssetLoader.GetLoadedResList();
        return new SoakCensus(heap, kilobytes, ObjectCensus.Count<SceneObject>(), ObjectCensus.Count<Component>(),
            ObjectCensus.Count<Material>(), ObjectCensus.Count<Texture>(), client.Renderer.LiveCopies, lua.ObjectCount,
            LiveDelegates(lua), Registry(lua), pooled.Count, pooled.Sum(vo => vo.GetRefCount()));
    }

    /// <summary>Each figure of the end beside the same after the first round.</summary>
    public IEnumerable<Figure> Beside(SoakCensus first)
    {
        yield return new Figure("heap_kb", HeapBytes / 1024.0, first.HeapBytes / 1024.0);
        yield return new Figure("lua_kb", LuaKilobytes, first.LuaKilobytes);
        yield return new Figure("scene_objects", SceneObjects, first.SceneObjects);
        yield return new Figure("components", Components, first.Components);
        yield return new Figure("materials", Materials, first.Materials);
        yield return new Figure("textures", Textures, first.Textures);
        yield return new Figure("gpu_copies", GpuCopies, first.GpuCopies);
        yield return new Figure("lua_held_objects", LuaObjects, first.LuaObjects);
        yield return new Figure("lua_held_functions", LuaFunctions, first.LuaFunctions);
        yield return new Figure("lua_registry", LuaRegistry, first.LuaRegistry);
        yield return new Figure("archives", Archives, first.Archives);

        // The archives' reference counts are no measure of a leak: the library keeps some references for good, those
        // of each sprite's atlas and of each instance that the template helpers make, so that the count grows with
        // every window shown while the archives themselves stay what they were. What those references could hold
        // alive is in the counts above; this line says only how many were taken and kept after the first round.
        yield return new Figure("archive_references_kept", ArchiveReferences - first.ArchiveReferences, 0);
    }

    private static double LuaCount(LuaMachine lua) => Convert.ToDouble(
        lua.DoString("collectgarbage('collect') return collectgarbage('count')")[0], System.Globalization.CultureInfo.InvariantCulture);

    // The Lua functions that C# holds as delegates and that are still alive.
    private static int LiveDelegates(LuaMachine lua) =>
        ((System.Collections.IDictionary)typeof(LuaMachine).GetField("_delegates", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(lua)!).Values.Cast<WeakReference<Delegate>>().Count(weak => weak.TryGetTarget(out _));

    // The values of the Lua registry: the references that C# holds into Lua, and Lua's own. A released reference
    // leaves a number behind, the link of the free list, so numbers are not counted.
    private static int Registry(LuaMachine lua)
    {
        IntPtr state = lua.Current;
        int count = 0;
        lua_pushnil(state);
        while (lua_next(state, RegistryIndex) != 0)
        {
            count += lua_type(state, -1) == TypeNumber ? 0 : 1;
            Pop(state);
        }

        return count;
    }
}
