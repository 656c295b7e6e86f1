using Kest.Launcher;

namespace Kest.Game;

/// <summary>The full-screen effects installed on the main camera, played by name. Lua's <c>C_CameraEffectMgr</c>.</summary>
public sealed class CameraEffectMgr : Single<CameraEffectMgr>
{
    public List<BaseCameraEffect> effectList = [];
    public Camera? mainCamera;

    /// <summary>Takes the main camera and installs a ripple on it.</summary>
    public void OnInit(Camera camera)
    {
        mainCamera = camera;
        RegisterRippleEffect();
    }

    public void RegisterScreenEffects() => RegisterRippleEffect();

    /// <summary>Adds one more ripple to the main camera's object and starts its shader's load.</summary>
    public void RegisterRippleEffect()
    {
        if (!mainCamera.IsAlive())
            return;

        RippleEffect ripple = mainCamera.SceneObject.AddComponent<RippleEffect>();
        ripple.OnInit();
        ripple.LoadShader();
        RegisterScreenEffect(ripple);
    }

    /// <summary>Keeps an effect, switched off until it is played.</summary>
    public void RegisterScreenEffect(BaseCameraEffect? effect)
    {
        if (effect is null)
            return;

        effect.Enabled = false;
        effectList.Add(effect);
    }

    public BaseCameraEffect? GetEffectByName(string name) =>
        effectList.Find(effect => string.Equals(effect.effectName, name, StringComparison.Ordinal));

    public void PlayEffectByName(string name) => GetEffectByName(name)?.PlayEffect();

    public int GetListCount() => effectList.Count;
}
