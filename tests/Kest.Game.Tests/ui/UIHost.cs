using System.Reflection;
using System.Text;
using Kest.Lua;
using KestUI;

namespace Kest.Game.Tests;

/// <summary>
/// A client with the first scene's UI root, the screen layers and a started machine that sees the engine's, the
/// controls' and the widgets' classes, with its frame beat on a host object so that dropped handles are released.
/// </summary>
internal sealed class UIHost : IDisposable
{
    /// <param name="beforeLayers">Runs on the started client before the layers are built.</param>
    public UIHost(Action<HeadlessPlatform>? configure = null, Action? beforeLayers = null)
    {
        Client = new TestClient(configure);
        SceneObject root = SceneObject.CreateUI("UIRoot");
        root.Layer = KestUIUtil.UILayer;
        Canvas canvas = root.AddComponent<Canvas>();
        var eye = new SceneObject("Camera");
        eye.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Camera camera = eye.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.CullingMask) = (true, 1, 1 << KestUIUtil.UILayer);
        (canvas.RenderMode, canvas.WorldCamera) = (CanvasRenderMode.ScreenSpaceCamera, camera);
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1334, 750);
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<UIRoot>();
        beforeLayers?.Invoke();
        UILayerManager.Instance.Init();

        ClientModules.RegisterComponents();
        Lua = new LuaMachine(name => Chunks.TryGetValue(name, out string? code) ? Encoding.UTF8.GetBytes(code) : null,
            print: _ => { });
        Lua.Start();
        EngineClasses.Register(Lua.Bindings);
        ControlClasses.Register(Lua.Bindings);
        UIClasses.Register(Lua.Bindings);
        ScreenClasses.Register(Lua.Bindings);
        LuaBeat.Attach(new SceneObject("LuaHost"), Lua);
        Lua.SetGlobal("C_UILayerManager", UILayerManager.Instance);
        Client.Step();
    }

    public TestClient Client { get; }

    public LuaMachine Lua { get; }

    public Dictionary<string, string> Chunks { get; } = [];

    public static UILayerManager Layers => UILayerManager.Instance;

    /// <summary>Where a point of the screen, in design units from its centre, is in pixels.</summary>
    public static Vector2 At(float x, float y) => Kest.Engine.Screen.Size / 2 + new Vector2(x, y) * (Kest.Engine.Screen.Width / 1334f);

    public object?[] Run(string code) => Lua.DoString(code, "@test.lua");

    /// <summary>Every scene object, active or not.</summary>
    public static int SceneObjects()
    {
        int count = 0;
        foreach (SceneObject root in Scene.Roots)
            count += Count(root.Transform);
        return count;

        static int Count(Transform node)
        {
            int below = 1;
            foreach (Transform child in node.Children)
                below += Count(child);
            return below;
        }
    }

    /// <summary>The C# objects that Lua holds, and the Lua functions that C# holds as delegates, after both collect.</summary>
    public (int Objects, int Functions) LuaHeld()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Lua.CollectGarbage();
            Client.Step();
        }

        var objects = (int)typeof(LuaMachine).GetProperty("ObjectCount", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Lua)!;
        var delegates = (System.Collections.IDictionary)typeof(LuaMachine)
            .GetField("_delegates", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Lua)!;
        int functions = delegates.Values.Cast<WeakReference<Delegate>>().Count(weak => weak.TryGetTarget(out _));
        return (objects, functions);
    }

    public void Dispose()
    {
        Lua.Dispose();
        UILayerManager.DestroyInstance();
        Client.Dispose();
    }
}
