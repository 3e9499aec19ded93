using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Places the children in cells of <see cref="CellSize"/>, row by row from the top-left, with <see cref="Spacing"/>
/// between cells; the block of cells is aligned in the group by the child alignment. Every child takes the cell's size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>The number of columns or rows a fixed constraint asks for (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>The number of columns for the current children and width.</summary>
    public int ColumnCount
    {
        get
        {
            int count = Children.Count;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    return _constraintCount;
                case GridConstraint.FixedRowCount:
                    return Math.Max(1, (count + _constraintCount - 1) / _constraintCount);
                default:
                    float width = Rect.Rect.Width - Padding.Horizontal + Spacing.X;
                    int fit = (int)MathF.Floor((width + 0.001f) / (CellSize.X + Spacing.X));
                    return Math.Max(1, fit);
            }
        }
    }

    protected override float ComputePreferredSize(RectAxis axis)
    {
        int count = Children.Count;
        int columns = ColumnCount;
        if (axis == RectAxis.Horizontal)
        {
            int across = Constraint == GridConstraint.Flexible ? Math.Min(columns, Math.Max(1, count)) : columns;
            return Padding.Horizontal + across * CellSize.X + Math.Max(0, across - 1) * Spacing.X;
        }
        int rows = Math.Max(1, (count + columns - 1) / columns);
        if (Constraint == GridConstraint.FixedRowCount)
        {
            rows = _constraintCount;
        }

        return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    protected override void Arrange(RectAxis axis)
    {
        List<RectTransform> children = Children;
        int count = children.Count;
        if (count == 0)
        {
            return;
        }

        int columns = ColumnCount;
        int rows = (count + columns - 1) / columns;
        int usedColumns = Math.Min(columns, count);
        float cell, gap, used;
        int cellsAcross;
        if (axis == RectAxis.Horizontal)
        {
            cell = CellSize.X;
            gap = Spacing.X;
            cellsAcross = usedColumns;
        }
        else
        {
            cell = CellSize.Y;
            gap = Spacing.Y;
            cellsAcross = rows;
        }
        used = cellsAcross * cell + (cellsAcross - 1) * gap;
        float start = PaddingStart(axis) + (RectSize(axis) - PaddingTotal(axis) - used) * AlignmentAlong(axis);
        for (int i = 0; i < count; i++)
        {
            int index = axis == RectAxis.Horizontal ? i % columns : i / columns;
            PlaceChild(children[i], axis, start + index * (cell + gap), cell);
        }
    }
}
