namespace Kest.Engine;

/// <summary>A number of particles emitted at once, at a time of the system's cycle, and again after each interval.</summary>
public sealed class ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float Time;

    public int Count = 30;

    /// <summary>How many times the burst fires in a cycle.</summary>
    public int Cycles = 1;

    /// <summary>Seconds between the repeats of a burst.</summary>
    public float Interval = 0.01f;
}
