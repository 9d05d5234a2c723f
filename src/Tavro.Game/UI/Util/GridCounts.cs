using Tavro.Engine;

namespace tavro;

/// <summary>Columns and rows of a grid from its direct children and its constraint (whole lines only).</summary>
internal static class GridCounts
{
    public static (int Columns, int Rows) Of(GridLayoutGroup grid)
    {
        int n = grid.Transform.ChildCount;
        int count = Math.Max(0, grid.ConstraintCount);
        return grid.Constraint switch
        {
            GridConstraint.FixedColumnCount => (count, count == 0 ? 0 : n / count),
            GridConstraint.FixedRowCount => (count == 0 ? 0 : n / count, count),
            _ => (0, 0),
        };
    }
}
