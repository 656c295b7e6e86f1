namespace Kest.Engine;

/// <summary>Tweens of the engine's own values, each with the object that owns the value as its target.</summary>
public static class TweenExtensions
{
    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(transform, () => transform.LocalScale, value => transform.LocalScale = value, end, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(transform, () => transform.LocalPosition, value => transform.LocalPosition = value, end, duration);

    public static Tween TweenOrthographicSize(this Camera camera, float end, float duration) =>
        Tweens.To(camera, () => camera.OrthographicSize, value => camera.OrthographicSize = value, end, duration);
}
