namespace Kest.Launcher;

/// <summary>
/// What the three launcher screens share: each is a packaged template placed once under "UIRoot", on a canvas of
/// its own that stands above every canvas of the game, and is then only shown and hidden.
/// </summary>
/// <remarks>
/// The game's layers use the sorting layer Default up to order 18000 and its pop-ups the layer Top at 30000, so the
/// screens take the layer Top from 32000: spinner, then loading screen, then alert, so that an alert is never hidden
/// and the loading screen covers a spinner left over from the game.
/// </remarks>
internal static class LauncherView
{
    public const string RootName = "UIRoot";

    public const int SpinnerOrder = 32000;

    public const int LoadingOrder = 32100;

    public const int AlertOrder = 32200;

    /// <summary>
    /// An instance of the template under the UI root, at its origin with scale one, drawn by a canvas of its own at
    /// the order given. Null when the package has no such template.
    /// </summary>
    public static SceneObject? Create(string templatePath, int sortingOrder)
    {
        if (Resources.Load<Template>(templatePath) is not { } template)
            return null;

        SceneObject? root = Scene.Find(RootName);
        if (root is null)
            GLog.Warning($"There is no {RootName} to hold {templatePath}; it stands on its own.");

        SceneObject view = template.Instantiate(root?.Transform);
        view.Transform.LocalPosition = Vector3.Zero;
        view.Transform.LocalScale = Vector3.One;
        Canvas canvas = view.GetOrAddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingLayer, canvas.SortingOrder) = (true, SortingLayer.Top, sortingOrder);
        view.GetOrAddComponent<GraphicRaycaster>();
        return view;
    }

    /// <summary>Shows the view in front of its siblings, at a depth of its own; x and y stay.</summary>
    public static void Raise(SceneObject view, float z)
    {
        view.SetActive(true);
        view.Transform.SetAsLastSibling();
        view.Transform.LocalPosition = view.Transform.LocalPosition with { Z = z };
    }

    /// <summary>The component of the first object of that name in the view, inactive ones included.</summary>
    public static T? Child<T>(SceneObject view, string name) where T : class =>
        SceneObjectUtil.GetChildObjByName(view.Transform, name)?.GetComponent<T>();

    public static SceneObject? ChildObject(SceneObject view, string name) =>
        SceneObjectUtil.GetChildObjByName(view.Transform, name);

    public static void SetActive(Component? component, bool active) => component?.SceneObject.SetActive(active);
}
