namespace KestUI.Tests;

/// <summary>
/// The first scene's UI root as the game has it: a camera canvas scaled from 1334x750 with a raycaster and the
/// library's root component, and ways to place rectangles on it and find them on the screen.
/// </summary>
internal sealed class UIStage
{
    private readonly TestClient _client;

    public UIStage(TestClient client)
    {
        _client = client;
        SceneObject root = SceneObject.CreateUI("UIRoot");
        root.Layer = KestUIUtil.UILayer;
        Canvas = root.AddComponent<Canvas>();
        var eye = new SceneObject("Camera");
        eye.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Camera camera = eye.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.CullingMask) = (true, 1, 1 << KestUIUtil.UILayer);
        Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        Canvas.WorldCamera = camera;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1334, 750);
        root.AddComponent<GraphicRaycaster>();
        Root = root.AddComponent<UIRoot>();
        Layer = KestUIUtil.CreateSceneObject(root, "Layer");
        KestUIUtil.AutoSize(Layer);
        KestUIUtil.AddCanvas(Layer.SceneObject, 0, 0);
    }

    public Canvas Canvas { get; }

    public UIRoot Root { get; }

    /// <summary>A layer canvas over the whole root, as the screen layers give.</summary>
    public UITransform Layer { get; }

    /// <summary>An object with a rectangle centred at a point from the centre of its parent, in design units.</summary>
    public static SceneObject Box(string name, Transform parent, float x, float y, float width = 100, float height = 100)
    {
        UITransform box = KestUIUtil.CreateSceneObject(parent.SceneObject, name);
        box.SizeDelta = new Vector2(width, height);
        box.AnchoredPosition = new Vector2(x, y);
        return box.SceneObject;
    }

    /// <summary>As <see cref="Box"/>, with a white sprite widget that the pointer can hit.</summary>
    public static CSprite Sprite(string name, Transform parent, float x, float y, float width = 100, float height = 100)
    {
        CSprite sprite = Box(name, parent, x, y, width, height).AddComponent<CSprite>();
        sprite.showWhiteSource = true;
        return sprite;
    }

    /// <summary>Where a point of the layer, in design units from its centre, is on the screen.</summary>
    public static Vector2 At(float x, float y) => Kest.Engine.Screen.Size / 2 + new Vector2(x, y) * (Kest.Engine.Screen.Width / 1334f);

    /// <summary>Lets a frame draw what was built, so that the pointer can hit it.</summary>
    public void Show() => _client.Step();
}
