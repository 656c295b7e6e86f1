namespace Kest.Engine;

/// <summary>A start value of particles: a constant, or a random pick between two values for each particle.</summary>
public record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant)
    {
    }

    public readonly bool IsConstant => Min == Max;

    /// <summary>
    /// The value that scales the range: its upper end. Writing it scales both ends by the same factor, or makes a
    /// constant of a range whose upper end is 0.
    /// </summary>
    public float Multiplier
    {
        readonly get => Max;
        set
        {
            if (Max == 0)
                (Min, Max) = (value, value);
            else
                (Min, Max) = (Min * value / Max, value);
        }
    }

    public static implicit operator ParticleRange(float constant) => new(constant);

    public static ParticleRange operator *(ParticleRange range, float factor) => new(range.Min * factor, range.Max * factor);

    public static ParticleRange operator /(ParticleRange range, float divisor) => new(range.Min / divisor, range.Max / divisor);

    /// <summary>The value at a point between the ends, from 0 to 1.</summary>
    public readonly float Evaluate(float random) => Min + (Max - Min) * random;
}
