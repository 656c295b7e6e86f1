namespace Kest.Engine;

/// <summary>
/// Places its children in cells of one size, row by row or column by column from a corner. Every child is sized to a
/// cell; the whole grid stands in the rectangle by the child alignment.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    [Saved] public Vector2 CellSize { get; set; } = new(100);

    /// <summary>The gaps between columns and between rows.</summary>
    [Saved] public Vector2 Spacing { get; set; }

    [Saved] public GridCorner StartCorner { get; set; }

    /// <summary>Whether cells fill a row before the next (horizontal) or a column before the next.</summary>
    [Saved] public Axis StartAxis { get; set; }

    [Saved] public GridConstraint Constraint { get; set; }

    /// <summary>The number of columns or rows that the constraint fixes, at least 1.</summary>
    [Saved] public int ConstraintCount { get; set => field = Math.Max(value, 1); } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = Children.Count;
        (int min, int preferred) = Constraint switch
        {
            GridConstraint.FixedColumnCount => (ConstraintCount, ConstraintCount),
            GridConstraint.FixedRowCount => (CeilDiv(count, ConstraintCount), CeilDiv(count, ConstraintCount)),
            _ => (1, (int)MathF.Ceiling(MathF.Sqrt(count))),
        };
        SetLayoutInputForAxis(Span(0, min), Span(0, preferred), -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = Children.Count;
        int rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, ConstraintCount),
            GridConstraint.FixedRowCount => ConstraintCount,
            _ => CeilDiv(count, CellsThatFit(0)),
        };
        float space = Span(1, rows);
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Sizes first; the places need the height, which is set in the vertical pass.
        foreach (UITransform child in Children)
        {
            SetChildAlongAxis(child, 0, 0, CellSize.X);
            SetChildAlongAxis(child, 1, 0, CellSize.Y);
        }
    }

    public override void SetLayoutVertical()
    {
        int count = Children.Count;
        if (count == 0)
            return;

        (int columns, int rows) = Constraint switch
        {
            GridConstraint.FixedColumnCount => (ConstraintCount, CeilDiv(count, ConstraintCount)),
            GridConstraint.FixedRowCount => (CeilDiv(count, ConstraintCount), ConstraintCount),
            _ => (CellsThatFit(0), CellsThatFit(1)),
        };
        bool rowsFirst = StartAxis == Axis.Horizontal;
        int perLine = Math.Max(rowsFirst ? columns : rows, 1);
        int usedColumns = rowsFirst ? Math.Clamp(columns, 1, count) : Math.Clamp(columns, 1, CeilDiv(count, perLine));
        int usedRows = rowsFirst ? Math.Clamp(rows, 1, CeilDiv(count, perLine)) : Math.Clamp(rows, 1, count);
        var start = new Vector2(
            GetStartOffset(0, usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X),
            GetStartOffset(1, usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y));

        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < count; i++)
        {
            (int column, int row) = rowsFirst ? (i % perLine, i / perLine) : (i / perLine, i % perLine);
            if (fromRight)
                column = usedColumns - 1 - column;
            if (fromBottom)
                row = usedRows - 1 - row;
            SetChildAlongAxis(Children[i], 0, start.X + (CellSize.X + Spacing.X) * column, CellSize.X);
            SetChildAlongAxis(Children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }

    private static int CeilDiv(int count, int per) => per <= 0 ? 0 : (count + per - 1) / per;

    /// <summary>The room that so many cells take along an axis, padding included.</summary>
    private float Span(int axis, int cells) =>
        Padding.Along(axis) + (CellSize[axis] + Spacing[axis]) * cells - (cells > 0 ? Spacing[axis] : 0);

    /// <summary>How many cells the rectangle holds along an axis, at least 1.</summary>
    private int CellsThatFit(int axis)
    {
        float pitch = CellSize[axis] + Spacing[axis];
        float room = UITransform.Rect.Size[axis] - Padding.Along(axis) + Spacing[axis] + 0.001f;
        return pitch <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor(room / pitch));
    }
}
