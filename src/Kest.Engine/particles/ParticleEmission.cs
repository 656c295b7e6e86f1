namespace Kest.Engine;

/// <summary>How many particles a system emits: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmission
{
    public bool Enabled = true;

    /// <summary>Particles a second.</summary>
    public float RateOverTime = 10;

    public List<ParticleBurst> Bursts = [];
}
