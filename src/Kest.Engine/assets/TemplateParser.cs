/*
 * Turns the JSON of a template into a tree of TemplateNode in one descent from the root. Parse
 * reads the whole document first, so damaged JSON is reported by line and position, while later
 * errors are reported by the path of the object. ParseNode then calls itself for the children, and
 * each child takes its path, layer and UI flag from the finished parent. ParseComponent resolves
 * type names to types. The values of "transform" and "fields" are kept as raw JSON, which
 * TemplateSource reads when it checks or builds.
 */
using System.Text.Json;

namespace Kest.Engine;

/// <summary>
/// Reads the JSON of a template into nodes: the tree, the names, the flags and the component types. The fields are
/// read only when the template is checked or built, since their types decide how.
/// </summary>
internal static class TemplateParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
        AllowDuplicateProperties = false,
    };

    private static readonly string[] NodeMembers =
        ["name", "active", "layer", "tag", "ui", "transform", "components", "children"];

    /// <exception cref="TemplateException">The JSON is damaged, or names an unknown component.</exception>
    public static TemplateNode Parse(string name, ReadOnlyMemory<byte> json)
    {
        JsonElement root;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, Options);
            // The clone outlives the document, which is disposed at the end of this block. Nodes
            // and components keep elements of it for later, and these would throw once the
            // document is gone.
            root = document.RootElement.Clone();
        }
        catch (JsonException exception)
        {
            string place = $"line {exception.LineNumber + 1}, position {exception.BytePositionInLine + 1}";
            // System.Text.Json appends its own path and line to the message. The cut at the first
            // marker drops them, since the place already says it.
            throw new TemplateException(place, "the JSON is damaged: " + exception.Message.Split([" Path:", " LineNumber:"], 2, StringSplitOptions.None)[0]);
        }

        return ParseNode(root, parent: null, defaultName: name);
    }

    private static TemplateNode ParseNode(JsonElement json, TemplateNode? parent, string defaultName)
    {
        string parentPlace = parent?.Path ?? defaultName;
        Dictionary<string, JsonElement> members = TemplateJson.Members(json, parentPlace, "an object", NodeMembers);

        string name = members.TryGetValue("name", out JsonElement given) ? TemplateJson.String(given, parentPlace) : defaultName;
        // The slash joins names into paths, so a name holding one would read as two levels. The
        // object has no valid path of its own yet, so the error names the parent.
        if (name.Length == 0 || name.Contains('/'))
            throw new TemplateException(parentPlace, $"\"{name}\" cannot be the name of an object");

        string place = parent is null ? name : $"{parent.Path}/{name}";
        int layer = parent?.Layer ?? 0;
        // Without the member the parent's layer stays, or 0 at the root. 31 passes; 32 and 1.5
        // throw.
        if (members.TryGetValue("layer", out JsonElement layerJson) && (!layerJson.TryGetInt32(out layer) || layer is < 0 or > 31))
            throw new TemplateException(place, $"a layer is a whole number from 0 to 31, not {TemplateJson.Describe(layerJson)}");

        // Layer and UI flag pass down from the parent, but the active flag and the tag do not: a
        // child of an inactive object is itself active unless its JSON says otherwise.
        var node = new TemplateNode
        {
            Name = name,
            Parent = parent,
            IsActive = !members.TryGetValue("active", out JsonElement active) || TemplateJson.Bool(active, place),
            IsUI = members.TryGetValue("ui", out JsonElement ui) ? TemplateJson.Bool(ui, place) : parent?.IsUI ?? false,
            Layer = layer,
            Tag = members.TryGetValue("tag", out JsonElement tag) ? TemplateJson.String(tag, place) : "Untagged",
        };

        if (members.TryGetValue("components", out JsonElement components))
        {
            foreach (JsonElement component in TemplateJson.Array(components, place))
                node.Components.Add(ParseComponent(component, place));
        }

        // A UI component turns the transform into a rectangle, as adding it to an object does.
        node.IsUI |= node.Components.Any(component => component.Type.IsSubclassOf(typeof(UIComponent)));
        if (members.TryGetValue("transform", out JsonElement transform))
            node.TransformFields = transform;

        // Children come last because they read this node's path, layer and UI flag. Parsed before
        // the components, they would miss a flag that a UI component has just set.
        if (members.TryGetValue("children", out JsonElement children))
        {
            foreach (JsonElement child in TemplateJson.Array(children, place))
                node.Children.Add(ParseNode(child, node, "SceneObject"));
        }

        return node;
    }

    private static TemplateComponent ParseComponent(JsonElement json, string place)
    {
        Dictionary<string, JsonElement> members = TemplateJson.Members(json, place, "a component", "type", "fields");
        if (!members.TryGetValue("type", out JsonElement typeJson))
            throw new TemplateException(place, "a component needs a \"type\"");

        string typeName = TemplateJson.String(typeJson, place);
        Type type = ComponentTypes.Find(typeName) ?? throw new TemplateException(place, $"there is no component \"{typeName}\"");
        // A transform is refused here because every object has one already; its members go in the
        // node's "transform" instead.
        if (type.IsAssignableTo(typeof(Transform)))
            throw new TemplateException(place, $"{typeName} is no component to add; the transform is set with \"transform\"");
        if (type.IsAbstract)
            throw new TemplateException(place, $"{typeName} is abstract and cannot be added");

        // Null means that the JSON gave no fields, and both checking and building then leave the
        // component as it was created.
        return new TemplateComponent(type, members.TryGetValue("fields", out JsonElement fields) ? fields : null);
    }
}
