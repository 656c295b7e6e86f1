namespace Kest.Engine;

/// <summary>The settings of a particle system as a whole, and the start values of its particles.</summary>
public sealed class ParticleMain
{
    /// <summary>The length of one cycle of emission, in seconds.</summary>
    public float Duration = 5;

    public bool Looping = true;

    /// <summary>Whether the system starts playing when it is enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Seconds that a particle lives.</summary>
    public ParticleRange StartLifetime = 5;

    /// <summary>Units a second along the direction the shape gives.</summary>
    public ParticleRange StartSpeed = 5;

    /// <summary>The side of a particle's square, in units.</summary>
    public ParticleRange StartSize = 1;

    /// <summary>Degrees about the axis of view, counter-clockwise.</summary>
    public ParticleRange StartRotation;

    public ParticleColorRange StartColor = Color.White;

    /// <summary>How much of the world's gravity (9.81 units a second, downwards) pulls the particles.</summary>
    public float GravityModifier;

    public ParticleSimulationSpace SimulationSpace;

    public ParticleScalingMode ScalingMode = ParticleScalingMode.Local;

    /// <summary>No more particles than this live at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 1000;
}
