namespace Kest.Engine;

/// <summary>How a texture-sheet animation walks its tiles.</summary>
public enum TextureSheetKind
{
    /// <summary>Every tile of the sheet, row by row.</summary>
    WholeSheet,

    /// <summary>The tiles of one row only.</summary>
    SingleRow,
}
