/*
 * Places children in equal cells and works out how much space the grid asks for. ColumnCount is
 * the shared rule: Calculate turns it into the group's own sizes and Arrange into cell positions.
 * The vertical calculation reads the group's width, so the horizontal steps must have settled that
 * width first.
 */
using System.Numerics;

namespace Busbay.Engine.UI.Layout;

/// <summary>Lays its children out in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    /// <summary>The number of columns for the group's present width.</summary>
    public int ColumnCount(float width, int childCount)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (int)Math.Ceiling(childCount / (double)Math.Max(1, ConstraintCount)));
            default:
                // The last column has no spacing after it, so one spacing is added to the room:
                // width 320, no padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns.
                // The 0.001 keeps a rounding error from dropping a column that just fits.
                var room = width - Padding.Horizontal + Spacing.X;
                var step = CellSize.X + Spacing.X;
                return Math.Max(1, step > 0 ? (int)Math.Floor((room + 0.001f) / step) : 1);
        }
    }

    internal override void Calculate(RectAxis axis, RectTransform self)
    {
        var n = Children.Count;
        if (axis == RectAxis.Horizontal)
        {
            int minCols, prefCols;
            if (Constraint == GridConstraint.Flexible)
            {
                // The width is still being decided here, so a flexible grid prefers a roughly
                // square shape: 10 children ask for 4 columns.
                minCols = 1;
                prefCols = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(n)));
            }
            else minCols = prefCols = ColumnCount(0, n);
            self.layoutMin.X = Padding.Horizontal + Extent(minCols, CellSize.X, Spacing.X);
            self.layoutPreferred.X = Padding.Horizontal + Extent(prefCols, CellSize.X, Spacing.X);
            self.layoutFlexible.X = 0;
        }
        else
        {
            var cols = ColumnCount(self.Size.X, n);
            var rows = n == 0 ? 0 : (int)Math.Ceiling(n / (double)cols);
            self.layoutMin.Y = self.layoutPreferred.Y = Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y);
            self.layoutFlexible.Y = 0;
        }
    }

    /// <summary>
    /// There is one gap fewer than cells; returning 0 for no cells avoids a negative gap.
    /// </summary>
    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0 : count * cell + (count - 1) * spacing;

    internal override void Arrange(RectAxis axis, RectTransform self)
    {
        var kids = Children;
        if (kids.Count == 0) return;
        var size = self.Size;
        var cols = ColumnCount(size.X, kids.Count);
        var rows = (int)Math.Ceiling(kids.Count / (double)cols);
        // When the children do not fill even one row, only the occupied columns are aligned: 2
        // children in 5 columns are centred as a pair.
        var usedCols = Math.Min(cols, kids.Count);
        if (axis == RectAxis.Horizontal)
        {
            var used = Extent(usedCols, CellSize.X, Spacing.X);
            var start = Padding.Left + (size.X - Padding.Horizontal - used) * AlignmentFraction(axis);
            for (var i = 0; i < kids.Count; i++)
                Place(kids[i], axis, start + (i % cols) * (CellSize.X + Spacing.X), CellSize.X);
        }
        else
        {
            var used = Extent(rows, CellSize.Y, Spacing.Y);
            var start = Padding.Top + (size.Y - Padding.Vertical - used) * AlignmentFraction(axis);
            for (var i = 0; i < kids.Count; i++)
                Place(kids[i], axis, start + (i / cols) * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
