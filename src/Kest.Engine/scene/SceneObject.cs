using System.Reflection;

namespace Kest.Engine;

/// <summary>A node of the scene: a name, a transform and the components that give it behaviour.</summary>
public sealed partial class SceneObject : EngineObject
{
    /// <summary>Creates an active object at the top of the scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, new Transform(), isTemplate: false)
    {
    }

    private SceneObject(string name, Transform transform, bool isTemplate)
    {
        Name = name;
        Transform = transform;
        transform.SceneObject = this;
        _components = [transform];
        IsTemplate = isTemplate;
        SyncActivation();
    }

    public Transform Transform { get; private set; }

    /// <summary>The transform as a rectangle, or null when the object is no UI object.</summary>
    public UITransform? UITransform => Transform as UITransform;

    /// <summary>The layer, from 0 to 31, by which cameras and rays choose objects.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's own switch; see <see cref="IsActiveInHierarchy"/>.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsActiveInHierarchy { get; private set; }

    /// <summary>Whether the object belongs to a template: a tree outside the scene, there to be instantiated.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>Counts deactivations, so that a routine notices one that was undone before its next step.</summary>
    internal int Deactivations { get; private set; }

    internal LinkedListNode<SceneObject>? RootNode { get; set; }

    /// <summary>Creates an object with a <see cref="Engine.UITransform"/>, on the layer of its parent.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        var created = new SceneObject(name, new UITransform(), isTemplate: false);
        created.Layer = parent?.SceneObject.Layer ?? 0;
        created.Transform.SetParent(parent, keepWorldPlacement: false);
        return created;
    }

    /// <summary>Creates an object outside the scene. No life-cycle hook of its components ever runs.</summary>
    public static SceneObject CreateTemplate(string name, bool isUI) =>
        new(name, isUI ? new UITransform() : new Transform(), isTemplate: true);

    /// <summary>Copies the object and all below it into the scene, keeping its local placement.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        SceneObject copy = SubtreeCopier.Copy(this);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            copy.IsTemplate = false;
            copy.SyncActivation();
        }

        return copy;
    }

    public void SetActive(bool active)
    {
        if (active == IsActive)
            return;

        IsActive = active;
        SyncActivation();
    }

    /// <summary>Calls the method of that name on every component that has one. False when none has.</summary>
    public bool SendMessage(string message, object? argument = null)
    {
        bool received = false;
        foreach (Component component in _components)
        {
            if (component.IsDying || ComponentTypes.ReceiverOf(component.GetType(), message) is not { } receiver)
                continue;

            received = true;
            try
            {
                object?[] arguments = receiver.GetParameters().Length == 0 ? [] : [argument];
                receiver.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }

        return received;
    }

    /// <summary>Settles the whole subtree first and runs hooks afterwards, so that no hook sees it half changed.</summary>
    internal void SyncActivation()
    {
        using var changed = new Scratch<Component>();
        Propagate(changed.Items);
        Scene.SetRoot(this, Transform.Parent is null && !IsTemplate && !IsDying);
        foreach (Component component in changed.Items)
            component.SyncState();
    }

    private void Propagate(List<Component> changed)
    {
        SceneObject? parent = Transform.Parent?.SceneObject;
        IsTemplate = parent?.IsTemplate ?? IsTemplate;

        bool active = IsActive && !IsDying && (parent?.IsActiveInHierarchy ?? !IsTemplate);
        if (active != IsActiveInHierarchy)
        {
            IsActiveInHierarchy = active;
            if (!active)
                Deactivations++;
            changed.AddRange(_components);
        }

        foreach (Transform child in Transform.Children)
            child.SceneObject.Propagate(changed);
    }

    private protected override void TearDown()
    {
        SyncActivation();
        foreach (Component component in _components.AsSpan(1))
            component.DestroyNow();

        using (var children = new Scratch<Transform>())
        {
            children.Items.AddRange(Transform.Children);

            // Last first, so that no removal shifts the children that are left.
            for (int i = children.Items.Count - 1; i >= 0; i--)
            {
                if (children.Items[i].Parent == Transform)
                    children.Items[i].SceneObject.DestroyNow();
            }
        }

        Transform.DestroyNow();
        Transform.LeaveParent();
    }
}
