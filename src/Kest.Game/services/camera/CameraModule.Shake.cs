namespace Kest.Game;

// Shakes along a configured shake's curves, zooms, and the arena camera.
public sealed partial class CameraModule
{
    /// <summary>Starts a shake now; ignored while one runs.</summary>
    public void OnShake(CameraShakeVo? shakeVo, Action? callback)
    {
        if (_shakeVo is not null)
            return;

        _shakeStartTime = Time.Now;
        _shakeVo = shakeVo;
        _shakeCallBack = callback;
    }

    /// <summary>Starts the shake of table "Shake" with that id; none when it is missing.</summary>
    public void OnShakeById(int id, Action? callback) =>
        OnShake(ConfigManager.Instance.GetConfigVo<CameraShakeVo>(ConfigConstant.shake, id.ToString(System.Globalization.CultureInfo.InvariantCulture)), callback);

    /// <summary>Puts the camera at its place plus the shake's offset, turned with it; ends the shake when it is over.</summary>
    public void Shake()
    {
        Vector3 offset = CurveTools.GetCurveValue(_shakeVo, _shakeStartTime, out bool isOver);
        if (isOver)
        {
            _shakeVo = null;
            Action? callback = _shakeCallBack;
            _shakeCallBack = null;
            callback?.Invoke();
            return;
        }

        if (!isArenaCameraActive && _cameraTransform.IsAlive())
            _cameraTransform.LocalPosition = _cameraPos + Vector3.Transform(offset, _cameraTransform.LocalRotation);
    }

    /// <summary>Ends a running shake at once, calling back only when asked.</summary>
    public void StopShake(bool isCallback)
    {
        if (_shakeVo is null)
            return;

        _shakeVo = null;
        Action? callback = _shakeCallBack;
        _shakeCallBack = null;
        if (isCallback)
            callback?.Invoke();
    }

    /// <summary>Zooms to a size in half the time and back to the map's size in the other half.</summary>
    public void OnZoom(float toSize, float duration, Ease ease)
    {
        if (!_mainCamera.IsAlive())
            return;

        Camera camera = _mainCamera;
        Tweens.KillByTarget(camera);
        camera.TweenOrthographicSize(toSize, duration * 0.5f).SetEase(ease).OnComplete(() =>
        {
            if (camera.IsAlive())
                camera.TweenOrthographicSize(CAMERA_ORTHOGRAPHIC_SIZE, duration * 0.5f).SetEase(ease);
        });
    }

    public void StopZoom()
    {
        if (_mainCamera.IsAlive())
            Tweens.KillByTarget(_mainCamera);
    }

    /// <summary>Shows the arena camera and its layer in place of the main camera and the map's layers, or back.</summary>
    public void EnableArenaCamera(bool val)
    {
        if (!arenaCamera.IsAlive())
            return;

        isArenaCameraActive = val;
        arenaCamera.SceneObject.SetActive(val);
        _mainCamera?.SceneObject.SetActive(!val);
        if (val)
            arenaCamera.Transform.LocalPosition = new Vector3(0, -6.5f, -100);

        UILayerManager layers = UILayerManager.Instance;
        foreach (UITransform? layer in new[]
                 {
                     layers.BackgroundLayer, layers.FlyBloodLayer, layers.FlowerLayer, layers.GuideLayer,
                     layers.TopLayer, layers.WindowLayer, layers.WindowTopLayer,
                 })
        {
            layer?.SceneObject.SetActive(!val);
        }

        layers.AutoFightLayer?.SceneObject.SetActive(val);
    }

    public void MoveArenaCamera(Vector3 position, float time)
    {
        if (arenaCamera.IsAlive())
            arenaCamera.Transform.TweenLocalPosition(position, time);
    }
}
