namespace Kest.Engine;

/// <summary>What a package will hold, as far as checking a template's references needs to know.</summary>
public interface ITemplateCatalogue
{
    /// <summary>The kinds of the assets of that name, in archive order; null when there is no such archive.</summary>
    IReadOnlyList<AssetKind>? KindsOf(string archive, string asset);

    /// <summary>The template of that name, whose root says which components a reference to it can reach.</summary>
    TemplateSource? TemplateAt(string archive, string asset);
}
