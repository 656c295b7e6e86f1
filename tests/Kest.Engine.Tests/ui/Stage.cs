namespace Kest.Engine.Tests;

public enum StageKind
{
    /// <summary>An overlay canvas in screen pixels.</summary>
    Overlay,

    /// <summary>As the game's root: a camera canvas, orthographic camera of size 1, scaled from 1334x750.</summary>
    Camera,
}

/// <summary>A root canvas that takes input, and a way to place rectangles on it and find them on the screen.</summary>
internal sealed class Stage
{
    private readonly TestClient _client;

    public Stage(TestClient client, StageKind kind, string name = "Stage", int order = 0)
    {
        (_client, Kind) = (client, kind);
        SceneObject root = SceneObject.CreateUI(name);
        Canvas = root.AddComponent<Canvas>();
        Canvas.SortingOrder = order;
        if (kind == StageKind.Camera)
        {
            var eye = new SceneObject("Camera");
            eye.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            Camera = eye.AddComponent<Camera>();
            (Camera.Orthographic, Camera.OrthographicSize) = (true, 1);
            Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            Canvas.WorldCamera = Camera;
            root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1334, 750);
        }

        root.AddComponent<GraphicRaycaster>();
    }

    public StageKind Kind { get; }

    public Canvas Canvas { get; }

    public Camera? Camera { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>Design units to screen pixels: on a camera canvas, the window's width over the reference.</summary>
    public float Scale => Kind == StageKind.Camera ? Engine.Screen.Width / 1334f : 1;

    /// <summary>An object with a rectangle centred at a point from the centre of its parent, in design units.</summary>
    public static SceneObject Box(string name, Transform parent, float x, float y, float width = 100,
        float height = 100)
    {
        SceneObject box = SceneObject.CreateUI(name, parent);
        box.UITransform!.SizeDelta = new Vector2(width, height);
        box.UITransform.AnchoredPosition = new Vector2(x, y);
        return box;
    }

    /// <summary>As <see cref="Box"/>, with a plain image that the pointer can hit.</summary>
    public static Image Picture(string name, Transform parent, float x, float y, float width = 100,
        float height = 100) =>
        Box(name, parent, x, y, width, height).AddComponent<Image>();

    /// <summary>Where a point of the canvas, in design units from its centre, is on the screen.</summary>
    public Vector2 At(float x, float y) => Engine.Screen.Size / 2 + new Vector2(x, y) * Scale;

    /// <summary>Lets a frame draw what was built, so that the pointer can hit it.</summary>
    public void Show() => _client.Step();
}
