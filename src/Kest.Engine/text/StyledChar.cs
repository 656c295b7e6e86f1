namespace Kest.Engine;

/// <summary>One character of a text with the style in force there. Size is in local units.</summary>
internal record struct StyledChar(CharKind Kind, int CodePoint, int Size, FontStyle Style, Color32 Color);
