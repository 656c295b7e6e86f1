namespace Kest.Engine;

/// <summary>Which members an asset can fill: the rule that both a loading archive and the packaging step apply.</summary>
internal static class AssetTypes
{
    public static Type Of(AssetKind kind) => kind switch
    {
        AssetKind.Texture => typeof(Texture2D),
        AssetKind.RenderTexture => typeof(RenderTexture),
        AssetKind.Sprite => typeof(Sprite),
        AssetKind.Shader => typeof(Shader),
        AssetKind.Mesh => typeof(Mesh),
        AssetKind.Text => typeof(TextAsset),
        AssetKind.Manifest => typeof(ArchiveManifest),
        AssetKind.AudioClip => typeof(AudioClip),
        _ => typeof(Template),
    };

    /// <summary>
    /// Whether an asset of the kind fills a member of the type. A template also fills a scene object, which is its root,
    /// and a component that its root carries.
    /// </summary>
    public static bool Fits(AssetKind kind, Type type, Func<IEnumerable<Type>> rootTypes)
    {
        if (type.IsAssignableFrom(Of(kind)))
            return true;
        if (kind != AssetKind.Template)
            return false;

        return type.IsAssignableFrom(typeof(SceneObject)) ||
               (type.IsInterface || type.IsSubclassOf(typeof(Component))) && rootTypes().Any(type.IsAssignableFrom);
    }

    /// <summary>The asset, or what of a template fills the member; see <see cref="Fits"/>.</summary>
    public static object? Adapt(EngineObject asset, Type type)
    {
        if (type.IsInstanceOfType(asset) || asset is not Template template)
            return asset;

        return type.IsAssignableFrom(typeof(SceneObject)) ? template.Root : template.Root.GetComponent(type);
    }

    /// <summary>The transform's type and those of the components of a built object.</summary>
    public static IEnumerable<Type> TypesOf(SceneObject root) => root.Components.ToArray().Select(component => component.GetType());
}
