namespace Kest.Launcher.Tests;

/// <summary>Runs the main-thread queue every frame, as the launcher component does.</summary>
internal sealed class QueuePump : Component
{
    public static void Start() => new SceneObject("pump").AddComponent<QueuePump>();

    protected override void OnFrame() => MainDriver.Instance.Loop();
}
