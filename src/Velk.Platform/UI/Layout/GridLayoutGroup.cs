/*
 * Arranges children in equal cells, placing each one by its index alone and never asking it for a
 * size of its own. CalculateSizes reports what the group needs on one axis, and SetChildren
 * positions the children on that axis, working out the column and row counts again from the
 * constraint. With a flexible constraint the height depends on how many columns fit the width
 * already laid out, so axis 0 has to be settled before axis 1 is measured.
 */
using System.Numerics;

namespace Velk.Platform.UI.Layout;

/// <summary>
/// Places the children in cells of one size, row after row (or column after column) from a start corner; the
/// block of used cells sits in the group by the child alignment. Children always take the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set => Set(ref startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => startAxis;
        set => Set(ref startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => Set(ref constraint, value);
    }

    /// <summary>Columns or rows for a fixed constraint, at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        // SetChildren can use this count as the divisor for child indexes, so zero must not be
        // stored.
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    internal override void CalculateSizes(CanvasLayout layout, int index, int axis, out float min, out float preferred, out float flexible)
    {
        int count = Gather(layout, index).Count;
        flexible = 0f;
        if (axis == 0)
        {
            int minColumns;
            int preferredColumns;
            if (constraint == GridConstraint.FixedColumnCount)
            {
                minColumns = preferredColumns = constraintCount;
            }
            else if (constraint == GridConstraint.FixedRowCount)
            {
                minColumns = preferredColumns = CeilDivide(count, constraintCount);
            }
            else
            {
                minColumns = 1;
                // Aims for a square block: 10 children have a square root of about 3.16, so 4
                // columns are preferred. The minimum stays at one column, which lets the group
                // become narrow and wrap.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            // Each column is counted with a gap, so the gap after the last one is taken off: 3
            // columns of 100 with spacing 10 need 330 - 10 = 320, plus padding.
            min = Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X;
            preferred = Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X;
            return;
        }
        // The flexible case reads the laid-out width: 320 inside the padding, with cells of 100
        // and spacing 10, holds 3 columns, so 7 children need 3 rows.
        int rows;
        if (constraint == GridConstraint.FixedColumnCount)
            rows = CeilDivide(count, constraintCount);
        else if (constraint == GridConstraint.FixedRowCount)
            rows = constraintCount;
        else
            rows = CeilDivide(count, FittingCells(layout[index].LayoutSize.X - Padding.Horizontal, cellSize.X, spacing.X));
        min = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        preferred = min;
    }

    internal override void SetChildren(CanvasLayout layout, int index, int axis)
    {
        var group = layout[index];
        var children = Gather(layout, index);
        int count = children.Count;
        // Math.Clamp below throws when its upper bound is under 1, which a count of zero would
        // cause.
        if (count == 0)
            return;
        var size = group.LayoutSize;
        int cellsX;
        int cellsY;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            cellsY = CeilDivide(count, cellsX);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            cellsX = CeilDivide(count, cellsY);
        }
        else
        {
            cellsX = FittingCells(size.X - Padding.Horizontal, cellSize.X, spacing.X);
            cellsY = FittingCells(size.Y - Padding.Vertical, cellSize.Y, spacing.Y);
        }

        // perLine is how many cells fill before a new line starts. The used counts limit the block
        // to occupied columns and rows, so 3 children in a width that holds 8 columns are aligned
        // as a block 3 wide.
        int perLine;
        int usedX;
        int usedY;
        if (startAxis == GridAxis.Horizontal)
        {
            perLine = cellsX;
            usedX = Math.Clamp(cellsX, 1, count);
            usedY = Math.Clamp(cellsY, 1, CeilDivide(count, perLine));
        }
        else
        {
            perLine = cellsY;
            usedY = Math.Clamp(cellsY, 1, count);
            usedX = Math.Clamp(cellsX, 1, CeilDivide(count, perLine));
        }
        float requiredX = usedX * cellSize.X + (usedX - 1) * spacing.X;
        float requiredY = usedY * cellSize.Y + (usedY - 1) * spacing.Y;
        float start = axis == 0 ? StartOffset(group, 0, requiredX) : StartOffset(group, 1, requiredY);
        bool fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < count; i++)
        {
            // With 3 per line, child 5 lands at x = 2, y = 1 when rows fill first, and at x = 1, y
            // = 2 when columns do.
            int x = startAxis == GridAxis.Horizontal ? i % perLine : i / perLine;
            int y = startAxis == GridAxis.Horizontal ? i / perLine : i % perLine;
            // Mirrors inside the used block, not across the columns that would fit: with 3 used
            // columns child 0 moves to x = 2, and the block stays where the alignment put it.
            if (fromRight)
                x = usedX - 1 - x;
            if (fromBottom)
                y = usedY - 1 - y;
            if (axis == 0)
                SetChildAlongAxis(children[i], 0, start + (cellSize.X + spacing.X) * x, cellSize.X);
            else
                SetChildAlongAxis(children[i], 1, start + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }

    /// <summary>How many cells fit a length with spacing between them; at least one.</summary>
    private static int FittingCells(float length, float cell, float gap)
    {
        if (cell + gap <= 0f)
            return int.MaxValue;
        // A line of n cells has n - 1 gaps, so one gap is added to the length before dividing:
        // (320 + 10) / 110 = 3. The 0.001 keeps float error from turning such an exact fit into 2.
        return Math.Max(1, (int)MathF.Floor((length + gap + 0.001f) / (cell + gap)));
    }

    /// <summary>
    /// Rounds up in integer arithmetic: 7 children at 3 per line give (7 + 2) / 3 = 3 lines.
    /// </summary>
    private static int CeilDivide(int count, int per) => per <= 0 ? count : (count + per - 1) / per;
}
