using Kest.Launcher;
using KestUI;

namespace Kest.Game;

/// <summary>
/// The controller of the map's scene camera: it makes the camera, follows a unit or moves between map nodes inside
/// the map's bounds, shakes along a configured shake, zooms, converts positions, and turns clicks on the map into
/// Lua events. Only the long-screen question reaches it from the framework; scenes and tests drive the rest.
/// </summary>
public sealed partial class CameraModule : Single<CameraModule>
{
    public const int LOOK_MODE_FOLLOW = 0;
    public const int LOOK_MODE_SHAKE = 1;
    public const int LOOK_MODE_FREE = 2;
    public const int LOOK_MODE_WEDDING = 3;
    public const float CAMERA_ORTHOGRAPHIC_SIZE = 3.0f;
    public const float CAMERA_OFFSET_Z = 1.0f;

    /// <summary>What the main camera shows, by its culling mask.</summary>
    public enum LayerMode
    {
        None = 0,
        Normal = 1,
        Plot_Total = 2,
        Login = 3,
    }

    private Camera? _mainCamera;
    private Camera? _camera2D;

    /// <summary>The camera of the arena view; nothing in the framework sets it.</summary>
    public Camera? arenaCamera;

    public bool isArenaCameraActive;

    private Transform? _cameraTransform;
    private float _minW;
    private float _minH;
    private float _maxW;
    private float _maxH;
    private float _maxUIW;
    private float _maxUIH = 512;
    private float _shakeStartTime;
    private CameraShakeVo? _shakeVo;
    private Action? _shakeCallBack;
    private int _cameraMode;
    private IUnit? _target;
    private Vector3 _curPos;
    private Vector3 _endPos;
    private Vector3 _cameraPos;
    private float _moveSpeed;
    private LayerMode _layerMode;
    private bool _canClickTag = true;

    /// <summary>The canvas group on the UI root that switches UI clicks, added on first use.</summary>
    public CanvasGroup? canvasGroup;

    public Camera? MainCamera => _mainCamera;

    public int CameraMode => _cameraMode;

    /// <summary>Makes the camera "MyCamera" the first time, under the parent when one is given; then starts the updates.</summary>
    public void InitCamera(Transform? parent)
    {
        if (!_mainCamera.IsAlive())
        {
            var eye = new SceneObject("MyCamera");
            _cameraTransform = eye.Transform;
            eye.Transform.EulerAngles = new Vector3(30, 0, 0);
            _mainCamera = eye.AddComponent<Camera>();
            (_mainCamera.ClearMode, _mainCamera.BackgroundColor) = (ClearMode.SolidColor, Color.Black);
            CameraEffectMgr.Instance.OnInit(_mainCamera);
            if (parent is not null)
                eye.Transform.SetParent(parent, keepWorldPlacement: false);
            eye.Transform.LocalPosition = Vector3.Zero;
            Init();
            InitCameraViewportRect();
            SetCameraData();
        }

        Start();
    }

    /// <summary>Takes the UI camera, listens to the left mouse key, and shows the normal layers.</summary>
    public void Init()
    {
        _camera2D = Scene.Find("UIRoot/Camera")?.GetComponent<Camera>();
        MouseKeyEvenListener.Instance.AddEventListener(MouseKeyConst.mouseLeft, ClickHandle);
        InitCameraViewportRect();
        ChangeCameraLayer(LayerMode.Normal);
    }

    /// <summary>Asks whether the screen is long, and does nothing with the answer.</summary>
    public void InitCameraViewportRect() => _ = UIRoot.IsHasBangScreen();

    /// <summary>The map camera: orthographic, size 3, drawn first and cleared to its colour.</summary>
    public void SetCameraData()
    {
        if (!_mainCamera.IsAlive())
            return;

        (_mainCamera.Orthographic, _mainCamera.OrthographicSize) = (true, CAMERA_ORTHOGRAPHIC_SIZE);
        (_mainCamera.NearPlane, _mainCamera.FarPlane) = (0, 1000);
        _layerMode = LayerMode.Normal;
        (_mainCamera.ClearMode, _mainCamera.Depth) = (ClearMode.SolidColor, 0);
    }

    /// <summary>The login camera: above the UI, drawing over it without clearing.</summary>
    public void SetLoginCameraData()
    {
        if (!_mainCamera.IsAlive())
            return;

        (_mainCamera.Orthographic, _mainCamera.OrthographicSize) = (true, 5.336f / UIRoot.CurrentRate);
        (_mainCamera.NearPlane, _mainCamera.FarPlane) = (0, 1000);
        _layerMode = LayerMode.Login;
        (_mainCamera.ClearMode, _mainCamera.Depth) = (ClearMode.Nothing, 2);
        _mainCamera.Transform.Position = new Vector3(0, 11.39f, -19.74f);
    }

    /// <summary>Moves the camera every frame from now on.</summary>
    public void Start() => LoopManager.AddToFrame(this, OnUpdate);

    /// <summary>Switches the main camera's culling mask for a mode; the mode in force already changes nothing.</summary>
    public void ChangeCameraLayer(LayerMode mode)
    {
        if (mode == _layerMode)
            return;

        _layerMode = mode;
        if (!_mainCamera.IsAlive())
            return;

        _mainCamera.CullingMask = mode switch
        {
            LayerMode.Normal => 1281,
            LayerMode.Plot_Total => 1280,
            LayerMode.Login => 1,
            _ => _mainCamera.CullingMask,
        };
    }

    public void ChangeCameraLayerLua(int mode) => ChangeCameraLayer((LayerMode)mode);

    public void ChangeMainCameraDepth(int depth)
    {
        if (_mainCamera.IsAlive())
            _mainCamera.Depth = depth;
    }

    /// <summary>Plays the ripple of the main camera.</summary>
    public void PlayRippleEffect() => CameraEffectMgr.Instance.PlayEffectByName(RippleEffect.EFFECT_TYPE);
}
