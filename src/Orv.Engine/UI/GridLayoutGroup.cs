/*
 * Lays children out in a grid of equal cells, whatever sizes the children ask for. CalculateTotals
 * turns the child count and the constraint into the minimum and preferred size of the group on one
 * axis. SetChildrenAlongAxis then does its work unevenly: the horizontal pass just sets anchors
 * and sizes, and the vertical pass places the children on both axes, because the cell counts need
 * the final width and height. The horizontal pass therefore has to come first.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The numeric order is part of the logic: placement reads the right side from value % 2 and the
/// lower side from value / 2.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Puts its children into cells of one size, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    int Count => Math.Max(1, ConstraintCount);

    protected override Vector3 CalculateTotals(int axis)
    {
        var n = RectChildren().Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = Count;
                    break;
                case GridConstraint.FixedRowCount:
                    // The small subtraction stops a quotient that rounding pushed just over a
                    // whole number from adding a column: 6 / 3 stays 2, while 7 / 3 still gives 3.
                    minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Count - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            return new Vector3(Extent(0, minColumns), Extent(0, preferredColumns), -1f);
        }
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(n / (float)Count - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = Count;
                break;
            default:
                // The row count follows from the current width, so the width must be settled
                // before this runs. At 350 wide without padding, cells of 100 and spacing of 10
                // fit 3 columns, and 7 children need 3 rows.
                var columns = FitCount(RectTransform.Rect.Width - Padding.Horizontal, CellSize.X, Spacing.X);
                rows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        var e = Extent(1, rows);
        return new Vector3(e, e, -1f);
    }

    float Extent(int axis, int cells)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var spacing = axis == 0 ? Spacing.X : Spacing.Y;
        return padding + (cell + spacing) * cells - spacing;
    }

    /// <summary>
    /// A line of n cells has n - 1 gaps, so one spacing is added to the space before dividing: 320
    /// with cells of 100 and gaps of 10 gives 330 / 110 = 3. A step of zero or less counts as
    /// unlimited room instead of being divided by.
    /// </summary>
    static int FitCount(float space, float cell, float spacing) =>
        cell + spacing <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));

    protected override void SetChildrenAlongAxis(int axis)
    {
        var children = RectChildren();
        if (axis == 0)
        {
            // Sizes first, so that the vertical pass can read the children at their cell size.
            foreach (var c in children)
            {
                c.AnchorMin = new Vector2(0, 1);
                c.AnchorMax = new Vector2(0, 1);
                c.SizeDelta = CellSize;
            }
            return;
        }
        var n = children.Count;
        // With n at 0 the Math.Clamp calls below would throw, their upper bound being under 1.
        if (n == 0) return;
        var rect = RectTransform.Rect;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = Count;
                cellsY = (n + cellsX - 1) / cellsX;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = Count;
                cellsX = (n + cellsY - 1) / cellsY;
                break;
            default:
                cellsX = FitCount(rect.Width - Padding.Horizontal, CellSize.X, Spacing.X);
                cellsY = FitCount(rect.Height - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }
        int perMain, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            // perMain is where a line wraps, while the actual counts are the cells in use, so
            // alignment moves the occupied block: 3 children with room for 5 columns give actualX
            // 3 and actualY 1.
            perMain = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (n + perMain - 1) / perMain);
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (n + perMain - 1) / perMain);
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = i % perMain;
                y = i / perMain;
            }
            else
            {
                x = i / perMain;
                y = i % perMain;
            }
            // Mirrors within the occupied cells: with 3 columns in use, column 0 becomes column 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
