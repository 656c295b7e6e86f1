namespace Kest.Launcher;

/// <summary>
/// The launcher component of the first scene's object "Shell": runs the expansion-file step and, when the native side
/// reports it finished, adds <see cref="Main"/>. The object is also where every native message is sent.
/// </summary>
public sealed class Shell : Component
{
    /// <summary>What the scene shows while the expansion files are fetched; set in the scene.</summary>
    [Saved] public SceneObject? Tip { get; set; }

    /// <summary>The first scene's camera, which clears depth only once the launcher boots; set in the scene.</summary>
    [Saved] public Camera? Camera { get; set; }

    // The object outlives every scene load by itself: the engine has one scene for the life of the process.
    protected override void OnFirstFrame() => ObbDownloader.CheckAndFetchOBB();

    /// <summary>The native side's word that the expansion-file step has finished.</summary>
    public void ObbFinishCall(string msg)
    {
        GLog.Info("Obb Finish. Begin Switch Main Scene.");
        StartGame();
    }

    private void StartGame()
    {
        Tip?.Destroy();
        if (Camera is not null)
            Camera.ClearMode = ClearMode.DepthOnly;
        SceneObject.AddComponent<Main>();
    }
}
