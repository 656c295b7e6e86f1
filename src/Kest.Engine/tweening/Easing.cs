namespace Kest.Engine;

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    // Overshoot of the back eases: about 10 % beyond the end.
    private const float Overshoot = 1.70158f;

    private const float ElasticStep = 2 * MathF.PI / 3;

    /// <summary>The eased fraction for a fraction of the time, both from 0 to 1; back and elastic eases leave that range.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        // The ends are exact whatever rounding the curves do in between.
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;

        if (ease is Ease.Default)
            ease = Ease.OutQuad;
        if (ease is Ease.Linear or < Ease.Default or > Ease.InOutBounce)
            return t;

        // Each family is written once, as its in ease; the out ease is its mirror and the in-out ease joins the two
        // halves, so the three can never disagree.
        int family = (ease - Ease.InSine) / 3;
        return ((ease - Ease.InSine) % 3) switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    private static float In(int family, float t) => family switch
    {
        0 => 1 - MathF.Cos(t * MathF.PI / 2),
        1 => t * t,
        2 => t * t * t,
        3 => t * t * t * t,
        4 => t * t * t * t * t,
        5 => MathF.Pow(2, 10 * t - 10),
        6 => 1 - MathF.Sqrt(1 - t * t),
        7 => t * t * ((Overshoot + 1) * t - Overshoot),
        8 => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((10 * t - 10.75f) * ElasticStep),
        _ => 1 - OutBounce(1 - t),
    };

    // Four arcs of falling heights, the ball landing at 1 each time.
    private static float OutBounce(float t)
    {
        const float Bend = 7.5625f;
        const float Span = 2.75f;
        return t switch
        {
            < 1 / Span => Bend * t * t,
            < 2 / Span => Bend * (t -= 1.5f / Span) * t + 0.75f,
            < 2.5f / Span => Bend * (t -= 2.25f / Span) * t + 0.9375f,
            _ => Bend * (t -= 2.625f / Span) * t + 0.984375f,
        };
    }
}
