namespace Kest.Engine;

/// <summary>What fixes the number of a grid's columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as the width holds.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
