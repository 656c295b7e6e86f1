namespace Kest.Launcher;

/// <summary>Helpers over the scene's objects for the launcher screens and the scripts.</summary>
public static class SceneObjectUtil
{
    /// <summary>Sets the layer of the object and all below it, inactive ones too.</summary>
    public static void SetSceneObjLayer(SceneObject obj, int layer)
    {
        foreach (Transform node in obj.GetComponentsInChildren<Transform>(includeInactive: true))
            node.SceneObject.Layer = layer;
    }

    /// <summary>Sets the tag of the object and of the active objects below it; inactive ones keep theirs.</summary>
    public static void SetSceneObjTag(SceneObject obj, string tag)
    {
        foreach (Transform node in obj.GetComponentsInChildren<Transform>(includeInactive: false))
            node.SceneObject.Tag = tag;
    }

    /// <summary>Sets tag and layer of the object and all below it, inactive ones too.</summary>
    public static void SetSceneObjTagAndLayer(SceneObject obj, string tag, int layer)
    {
        foreach (Transform node in obj.GetComponentsInChildren<Transform>(includeInactive: true))
            (node.SceneObject.Tag, node.SceneObject.Layer) = (tag, layer);
    }

    /// <summary>The first transform of that name, depth first from the given one, inactive ones included.</summary>
    public static Transform? GetChildByName(Transform transform, string name)
    {
        if (transform.Name == name)
            return transform;

        foreach (Transform child in transform.Children)
        {
            if (GetChildByName(child, name) is { } found)
                return found;
        }

        return null;
    }

    public static SceneObject? GetChildObjByName(Transform transform, string name) =>
        GetChildByName(transform, name)?.SceneObject;

    /// <summary>The component of that type name on the descendant of that name.</summary>
    public static Component? GetChildComponent(Transform transform, string childName, string componentName) =>
        GetChildByName(transform, childName)?.SceneObject.GetComponent(componentName);

    public static Component? GetComponent(SceneObject obj, string componentName) => obj.GetComponent(componentName);

    /// <summary>Adds a component of the type registered under that full name; null when none is.</summary>
    public static Component? AddComponent(SceneObject obj, string componentName) =>
        ComponentTypes.Find(componentName) is { } type ? obj.AddComponent(type) : null;

    /// <summary>The rectangle of a UI transform in its own space.</summary>
    public static Rect GetTransforRect(UITransform rect) => rect.Rect;
}
