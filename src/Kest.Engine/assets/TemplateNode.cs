using System.Text.Json;

namespace Kest.Engine;

/// <summary>One object of a template as its JSON describes it, before anything is built.</summary>
internal sealed class TemplateNode
{
    public required string Name { get; init; }

    public TemplateNode? Parent { get; init; }

    public bool IsActive { get; init; } = true;

    public bool IsUI { get; set; }

    public int Layer { get; init; }

    public string Tag { get; init; } = "Untagged";

    public JsonElement? TransformFields { get; set; }

    public List<TemplateComponent> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    /// <summary>The names from the template's root down to this node, for messages.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public Type TransformType => IsUI ? typeof(UITransform) : typeof(Transform);

    /// <summary>The transform's type, then those of the components.</summary>
    public IEnumerable<Type> Types => [TransformType, .. Components.Select(component => component.Type)];

    /// <summary>This node and all below it, parents first.</summary>
    public IEnumerable<TemplateNode> Subtree => [this, .. Children.SelectMany(child => child.Subtree)];

    /// <summary>The node at a path of names below this one, as <see cref="Transform.Find"/> goes; "." is this one.</summary>
    public TemplateNode? Find(string path)
    {
        if (path == ".")
            return this;

        TemplateNode? node = this;
        foreach (string name in path.Split('/'))
            node = node?.Children.Find(child => child.Name == name);
        return node;
    }
}
