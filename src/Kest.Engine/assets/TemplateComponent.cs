using System.Text.Json;

namespace Kest.Engine;

/// <summary>A component of a template node: its type and the JSON object of its fields, if any.</summary>
internal sealed record TemplateComponent(Type Type, JsonElement? Fields);
