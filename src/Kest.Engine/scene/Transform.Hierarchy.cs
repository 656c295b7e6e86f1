using System.Runtime.InteropServices;

namespace Kest.Engine;

public partial class Transform
{
    private List<Transform>? _children;

    public Transform? Parent { get; private set; }

    /// <summary>The children in order. Copy them before a loop that adds, removes or reorders any.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(_children);

    public int ChildCount => Children.Length;

    /// <summary>The place among the parent's children. A value past the end means the last place.</summary>
    public int SiblingIndex
    {
        get => Parent?._children!.IndexOf(this) ?? 0;
        set
        {
            if (Parent?._children is not { } siblings)
                return;

            int index = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings[index] == this)
                return;

            siblings.Remove(this);
            siblings.Insert(index, this);
            Invalidate();
            Parent.Announce(Hook.ChildrenChanged);
        }
    }

    public Transform GetChild(int index) => (uint)index < ChildCount
        ? Children[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"\"{Name}\" has no child {index}.");

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The descendant at a path of names such as "Bar/Fill", active or not.</summary>
    public Transform? Find(string path)
    {
        Transform? node = this;
        foreach (Range name in path.AsSpan().Split('/'))
            node = node?.ChildNamed(path.AsSpan(name));
        return node;
    }

    /// <summary>Whether this is <paramref name="ancestor"/> or lies anywhere below it.</summary>
    public bool IsChildOf(Transform ancestor) => this == ancestor || Parent?.IsChildOf(ancestor) == true;

    /// <summary>Makes this the last child of <paramref name="parent"/>, or a top object when that is null.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        // A transform that gave way to a rectangle still names its object.
        parent = parent?.Transform;
        if (Transform != this)
        {
            Transform.SetParent(parent, keepWorldPlacement);
            return;
        }

        if (parent == Parent || SceneObject.IsDying)
            return;
        if (parent is not null && parent.SceneObject.IsDying)
            throw new InvalidOperationException($"\"{Name}\" cannot go under the destroyed \"{parent.Name}\".");
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"\"{Name}\" cannot go under itself.");

        (Vector3 position, Quaternion rotation, Vector3 scale) =
            keepWorldPlacement ? (Position, Rotation, WorldScale) : default;

        Transform? former = Parent;
        former?._children!.Remove(this);
        Parent = parent;
        if (parent is not null)
            (parent._children ??= []).Add(this);
        Invalidate();

        if (keepWorldPlacement)
        {
            Rotation = rotation;
            LocalScale = scale * Reciprocal(parent?.WorldScale ?? Vector3.One);
        }

        FitToParent(keepSize: keepWorldPlacement);
        if (keepWorldPlacement)
            Position = position;

        AnnounceNewAncestors();
        SceneObject.SyncActivation();
        former?.Announce(Hook.ChildrenChanged);
        parent?.Announce(Hook.ChildrenChanged);
    }

    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/> in a depth-first walk.</summary>
    internal static int CompareInHierarchy(Transform a, Transform b)
    {
        int depthA = a.Depth;
        int depthB = b.Depth;
        for (int depth = depthA; depth > depthB; depth--)
            a = a.Parent!;
        for (int depth = depthB; depth > depthA; depth--)
            b = b.Parent!;
        if (a == b)
            return depthA - depthB;

        while (a.Parent != b.Parent)
            (a, b) = (a.Parent!, b.Parent!);
        return a.Parent is null ? a.SceneObject.InstanceId - b.SceneObject.InstanceId : a.SiblingIndex - b.SiblingIndex;
    }

    /// <summary>Lets a rectangle follow a parent that is new or has another size.</summary>
    internal virtual void FitToParent(bool keepSize)
    {
    }

    internal void LeaveParent()
    {
        if (Parent is not { } former)
            return;

        former._children!.RemoveAt(former._children.LastIndexOf(this));
        Parent = null;
        if (!former.SceneObject.IsDying)
            former.Announce(Hook.ChildrenChanged);
    }

    internal void TakePlaceOf(Transform plain)
    {
        plain.Invalidate();
        (Parent, _children) = (plain.Parent, plain._children);
        Parent?._children![plain.SiblingIndex] = this;
        (plain.Parent, plain._children) = (null, null);
        foreach (Transform child in Children)
            child.Parent = this;

        FitToParent(keepSize: false);
        (LocalPosition, LocalRotation, LocalScale) = (plain.LocalPosition, plain.LocalRotation, plain.LocalScale);
    }

    // An object cannot live without its transform.
    private protected override void TearDown()
    {
        if (Transform == this)
            SceneObject.DestroyNow();
    }

    private int Depth => Parent is null ? 0 : Parent.Depth + 1;

    private Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (Transform child in Children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }

        return null;
    }

    private void Announce(Hook hook)
    {
        foreach (Component component in SceneObject.Components)
            component.Run(hook);
    }

    private void AnnounceNewAncestors()
    {
        Announce(Hook.ParentChanged);
        for (int i = 0; i < ChildCount; i++)
            Children[i].AnnounceNewAncestors();
    }
}
