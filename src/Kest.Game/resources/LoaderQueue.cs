namespace Kest.Game;

/// <summary>The waiting requests of one load kind, of which one at a time is in flight.</summary>
public sealed class LoaderQueue
{
    /// <summary>A load of this kind is in flight or being answered.</summary>
    public bool isLoading;

    public readonly PriorityQueue<LoaderVo> loadQueue = new();
}
