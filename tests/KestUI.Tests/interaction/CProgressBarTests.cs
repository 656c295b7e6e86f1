/*
 * Measures the tweens of a progress bar by recording each value the bar reports, together with the
 * seconds since _start. A test sets _start just before it begins a tween, advances the client past
 * the expected end and then reads the list. The Lua callback counts its calls in a global that
 * stays nil until the first one.
 */
using Kest.Lua;

namespace KestUI.Tests;

public sealed class CProgressBarTests : IDisposable
{
    // Frames of a millisecond, so that each pass of a chain ends close to its time.
    private const float Frame = 0.005f;

    private readonly TestClient _client = new() { FrameTime = TimeSpan.FromMilliseconds(1) };
    private readonly LuaMachine _lua = new(_ => null, _ => { });
    private readonly CProgressBar _bar;
    private readonly List<(float Time, float Value)> _values = [];
    private float _start;

    public CProgressBarTests()
    {
        var stage = new UIStage(_client);
        _bar = UIStage.Box("Bar", stage.Layer, 0, 0, 400, 20).AddComponent<CProgressBar>();
        _bar.AddChange(value => _values.Add((Time.Now - _start, value)));
        _lua.Start();
    }

    public void Dispose()
    {
        _lua.Dispose();
        _client.Dispose();
    }

    /// <summary>
    /// Three passes take 0.2 s each and the last run another 0.2 s, which ends at 0.8 s. Twelve
    /// passes take 0.19 s each: 12 * 0.19 + 0.19 = 2.47 s. With no pass there is only the run to
    /// the value, 0.5 s. fullAt may list just the first passes; the count below covers the rest.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0.2f, 0.4f, 0.6f }, 0.8f)]
    [InlineData(0, new float[0], 0.5f)]
    [InlineData(12, new[] { 0.19f, 0.38f }, 12 * 0.19f + 0.19f)]
    public void An_offset_tween_fills_the_bar_once_a_pass_and_then_runs_to_the_value_before_calling_back(
        int passes, float[] fullAt, float endAt)
    {
        var callBack = (LuaFunction)_lua.DoString("return function() calls = (calls or 0) + 1 end")[0]!;
        _start = Time.Now;

        _bar.TweenToOffsetValue(passes, 0.4f, callBack);
        // Runs half a second beyond the end, so that a value or callback coming too late would
        // show up in the checks.
        _client.Advance(endAt + 0.5f);

        float[] full = [.. _values.Where(v => v.Value == 1).Select(v => v.Time)];
        Assert.Equal(passes, full.Length);
        // The bar falls back to 0 once after each full pass, so zeros and ones are equal in
        // number.
        Assert.Equal(passes, _values.Count(v => v.Value == 0));
        for (int i = 0; i < fullAt.Length; i++)
            Assert.InRange(full[i], fullAt[i] - Frame, fullAt[i] + Frame);
        Assert.Equal(0.4f, _values[^1].Value);
        Assert.InRange(_values[^1].Time, endAt - Frame, endAt + Frame);
        Assert.Equal(1.0, _lua.GetGlobal("calls"));
    }

    [Fact]
    public void A_tween_to_the_next_level_runs_to_full_in_a_quarter_second_drops_to_0_and_runs_on_in_another()
    {
        _start = Time.Now;

        _bar.SetValueByTween(0.3f, nextLv: true);
        _client.Advance(1);

        (float Time, float Value) full = _values.First(v => v.Value == 1);
        int drop = _values.FindIndex(v => v.Value == 0);
        Assert.InRange(full.Time, 0.25f - Frame, 0.25f + Frame);
        // The drop is the very next report after full: no value in between, so the bar does not
        // run backwards.
        Assert.Equal(_values.IndexOf(full) + 1, drop);
        Assert.Equal(0.3f, _values[^1].Value);
        Assert.InRange(_values[^1].Time, 0.5f - Frame, 0.5f + Frame);
        Assert.True(_values.Count > 10, "every value on the way is reported");
    }

    [Fact]
    public void A_new_tween_stops_the_running_chain()
    {
        var callBack = (LuaFunction)_lua.DoString("return function() calls = (calls or 0) + 1 end")[0]!;
        _bar.TweenToOffsetValue(5, 0.9f, callBack);
        // Leaves the five passes in mid-run, so the next call has a live chain to stop.
        _client.Advance(0.3);

        _bar.SetValueByTween(0.1f, nextLv: false);
        _client.Advance(2);

        Assert.Equal(0.1f, _bar.Value);
        // Still nil: the stopped chain neither finishes nor calls back, and the bar stays at the
        // new tween's value.
        Assert.Null(_lua.GetGlobal("calls"));
    }
}
