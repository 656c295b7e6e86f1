using System.Collections;

namespace Kest.Engine;

public static partial class Resources
{
    /// <summary>
    /// Destroys an asset, which frees the renderer's copy of a texture. A packaged resource is made anew by its next
    /// load.
    /// </summary>
    /// <exception cref="ArgumentException">It is a scene object or a component, which are no assets.</exception>
    public static void UnloadAsset(EngineObject asset)
    {
        if (asset is SceneObject or Component)
            throw new ArgumentException($"{asset} is no asset; destroy it instead.", nameof(asset));

        bool ours = Given.Values.Any(kinds => kinds.Contains(asset)) || Left.Contains(asset) ||
                    _archive?.Made.Contains(asset) == true;
        asset.DestroyNow();
        if (ours && IsMadeOnce(asset))
            Reopen();
    }

    /// <summary>
    /// Destroys the packaged resources that nothing in the scene refers to, active or not: what is neither a saved
    /// member of a component, nor the texture of such a sprite or material. What code alone holds counts as unused,
    /// and is to be loaded again when wanted.
    /// </summary>
    /// <returns>How many assets were destroyed.</returns>
    public static int UnloadUnusedAssets()
    {
        HashSet<EngineObject> candidates = [.. Given.Values.SelectMany(kinds => kinds).OfType<EngineObject>(), .. Left];
        if (_archive is { IsUnloaded: false } archive)
            candidates.UnionWith(archive.Made);
        candidates.RemoveWhere(asset => !asset.IsAlive());
        if (candidates.Count == 0)
            return 0;

        var used = new UseFinder();
        foreach (Component component in Scene.FindAll<Component>(includeInactive: true))
            used.Visit(component);

        EngineObject[] unused = [.. candidates.Where(asset => !used.Found.Contains(asset))];
        foreach (EngineObject asset in unused)
            asset.DestroyNow();
        if (unused.Any(IsMadeOnce))
            Reopen();
        return unused.Length;
    }

    /// <summary>
    /// Whether an archive makes the asset only once, as it reads the archive: a picture or a shader. Templates,
    /// sprites and texts it makes again when they are loaded after they were destroyed.
    /// </summary>
    private static bool IsMadeOnce(EngineObject asset) => asset is not (Template or Sprite or TextAsset);

    /// <summary>
    /// Lets the next load open the archive afresh, to make again what it made only once. What it made and is alive
    /// stays so, and what was handed out is handed out again.
    /// </summary>
    private static void Reopen()
    {
        foreach (EngineObject?[] kinds in Given.Values)
        {
            for (int i = 0; i < kinds.Length; i++)
                kinds[i] = kinds[i].IsAlive() ? kinds[i] : null;
        }

        Left.RemoveAll(asset => !asset.IsAlive());
        if (_archive is { IsUnloaded: false } archive)
            Left.AddRange(archive.Made);
        _archive?.Unload(unloadAllLoadedObjects: false);
        _archive = null;
    }

    /// <summary>Collects the assets that components refer to through their saved members, however nested.</summary>
    private sealed class UseFinder
    {
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public HashSet<EngineObject> Found { get; } = [];

        public void Visit(object? value)
        {
            switch (value)
            {
                case null or string or Delegate:
                    return;
                case Component component when _seen.Add(component):
                    Members(component);
                    return;
                case Sprite sprite when Found.Add(sprite):
                    Found.Add(sprite.Texture);
                    return;
                case Material material when Found.Add(material):
                    Visit(material.MainTexture);
                    return;
                case EngineObject asset:
                    Found.Add(asset);
                    return;
                case IEnumerable items when !value.GetType().IsPrimitive && _seen.Add(value):
                    foreach (object? item in items)
                        Visit(item);
                    return;
            }

            // A class or struct of saved members, such as the colours or sprites of a control's states.
            Type type = value.GetType();
            if (!type.IsPrimitive && !type.IsEnum && (type.IsValueType || _seen.Add(value)))
                Members(value);
        }

        private void Members(object owner)
        {
            foreach (SavedMember member in SavedMember.Of(owner.GetType()))
            {
                if (!member.Type.IsPrimitive && !member.Type.IsEnum)
                    Visit(member.Get(owner));
            }
        }
    }
}
