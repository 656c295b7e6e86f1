namespace Kest.Engine;

/// <summary>What lines below the rectangle's bottom do.</summary>
public enum VerticalWrapMode
{
    /// <summary>Only the lines that fit whole are laid out; the characters after them get no records.</summary>
    Truncate,

    /// <summary>They are drawn past the edge.</summary>
    Overflow,
}
