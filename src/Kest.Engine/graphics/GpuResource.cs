namespace Kest.Engine;

/// <summary>An asset of which the renderer keeps a copy. Destroying it frees that copy.</summary>
public abstract class GpuResource : EngineObject
{
    /// <summary>The renderer's own record of the resource, made when it is first used.</summary>
    public IDisposable? RendererState { get; set; }

    private protected override void TearDown()
    {
        RendererState?.Dispose();
        RendererState = null;
    }
}
