using System.Text.Json;

namespace Kest.Engine;

/// <summary>
/// What the references of a template reach while its fields are read: built objects and loaded assets while it is
/// being built, or nothing but the knowledge that they exist while it is only being checked.
/// </summary>
internal abstract class TemplateScope(TemplateNode root)
{
    /// <summary>
    /// Reads a reference: <c>{"path": "Panel/Title"}</c> below the template's root ("." for the root itself),
    /// <c>{"asset": "name"}</c> in the template's own archive, or <c>{"archive": "ui/x.ab", "asset": "name"}</c>.
    /// </summary>
    public object? Reference(JsonElement json, Type type, string place)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(place,
                $"a {type.Name} is a reference such as {{\"path\": \"Panel/Title\"}} or {{\"asset\": \"name\"}}, not {TemplateJson.Describe(json)}");
        }

        Dictionary<string, JsonElement> members = TemplateJson.Members(json, place, "a reference", "path", "asset", "archive");
        if (members.TryGetValue("path", out JsonElement pathJson))
        {
            if (members.Count > 1)
                throw new TemplateException(place, "a reference has a path or an asset, not both");

            string path = TemplateJson.String(pathJson, place);
            TemplateNode node = root.Find(path) ?? throw new TemplateException(place, $"there is no object at \"{path}\"");
            if (!type.IsAssignableFrom(typeof(SceneObject)) && !node.Types.Any(type.IsAssignableFrom))
                throw new TemplateException(place, $"the object at \"{path}\" has no {type.Name}");
            return At(node, type);
        }

        if (!members.TryGetValue("asset", out JsonElement assetJson))
            throw new TemplateException(place, "a reference needs a \"path\" or an \"asset\"");

        string? archive = members.TryGetValue("archive", out JsonElement archiveJson)
            ? TemplateJson.String(archiveJson, place).ToLowerInvariant()
            : null;
        try
        {
            return Asset(new AssetAddress(archive, TemplateJson.String(assetJson, place)), type);
        }
        catch (InvalidDataException exception)
        {
            throw new TemplateException(place, exception.Message);
        }
    }

    /// <summary>The object at the node, or the component of the type on it; null while checking.</summary>
    protected abstract object? At(TemplateNode node, Type type);

    /// <summary>The asset that fills a member of the type; null while checking.</summary>
    /// <exception cref="InvalidDataException">There is no such asset, or it is of another kind.</exception>
    protected abstract object? Asset(AssetAddress address, Type type);
}
