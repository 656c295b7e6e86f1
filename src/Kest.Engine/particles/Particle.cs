namespace Kest.Engine;

/// <summary>One live particle, as a system hands it out. In local simulation its position is in the system's space.</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>Units a second.</summary>
    public Vector3 Velocity;

    /// <summary>Degrees about the axis of view, counter-clockwise.</summary>
    public float Rotation;

    public float StartSize;

    public Color32 StartColor;

    /// <summary>The seconds the particle was given at birth.</summary>
    public float StartLifetime;

    /// <summary>The seconds it has left; it dies at 0.</summary>
    public float RemainingLifetime;

    /// <summary>How far through its life the particle is, from 0 to 1.</summary>
    public readonly float AgeFraction => StartLifetime > 0 ? Math.Clamp(1 - RemainingLifetime / StartLifetime, 0, 1) : 1;

    /// <summary>The start colour times the system's colour over lifetime.</summary>
    public readonly Color32 GetCurrentColor(ParticleSystem system)
    {
        ColorOverLifetime over = system.ColorOverLifetime;
        return over.Enabled ? (Color)StartColor * Color.Lerp(over.From, over.To, AgeFraction) : StartColor;
    }

    /// <summary>The start size times the system's size over lifetime.</summary>
    public readonly float GetCurrentSize(ParticleSystem system)
    {
        SizeOverLifetime over = system.SizeOverLifetime;
        return over.Enabled ? StartSize * float.Lerp(over.From, over.To, AgeFraction) : StartSize;
    }
}
