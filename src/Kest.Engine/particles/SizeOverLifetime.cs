namespace Kest.Engine;

/// <summary>Multiplies a particle's start size by a factor that runs from one to the other over its life.</summary>
public sealed class SizeOverLifetime
{
    public bool Enabled;

    public float From = 1;

    public float To = 1;
}
