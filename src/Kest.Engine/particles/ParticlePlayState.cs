namespace Kest.Engine;

/// <summary>Whether a particle system runs on the frame's time.</summary>
public enum ParticlePlayState
{
    Stopped,
    Playing,
    Paused,
}
