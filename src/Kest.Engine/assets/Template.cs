namespace Kest.Engine;

/// <summary>An object tree from an archive, kept outside the scene, from which instances are made.</summary>
public sealed class Template : EngineObject
{
    internal Template(string name, SceneObject root)
    {
        Name = name;
        Root = root;
    }

    /// <summary>The tree itself. No hook of its components ever runs.</summary>
    public SceneObject Root { get; }

    /// <summary>
    /// Copies the tree into the scene, with references within it pointed at the copies. The components are created
    /// only once every field of the whole copy is set.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        return Root.Instantiate(parent);
    }

    private protected override void TearDown() => Root.DestroyNow();
}
