using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// Small helpers for the scripts: a float tween through Lua accessors, a millisecond clock, bit operations, a
/// stopwatch line, video-player hooks, a physics ray query and the placement of a head-up label over a scene object.
/// </summary>
public static class FuncUtil
{
    /// <summary>The time stamp of the last stopwatch call, in milliseconds; 0 before the first.</summary>
    public static long time;

    /// <summary>The UI design size, taken once at the first head-up placement.</summary>
    public static float uiWidth;

    public static float uiHeight;

    private static readonly Vector2 DesignSize = new(1334, 750);

    /// <summary>A float tween from the getter's value to the end, each step written through the setter.</summary>
    public static Tween TweenTo(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tweens.To(null, getter, setter, endValue, duration);

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC, rounded to the nearest.</summary>
    public static long GetTimestamp() =>
        (long)Math.Round((Time.Clock.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds, MidpointRounding.AwayFromZero);

    /// <summary>The bit of b at the index, 0 the lowest, taken modulo 32.</summary>
    public static bool GetBit(byte b, int index) => ((b >> (index & 31)) & 1) == 1;

    public static int OPAnd(int a, int b) => a & b;

    public static int OPOr(int a, int b) => a | b;

    /// <summary>The arithmetic right shift, by n modulo 32.</summary>
    public static int OPRShift(int b, int n) => b >> n;

    /// <summary>The left shift, by n modulo 32.</summary>
    public static int OPLShift(int b, int n) => b << n;

    /// <summary>Writes "duration:" and the milliseconds since the last call, unless clearing; then restarts.</summary>
    public static void PrintDuration(bool clear)
    {
        long now = GetTimestamp();
        if (!clear)
            EngineLog.Info("duration:" + (now - time).ToString(CultureInfo.InvariantCulture));
        time = now;
    }

    /// <summary>Adds a handler for the clip being prepared.</summary>
    public static void AddVideoPlayerCallback(VideoPlayer videoPlayer, Action<VideoPlayer> handler) =>
        videoPlayer.Prepared += handler;

    /// <summary>Adds a handler for the end of the clip being reached.</summary>
    public static void AddVideoPlayerLoopPointReachedEvent(VideoPlayer videoPlayer, Action<VideoPlayer> handler) =>
        videoPlayer.LoopPointReached += handler;

    /// <summary>Every hit of the ray up to the distance, in the engine's order.</summary>
    public static List<RaycastHit> PhysicsRaycastAll(Ray ray, float maxDistance) => [.. Physics.RaycastAll(ray, maxDistance)];

    /// <summary>Places a UI element over a scene object, <paramref name="offset"/> above its position.</summary>
    public static void UpdateHUD(Transform uiTransform, SceneObject sceneUnit, Camera camera, float offset)
    {
        if (uiWidth == 0 && uiHeight == 0)
            (uiWidth, uiHeight) = (UIDesignSize().X, UIDesignSize().Y);

        Vector3 v = camera.WorldToViewportPoint(sceneUnit.Transform.Position + new Vector3(0, offset, 0));
        uiTransform.LocalPosition = new Vector3((v.X - 0.5f) * uiWidth, (v.Y - 0.5f) * uiHeight, 0);
    }

    // The UI root's own size in UI units, which is wider than the design on a long screen; before there is a root,
    // the reference resolution of the launcher's scaler.
    private static Vector2 UIDesignSize()
    {
        if (KestUI.UIRoot.Width > 0 && KestUI.UIRoot.Height > 0)
            return new Vector2(KestUI.UIRoot.Width, KestUI.UIRoot.Height);
        return Main.uiRoot?.GetComponentInChildren<CanvasScaler>() is { } scaler ? scaler.ReferenceResolution : DesignSize;
    }
}
