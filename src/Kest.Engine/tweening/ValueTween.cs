namespace Kest.Engine;

/// <summary>A tween of one value that is read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T>(
    EngineObject? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    : Tween(target, duration)
{
    private T _start = default!;

    private protected override void Begin() => _start = getter();

    // Interpolation rounds, and the ends must come out exact.
    private protected override void Apply(float eased) =>
        setter(eased == 1 ? end : eased == 0 ? _start : lerp(_start, end, eased));
}
