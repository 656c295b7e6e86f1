namespace KestUI;

/// <summary>
/// Shows the scene object "Pre_512001" through an orthographic camera of its own that renders into a 512 x 256
/// texture, and turns the object about y when the image is dragged. Cameras are pooled for the whole process.
/// </summary>
public sealed class CRenderTexture : RawImage, IDragHandler
{
    public const float SPEED = 1;

    public const string TargetName = "Pre_512001";

    private static readonly List<Camera> cameraPool = [];

    public bool interactable;

    public SceneObject? target;

    private Camera? _renderCamera;

    /// <summary>The cameras waiting for a widget.</summary>
    public static IReadOnlyList<Camera> CameraPool => cameraPool;

    /// <summary>The camera that renders the target while the widget is shown.</summary>
    public Camera? RenderCamera => _renderCamera;

    /// <summary>Half a degree a pixel, against the drag: dragging right turns the object clockwise seen from above.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (target is { IsDestroyed: false })
            target.Transform.LocalRotation *= Rotation.Euler(0, data.Delta.X * -0.5f, 0);
    }

    /// <summary>Destroys the shown texture and gives the camera back to the pool.</summary>
    public void Dispose()
    {
        if (Texture is { } shown)
        {
            if (Application.IsEditor)
                shown.DestroyNow();
            else
                shown.Destroy();
            Texture = null;
        }

        // Forgotten once given back, so that a second call cannot pool it twice and hand it to two widgets.
        if (_renderCamera is { IsDestroyed: false } camera && !cameraPool.Contains(camera))
        {
            camera.SceneObject.SetActive(false);
            cameraPool.Add(camera);
        }

        _renderCamera = null;
    }

    /// <summary>A texture to render into; the engine's render textures are 8-bit RGBA, bilinear and clamped.</summary>
    public static RenderTexture CreateRenderTexture(int width, int height) => new(width, height) { Name = "CRenderTexture" };

    /// <summary>A pooled camera, or a new one that clears to transparent black and sees from -10 to 10.</summary>
    public static Camera CreateRenderCamera()
    {
        while (cameraPool.Count > 0)
        {
            Camera pooled = cameraPool[0];
            cameraPool.RemoveAt(0);
            if (!pooled.IsDestroyed)
                return pooled;
        }

        var holder = new SceneObject("RenderCamera");
        Camera camera = holder.AddComponent<Camera>();
        camera.ClearMode = ClearMode.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.FarPlane = 10;
        camera.NearPlane = -10;
        camera.Depth = 1;
        return camera;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Shown before, the model hangs under the camera, which is inactive in the pool, where no search finds it.
        target = Scene.Find(TargetName) ?? (target is { IsDestroyed: false } ? target : null);
        if (target is null)
        {
            // Without its model the widget shows nothing rather than an empty camera's picture.
            EngineLog.Warning($"CRenderTexture on {Name}: there is no scene object {TargetName} to show.");
            return;
        }

        UITransform.Size = new Vector2(512, 256);
        RenderTexture texture = CreateRenderTexture(512, 256);
        _renderCamera = CreateRenderCamera();
        _renderCamera.SceneObject.SetActive(true);
        _renderCamera.TargetTexture = texture;
        _renderCamera.OrthographicSize = 1;

        target.Transform.SetParent(_renderCamera.Transform, keepWorldPlacement: true);
        target.Transform.LocalPosition = new Vector3(0, -1, 0);
        target.Transform.LocalScale = Vector3.One;
        Texture = texture;
    }

    /// <summary>Only the camera's picture is shown: without it, nothing.</summary>
    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        if (_renderCamera is not null && Texture.IsAlive())
            base.OnPopulateMesh(builder);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Dispose();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        target = null;
        _renderCamera = null;
    }
}
