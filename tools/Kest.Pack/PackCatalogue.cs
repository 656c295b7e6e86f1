/*
 * Looks up assets while templates are checked, taking kinds from the scanned items and templates
 * from Add, which CheckTemplates finishes calling before the first check.
 */
namespace Kest.Pack;

/// <summary>The assets that the package will hold, by archive, for checking the templates' references.</summary>
internal sealed class PackCatalogue(IReadOnlyDictionary<string, List<ContentItem>> archives) : ITemplateCatalogue
{
    private readonly Dictionary<(string, string), TemplateSource> _templates = [];

    public void Add(ContentItem item, TemplateSource template) => _templates[(item.Archive, item.Name)] = template;

    /// <summary>
    /// Null means an unknown archive; an empty list means a known archive without that asset.
    /// </summary>
    public IReadOnlyList<AssetKind>? KindsOf(string archive, string asset) =>
        archives.TryGetValue(archive, out List<ContentItem>? items)
            ? [.. items.Where(item => item.Name == asset).Select(item => item.Kind).Order()]
            : null;

    public TemplateSource? TemplateAt(string archive, string asset) => _templates.GetValueOrDefault((archive, asset));
}
