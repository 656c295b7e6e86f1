namespace Kest.Engine;

public sealed partial class SceneObject
{
    // Replaced, never changed in place, so that a hook may add or remove components while they are being walked.
    private Component[] _components;

    /// <summary>The components in the order they were added, the transform first.</summary>
    public ReadOnlySpan<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component. A UI component first turns the transform into a rectangle.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ObjectDisposedException.ThrowIf(IsDying, this);
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));

        if (Transform is not Engine.UITransform && (type == typeof(UITransform) || type.IsSubclassOf(typeof(UIComponent))))
            UseUITransform();
        if (type.IsAssignableTo(typeof(Transform)))
            return Transform;

        var component = (Component)Activator.CreateInstance(type)!;
        component.SceneObject = this;
        _components = [.. _components, component];
        component.SyncState();
        return component;
    }

    /// <summary>Adds a component of the registered type of that name, as a template names it.</summary>
    /// <exception cref="ArgumentException">No component type is registered under the name.</exception>
    public Component AddComponent(string typeName) =>
        AddComponent(ComponentTypes.Find(typeName) ??
                     throw new ArgumentException($"No component type is registered as {typeName}.", nameof(typeName)));

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of that class or interface.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type) => Array.Find(_components, type.IsInstanceOfType);

    /// <summary>The first component of the registered type of that name.</summary>
    public Component? GetComponent(string typeName) =>
        ComponentTypes.Find(typeName) is { } type ? GetComponent(type) : null;

    /// <summary>The nearest such component on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? node = Transform; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } match)
                return match;
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>Such components on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> found = [];
        GetComponentsInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Appends such components on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
                found.Add(match);
        }

        foreach (Transform child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.IsActive)
                child.SceneObject.GetComponentsInChildren(found, includeInactive);
        }
    }

    internal void Detach(Component component)
    {
        int index = Array.IndexOf(_components, component);
        if (index > 0)
            _components = [.. _components.AsSpan(0, index), .. _components.AsSpan(index + 1)];
    }

    private void UseUITransform()
    {
        Transform plain = Transform;
        Transform = new UITransform { SceneObject = this };
        _components = [Transform, .. _components.AsSpan(1)];
        Transform.TakePlaceOf(plain);
        plain.DestroyNow();
    }
}
