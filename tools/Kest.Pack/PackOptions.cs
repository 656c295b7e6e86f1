namespace Kest.Pack;

/// <summary>What one run of <c>kest-pack build</c> is asked to do.</summary>
/// <param name="Content">The content folder.</param>
/// <param name="Output">The folder that receives <c>package/</c> and <c>cdn/</c>.</param>
/// <param name="Edition">"android" or "ios".</param>
/// <param name="Scrambled">Whether the package stores its archives in the scrambled form.</param>
internal sealed record PackOptions(string Content, string Output, string Edition = "android", bool Scrambled = false);
