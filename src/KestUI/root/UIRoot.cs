namespace KestUI;

/// <summary>
/// The one anchor of all UI objects, on the first scene's "UIRoot": the parent of the layer canvases, with the
/// design size of the screen and the tests of its shape.
/// </summary>
public sealed class UIRoot : UIComponent
{
    /// <summary>The design screen's width in UI units.</summary>
    public const float STANDARD_WIDTH = 1334.0f;

    /// <summary>The design screen's height in UI units.</summary>
    public const float STANDARD_HEIGHT = 750.0f;

    /// <summary>The float nearest 1334 / 750.</summary>
    public const float STANDARD_RATE = 1.7786666f;

    /// <summary>The aspect above which a screen counts as long.</summary>
    public const float BANG_SCREEN_RATE = 2.0f;

    /// <summary>A side inset for long screens, in UI units; the library itself reads it nowhere.</summary>
    public const float BANG_BORDER_PIXEL = 70.0f;

    public static UIRoot? _instance;

    /// <summary>The object that carries the root: the parent of every layer canvas.</summary>
    public static SceneObject? root;

    public static UITransform? rootTransform;

    /// <summary>The root's width in UI units.</summary>
    public static float Width => rootTransform?.Width ?? 0;

    /// <summary>The root's height in UI units.</summary>
    public static float Height => rootTransform?.Height ?? 0;

    /// <summary>The root's scale: screen-space units per UI unit.</summary>
    public static float Scale => rootTransform?.LocalScale.X ?? 0;

    /// <summary>Screen width over screen height, in pixels.</summary>
    public static float CurrentRate => (float)Screen.Width / Screen.Height;

    /// <summary>2/750: UI particles scale their speed, size and rotation by it.</summary>
    public static float StandardScale => 0.0026666666f;

    /// <summary>Whether the screen is longer than 2:1; exactly 2:1 is not.</summary>
    public static bool IsHasBangScreen() => CurrentRate > BANG_SCREEN_RATE;

    protected override void OnCreated()
    {
        if (_instance.IsAlive())
        {
            EngineLog.Warning("Only one UIRoot in the scene");
            Destroy();
            return;
        }

        _instance = this;
        root = SceneObject;
        rootTransform = UITransform;
    }

    protected override void OnDestroyed()
    {
        if (_instance != this)
            return;

        _instance = null;
        root = null;
        rootTransform = null;
    }
}
