namespace Kest.Engine;

/// <summary>
/// A template as read from its JSON: the tree with its names, flags and component types, not yet built. Reading it
/// needs no main thread; checking it needs nothing loaded; building it makes a <see cref="Template"/>.
/// </summary>
public sealed class TemplateSource
{
    private TemplateSource(string name, TemplateNode root) => (Name, Root) = (name, root);

    public string Name { get; }

    /// <summary>The types of the root's transform and components.</summary>
    public IEnumerable<Type> RootTypes => Root.Types;

    internal TemplateNode Root { get; }

    /// <param name="name">The template's asset name, which is also the root's name unless the JSON gives one.</param>
    /// <exception cref="TemplateException">The JSON is damaged, or names an unknown component.</exception>
    /// <remarks>A name that is a path, as the packaged resources have, gives the root the last part of it.</remarks>
    public static TemplateSource Parse(string name, byte[] json) =>
        new(name, TemplateParser.Parse(name[(name.LastIndexOf('/') + 1)..], json));

    /// <summary>Reads every field and follows every reference against what a package will hold.</summary>
    /// <param name="archive">The archive of the template, where references without an archive go.</param>
    /// <returns>The other archives that the template refers to.</returns>
    /// <exception cref="TemplateException">A field or a reference is wrong.</exception>
    public IReadOnlySet<string> Check(string archive, ITemplateCatalogue catalogue)
    {
        var scope = new CheckingScope(Root, archive, catalogue);
        foreach (TemplateNode node in Root.Subtree)
        {
            if (node.TransformFields is { } transform)
                TemplateValues.SetMembers(null, node.TransformType, transform, TransformPlace(node), scope);
            foreach (TemplateComponent component in node.Components)
            {
                if (component.Fields is { } fields)
                    TemplateValues.SetMembers(null, component.Type, fields, $"{node.Path}, {component.Type.Name}", scope);
            }
        }

        return scope.Archives;
    }

    /// <summary>Builds the tree outside the scene, with its fields set. Main thread only.</summary>
    /// <param name="assets">Finds the asset that fills a member of a type, or throws <see cref="InvalidDataException"/>.</param>
    /// <exception cref="TemplateException">A field or a reference is wrong.</exception>
    internal Template Build(Func<AssetAddress, Type, object?> assets)
    {
        Dictionary<TemplateNode, SceneObject> objects = [];
        SceneObject root = Shape(Root, parent: null, objects);
        try
        {
            var scope = new BuildingScope(Root, objects, assets);
            foreach (TemplateNode node in Root.Subtree)
            {
                SceneObject built = objects[node];
                if (node.TransformFields is { } transform)
                    TemplateValues.SetMembers(built.Transform, built.Transform.GetType(), transform, TransformPlace(node), scope);

                // The transform comes first, then the components in their order.
                Component[] components = built.Components[1..].ToArray();
                for (int i = 0; i < node.Components.Count; i++)
                {
                    if (node.Components[i].Fields is { } fields)
                        TemplateValues.SetMembers(components[i], components[i].GetType(), fields, $"{node.Path}, {components[i].GetType().Name}", scope);
                }
            }
        }
        catch
        {
            root.DestroyNow();
            throw;
        }

        return new Template(Name, root);
    }

    private static string TransformPlace(TemplateNode node) => $"{node.Path}, {node.TransformType.Name}";

    private static SceneObject Shape(TemplateNode node, Transform? parent, Dictionary<TemplateNode, SceneObject> objects)
    {
        var built = SceneObject.CreateTemplate(node.Name, node.IsUI);
        objects[node] = built;
        built.Layer = node.Layer;
        built.Tag = node.Tag;
        built.SetActive(node.IsActive);
        built.Transform.SetParent(parent, keepWorldPlacement: false);
        foreach (TemplateComponent component in node.Components)
        {
            try
            {
                built.AddComponent(component.Type);
            }
            catch (Exception exception)
            {
                throw new TemplateException(node.Path, $"{component.Type.Name} cannot be added: {exception.Message}");
            }
        }

        foreach (TemplateNode child in node.Children)
            Shape(child, built.Transform, objects);
        return built;
    }

    private sealed class CheckingScope(TemplateNode root, string archive, ITemplateCatalogue catalogue) : TemplateScope(root)
    {
        public HashSet<string> Archives { get; } = [];

        protected override object? At(TemplateNode node, Type type) => null;

        protected override object? Asset(AssetAddress address, Type type)
        {
            string where = address.Archive ?? archive;
            IReadOnlyList<AssetKind> kinds = catalogue.KindsOf(where, address.Asset) ??
                                             throw new InvalidDataException($"there is no archive {where}");
            if (kinds.Count == 0)
                throw new InvalidDataException($"{where} has no asset \"{address.Asset}\"");
            if (!kinds.Any(kind => AssetTypes.Fits(kind, type, () => catalogue.TemplateAt(where, address.Asset)?.RootTypes ?? [])))
                throw new InvalidDataException($"the asset \"{address.Asset}\" of {where} is no {type.Name}");

            if (where != archive)
                Archives.Add(where);
            return null;
        }
    }

    private sealed class BuildingScope(
        TemplateNode root,
        Dictionary<TemplateNode, SceneObject> objects,
        Func<AssetAddress, Type, object?> assets) : TemplateScope(root)
    {
        protected override object? At(TemplateNode node, Type type)
        {
            SceneObject found = objects[node];
            return type.IsAssignableFrom(typeof(SceneObject)) ? found : found.GetComponent(type);
        }

        protected override object? Asset(AssetAddress address, Type type) => assets(address, type);
    }
}
