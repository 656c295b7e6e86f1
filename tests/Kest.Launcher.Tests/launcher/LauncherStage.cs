namespace Kest.Launcher.Tests;

/// <summary>
/// A client on the sample's first scene with the sample's packaged resources, whose timer queue runs every frame as
/// the boot runs it. Frames last 30 ms, so that the loading bar takes one step a frame.
/// </summary>
public sealed class LauncherStage : IDisposable
{
    public LauncherStage(PackedSample sample, Action<HeadlessPlatform>? configure = null)
    {
        Client = new TestClient(configure);
        sample.CopyTo(Client.Package.Path);
        Client.FrameTime = TimeSpan.FromMilliseconds(30);
        SceneObject[] scene = FirstScene.Load();
        scene.Single(root => root.Name == "Shell").AddComponent<QueuePump>();

        // As the boot does once the native side is ready.
        Engine.Scene.Find("UIRoot/Tip")!.DestroyNow();
        Client.Step();
    }

    public TestClient Client { get; }

    public Camera Camera => Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;

    /// <summary>The component of the object of that name below a view.</summary>
    public static T Part<T>(SceneObject view, string name) where T : class =>
        SceneObjectUtil.GetChildObjByName(view.Transform, name)?.GetComponent<T>() ??
        throw new InvalidOperationException($"{view.Name} has no {typeof(T).Name} named {name}.");

    public static SceneObject Object(SceneObject view, string name) =>
        SceneObjectUtil.GetChildObjByName(view.Transform, name) ?? throw new InvalidOperationException($"{view.Name} has no {name}.");

    /// <summary>Clicks the middle of an object's rectangle, through the pointer as a user would.</summary>
    public void Click(Component target)
    {
        Client.Step();
        Vector3 screen = Camera.WorldToScreenPoint(target.Transform.Position);
        Client.Click(new Vector2(screen.X, screen.Y));
    }

    public void Dispose() => Client.Dispose();

    /// <summary>Runs the launcher's queues every frame, as the boot's frame callback does.</summary>
    private sealed class QueuePump : Component
    {
        protected override void OnFrame()
        {
            MainDriver.Instance.Loop();
            EventQueue.Tick();
        }
    }
}
