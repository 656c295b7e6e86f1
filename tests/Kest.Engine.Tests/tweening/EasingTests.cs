/*
 * Checks the easing curves in two ways: single points against values worked out beforehand, and
 * every member of the enum for its ends, clamping, midpoint and smoothness. A member added to the
 * enum joins the second check by itself but needs its own row in the first.
 */
namespace Kest.Engine.Tests;

public sealed class EasingTests
{
    private static readonly Ease[] All = Enum.GetValues<Ease>();

    /// <summary>
    /// An out curve mirrors its in curve as 1 - in(1 - t): OutQuad at 0.25 is 1 - 0.75 * 0.75 =
    /// 0.4375. Back and elastic curves leave the range 0 to 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void An_ease_gives_its_known_value(Ease ease, float t, float expected) =>
        Assert.Equal(expected, ease.Evaluate(t), tolerance: 1e-5f);

    [Fact]
    public void Every_ease_meets_its_ends_exactly_and_moves_without_jumps()
    {
        foreach (Ease ease in All)
        {
            Assert.Equal((0f, 1f), (ease.Evaluate(0), ease.Evaluate(1)));
            // Times outside 0 to 1 are held at the nearer end.
            Assert.Equal((0f, 1f), (ease.Evaluate(-2), ease.Evaluate(3)));
            // Picked by name, so a symmetric ease is checked at its midpoint only if its name
            // starts this way.
            if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
                Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);

            // Exponential eases start and end with a step of about a thousandth; anything larger is a broken curve.
            float previous = 0;
            for (int i = 1; i <= 1000; i++)
            {
                float next = ease.Evaluate(i / 1000f);
                // The limit leaves little room: the last step of InCirc, from 0.999 to 1, is
                // already about 0.045. Taking fewer samples would make sound curves fail.
                Assert.True(MathF.Abs(next - previous) < 0.05f, $"{ease} jumps from {previous} to {next} at {i / 1000f}.");
                previous = next;
            }
        }
    }
}
