namespace Kest.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies the children of a template into the scene as top objects, all together: references between them point
    /// at the copies, and no hook runs before every one of them stands in the scene.
    /// </summary>
    internal static SceneObject[] InstantiateChildren(SceneObject template)
    {
        SceneObject copy = SubtreeCopier.Copy(template);
        SceneObject[] roots = [.. copy.Transform.Children.ToArray().Select(child => child.SceneObject)];
        foreach (SceneObject root in roots)
            root.Transform.SetParent(null, keepWorldPlacement: false);
        copy.DestroyNow();

        using var changed = new Scratch<Component>();
        foreach (SceneObject root in roots)
        {
            root.IsTemplate = false;
            root.Propagate(changed.Items);
            Scene.SetRoot(root, isRoot: true);
        }

        foreach (Component component in changed.Items)
            component.SyncState();
        return roots;
    }
}
