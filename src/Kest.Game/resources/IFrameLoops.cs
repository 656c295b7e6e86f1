namespace Kest.Game;

/// <summary>Named loops that run once a frame pass with the game time: the part of the scheduler the loader uses.</summary>
public interface IFrameLoops
{
    void AddToFrame(string key, Action<float> loop);

    void RemoveFromFrame(string key);
}
