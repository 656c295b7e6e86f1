namespace Kest.Engine;

/// <summary>The one scene. It lasts as long as the application, and so does every object not destroyed.</summary>
public static class Scene
{
    private static readonly LinkedList<SceneObject> TopObjects = [];
    private static readonly List<Component> Starting = [];
    private static readonly List<Component> Updating = [];
    private static readonly List<Component> UpdatingLate = [];
    private static readonly List<Component> DrawingGui = [];
    private static readonly Queue<EngineObject> Doomed = [];

    /// <summary>The objects without a parent, oldest first.</summary>
    public static IReadOnlyCollection<SceneObject> Roots => TopObjects;

    /// <summary>The first active object of that name, or at that path of names from such an object.</summary>
    public static SceneObject? Find(string path)
    {
        string[] names = path.Split('/', 2);
        return FindAll<Transform>()
            .Where(node => node.Name == names[0])
            .Select(node => (names.Length == 1 ? node : node.Find(names[1]))?.SceneObject)
            .FirstOrDefault(found => found is { IsActiveInHierarchy: true });
    }

    /// <summary>Every such component in the scene, depth first.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        List<T> found = [];
        foreach (SceneObject root in TopObjects)
        {
            if (includeInactive || root.IsActive)
                root.GetComponentsInChildren(found, includeInactive);
        }

        return found;
    }

    internal static void SetRoot(SceneObject target, bool isRoot)
    {
        if (isRoot)
        {
            target.RootNode ??= TopObjects.AddLast(target);
        }
        else if (target.RootNode is { } node)
        {
            TopObjects.Remove(node);
            target.RootNode = null;
        }
    }

    /// <summary>Enters a component that has just been enabled in the passes whose hooks it overrides.</summary>
    internal static void Schedule(Component component)
    {
        Hook missing = ComponentTypes.FrameHooksOf(component.GetType()) & ~component.Listed;
        if (component.HadFirstFrame)
            missing &= ~Hook.FirstFrame;

        component.Listed |= missing;
        if ((missing & Hook.FirstFrame) != 0)
            Starting.Add(component);
        if ((missing & Hook.Frame) != 0)
            Updating.Add(component);
        if ((missing & Hook.LateFrame) != 0)
            UpdatingLate.Add(component);
        if ((missing & Hook.Gui) != 0)
            DrawingGui.Add(component);
    }

    internal static void RunFrameHooks() => RunPass(Updating, Hook.Frame);

    internal static void RunLateHooks() => RunPass(UpdatingLate, Hook.LateFrame);

    // Components that have not had their first frame wait for the next frame's passes: they draw after it.
    internal static void RunGuiHooks() => RunPass(DrawingGui, Hook.Gui, startFirst: false);

    internal static void Broadcast(Hook hook)
    {
        foreach (Component component in FindAll<Component>())
        {
            if (!component.IsDying)
                component.Run(hook);
        }
    }

    internal static void DestroyLater(EngineObject target) => Doomed.Enqueue(target);

    internal static void DestroyDoomed()
    {
        while (Doomed.TryDequeue(out EngineObject? target))
            target.DestroyNow();
    }

    internal static void Clear()
    {
        DestroyDoomed();
        while (TopObjects.Last is { } root)
            root.Value.DestroyNow();
    }

    private static void RunFirstFrameHooks()
    {
        // A component that one of these hooks enables is started in the same pass.
        for (int i = 0; i < Starting.Count; i++)
        {
            Component component = Starting[i];
            component.Listed &= ~Hook.FirstFrame;
            if (!component.IsActiveAndEnabled)
                continue;

            component.HadFirstFrame = true;
            component.Run(Hook.FirstFrame);
        }

        Starting.Clear();
    }

    private static void RunPass(List<Component> components, Hook hook, bool startFirst = true)
    {
        if (startFirst)
            RunFirstFrameHooks();

        // Components that are enabled during the pass wait for the next one; disabled ones drop out here.
        int count = components.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                component.Listed &= ~hook;
                continue;
            }

            components[kept++] = component;
            if ((component.Listed & Hook.FirstFrame) == 0)
                component.Run(hook);
        }

        components.RemoveRange(kept, count - kept);
    }
}
