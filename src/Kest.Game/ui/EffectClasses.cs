using Kest.Lua;
using KestUI;

namespace Kest.Game;

/// <summary>
/// The mesh effects and UI particles that Lua sees, and the few controls of particle systems that scripts use to
/// replay an effect. Mesh builders pass through Lua untouched.
/// </summary>
public static class EffectClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<MeshBuilder>();
        lua.Class<MeshEffect>();

        lua.Class<COutline>().Members(nameof(COutline.pxNum), nameof(COutline.ModifyMesh));
        lua.Class<COutlineEx>().Members(
            nameof(COutlineEx.ShowEffect), nameof(COutlineEx.ClearEffect), nameof(COutlineEx.ModifyMesh),
            nameof(COutlineEx.OutlineColor), nameof(COutlineEx.OutLineWidth));
        lua.Class<KestUI.Gradient>().Members(
            nameof(KestUI.Gradient.TopColor), nameof(KestUI.Gradient.BottomColor), nameof(KestUI.Gradient.ModifyMesh));
        lua.Class<TextGradient>().Members(
            nameof(TextGradient.justLeftToRight), nameof(TextGradient.topLeftColorStr),
            nameof(TextGradient.bottomRightColorStr), nameof(TextGradient.topColor), nameof(TextGradient.bottomColor),
            nameof(TextGradient.lerpRate), nameof(TextGradient.ModifyMesh));
        lua.Class<CEffect>().Members(nameof(CEffect.Show), nameof(CEffect.asParticleGraphic));

        lua.Class<ParticleSystem>().Members(
            nameof(ParticleSystem.Play), nameof(ParticleSystem.Pause), nameof(ParticleSystem.Stop),
            nameof(ParticleSystem.Clear), nameof(ParticleSystem.Simulate), nameof(ParticleSystem.IsPlaying),
            nameof(ParticleSystem.IsPaused), nameof(ParticleSystem.IsStopped), nameof(ParticleSystem.ParticleCount));
    }
}
