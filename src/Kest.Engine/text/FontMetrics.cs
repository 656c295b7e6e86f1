namespace Kest.Engine;

/// <summary>The vertical measures of a face at one size, in pixels, all positive.</summary>
internal readonly record struct FontMetrics(float Ascent, float Descent, float Leading)
{
    public float LineHeight => Ascent + Descent + Leading;

    public FontMetrics Scaled(float factor) => new(Ascent * factor, Descent * factor, Leading * factor);
}
