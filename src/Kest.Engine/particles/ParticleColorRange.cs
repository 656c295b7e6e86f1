namespace Kest.Engine;

/// <summary>A start colour of particles: one colour, or a random mix of two for each particle.</summary>
public record struct ParticleColorRange(Color Min, Color Max)
{
    public ParticleColorRange(Color constant) : this(constant, constant)
    {
    }

    public static implicit operator ParticleColorRange(Color constant) => new(constant);

    public readonly Color Evaluate(float random) => Color.Lerp(Min, Max, random);
}
