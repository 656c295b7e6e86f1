namespace Kest.Engine.Tests;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        // Between keys at rest the curve eases: halfway is halfway, a quarter in is below a quarter of the way.
        { "ease", 0, 0 }, { "ease", 1, 0.5f }, { "ease", 0.5f, 0.15625f }, { "ease", 2, 1 },
        { "ease", -1, 0 }, { "ease", 3, 1 }, { "ease", float.NaN, 0 },
        { "line", 0.5f, 0.25f }, { "line", 1.5f, 0.75f },

        // A key with a falling slope leaves its value downwards: (0, 1, out −2) to (1, 0).
        { "falling", 0.25f, 0.5625f }, { "falling", 1, 0 },

        // Flat keys added between the ends are reached exactly.
        { "pulses", 0.8f, 0 }, { "pulses", 1, 0.5f }, { "pulses", 1.8f, 0 }, { "pulses", 2, 0.5f }, { "pulses", 2.8f, 0 },
        { "empty", 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_curve_is_cubic_between_keys_with_their_slopes_and_holds_its_ends(string curve, float time, float value) =>
        Assert.Equal(value, Curve(curve).Evaluate(time), 4);

    [Fact]
    public void Keys_stay_in_time_order_and_a_second_key_at_one_time_is_refused()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(2, 1));
        Assert.Equal(0, curve.AddKey(1, 1));
        Assert.Equal(2, curve.AddKey(3, 1));
        Assert.Equal(-1, curve.AddKey(2, 5));
        Assert.Equal([1f, 2, 3], curve.Keys.Select(key => key.Time));
        Assert.Equal(1, curve.Evaluate(2));
    }

    private static AnimationCurve Curve(string name) => name switch
    {
        "ease" => AnimationCurve.EaseInOut(0, 0, 2, 1),
        "line" => AnimationCurve.Linear(0, 0, 2, 1),
        "falling" => new AnimationCurve(new Keyframe(0, 1, 0, -2), new Keyframe(1, 0)),
        "pulses" => Pulses(),
        _ => new AnimationCurve(),
    };

    private static AnimationCurve Pulses()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0, 0.5f, 2.8f, 0);
        curve.AddKey(0.8f, 0);
        curve.AddKey(1, 0.5f);
        curve.AddKey(1.8f, 0);
        curve.AddKey(2, 0.5f);
        return curve;
    }
}
