/*
 * Hands the Lua bindings a list of member names for each effect class, so that scripts can find an
 * effect by name, play it and tune it.
 */
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The camera effects and effect scripts that Lua sees. The camera module stays out of reach, and so do the timed
/// vignette and focus circle, which scenes drive.
/// </summary>
public static class CameraEffectClasses
{
    /// <summary>
    /// The names come from nameof, so renaming a C# member also changes the string registered here,
    /// and the compiler does not check scripts that use the old one.
    /// </summary>
    public static void Register(LuaBindings lua)
    {
        // Each RegisterRippleEffect call adds another ripple, while lookup by name returns the
        // first match in effectList.
        lua.Class<CameraEffectMgr>().Members(
            nameof(CameraEffectMgr.Instance), nameof(CameraEffectMgr.DestroyInstance), nameof(CameraEffectMgr.effectList),
            nameof(CameraEffectMgr.mainCamera), nameof(CameraEffectMgr.OnInit), nameof(CameraEffectMgr.RegisterRippleEffect),
            nameof(CameraEffectMgr.GetEffectByName), nameof(CameraEffectMgr.PlayEffectByName),
            nameof(CameraEffectMgr.GetListCount));

        // Assigning CountdownEndEvent replaces the callbacks already there; AppendCallBack adds to
        // them.
        lua.Class<BaseCameraEffect>().Members(
            nameof(BaseCameraEffect.Init), nameof(BaseCameraEffect.PlayEffect), nameof(BaseCameraEffect.AppendCallBack),
            nameof(BaseCameraEffect.EffectName), nameof(BaseCameraEffect.ShaderPath), nameof(BaseCameraEffect.IsPlaying),
            nameof(BaseCameraEffect.CountdownEndEvent), nameof(BaseCameraEffect.shaderEffect),
            nameof(BaseCameraEffect.materialEffect));

        // The capitalised setters also write to the material, and keep a value only while one
        // exists; the plain fields reach it only in OnShaderInit.
        lua.Class<RippleEffect>().Members(
            nameof(RippleEffect.PlayEffect), nameof(RippleEffect.EFFECT_TYPE), nameof(RippleEffect.waveSpeed),
            nameof(RippleEffect.distanceFactor), nameof(RippleEffect.totalFactor), nameof(RippleEffect.timeFactor),
            nameof(RippleEffect.waveWidth), nameof(RippleEffect.reduceSpeed), nameof(RippleEffect.DistanceFactor),
            nameof(RippleEffect.TotalFactor), nameof(RippleEffect.TimeFactor), nameof(RippleEffect.WaveWidth),
            nameof(RippleEffect.ReduceSpeed));

        // SaveOriginalScale must run first, since ScaleEff skips particle systems with no kept
        // values.
        lua.Class<SceneEffectScale>().Members(nameof(SceneEffectScale.SaveOriginalScale), nameof(SceneEffectScale.ScaleEff));
        lua.Class<KsTrailRendererEffect>().Members(nameof(KsTrailRendererEffect.ClearTrail));
    }
}
