/*
 * Keeps the cells of a grid square and sized to the rectangle around it. Each frame the refresh
 * finds its components, compares the current layout inputs with a stored snapshot and stops if
 * they match. Otherwise it takes the column and row counts from GridCounts and computes one cell
 * edge that suits both axes. Grids with a flexible constraint are left alone, as they have no
 * fixed count to divide by.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Gives a fixed-count grid square cells that fill its rectangle; resizes only when something changed.</summary>
internal sealed class GridCellResizer : Tavro.Engine.Component
{
    public int m_minCellSize = 10;
    public int m_maxCellSize = 500;
    public GridLayoutGroup? m_grid;
    public RectTransform? m_rectTransform;

    [NonSerialized] private Vector2 m_lastUpdateRect;
    [NonSerialized] private Vector2 m_lastSpacing;
    [NonSerialized] private RectOffset m_lastPadding;
    [NonSerialized] private int m_lastMaxCellSize;
    [NonSerialized] private int m_lastMinCellSize;
    [NonSerialized] private Vector2 m_lastScreenRes;
    [NonSerialized] private bool m_recorded;

    protected override void OnUpdate() => Refresh();

    /// <summary>One frame's check: resizes the cells when the rectangle, grid, bounds or screen changed.</summary>
    public void Refresh()
    {
        m_grid ??= SceneObject.GetComponent<GridLayoutGroup>();
        m_rectTransform ??= SceneObject.GetComponent<RectTransform>();
        if (m_grid is null || m_rectTransform is null)
        {
            return;
        }

        Vector2 size = m_rectTransform.Size;
        // A zero-sized rectangle is rejected before the comparison, so it never enters the
        // snapshot.
        if (size.X == 0f || size.Y == 0f || !NeedsResize(size))
        {
            return;
        }

        var (columns, rows) = GridCounts.Of(m_grid);
        if (m_grid.Constraint != GridConstraint.Flexible)
        {
            UpdateCellSize(columns, rows);
        }
    }

    /// <summary>
    /// Has a side effect: when it returns true it has already stored the new snapshot, so a second
    /// call with the same inputs returns false. Call it only when the resize will follow.
    /// </summary>
    private bool NeedsResize(Vector2 size)
    {
        Vector2 screen = new(Screen.Width, Screen.Height);
        RectOffset padding = m_grid!.Padding;
        // Until the first snapshot exists the stored values are mere defaults, so m_recorded
        // forces the first pass through.
        if (m_recorded
            && m_lastUpdateRect == size
            && m_lastPadding.Left == padding.Left && m_lastPadding.Right == padding.Right
            && m_lastPadding.Top == padding.Top && m_lastPadding.Bottom == padding.Bottom
            && Vector2.DistanceSquared(m_lastSpacing, m_grid.Spacing) < 1e-10f
            && m_lastMaxCellSize == m_maxCellSize && m_lastMinCellSize == m_minCellSize
            && m_lastScreenRes == screen)
        {
            return false;
        }

        m_recorded = true;
        m_lastUpdateRect = size;
        m_lastPadding = padding;
        m_lastSpacing = m_grid.Spacing;
        m_lastMaxCellSize = m_maxCellSize;
        m_lastMinCellSize = m_minCellSize;
        m_lastScreenRes = screen;
        return true;
    }

    private void UpdateCellSize(int columns, int rows)
    {
        GridLayoutGroup grid = m_grid!;
        Vector2 size = m_rectTransform!.Size;
        float lo = Math.Max(m_minCellSize, 0);
        // Raising the upper bound to at least the lower one matters because Math.Clamp throws when
        // the minimum exceeds the maximum.
        float hi = Math.Max(m_maxCellSize, lo);
        RectOffset p = grid.Padding;
        // Padding and the gaps between columns come off before dividing: width 320, padding 10 +
        // 10, three columns and spacing 5 give (320 - 20 - 10) / 3, about 96.7. The divisor is at
        // least 1 because GridCounts can return zero.
        float w = Math.Clamp((size.X - p.Left - p.Right - ((columns - 1) * grid.Spacing.X)) / Math.Max(columns, 1), lo, hi);
        float h = Math.Clamp((size.Y - p.Top - p.Bottom - ((rows - 1) * grid.Spacing.Y)) / Math.Max(rows, 1), lo, hi);
        // The smaller edge wins so that the square fits both ways, unless the minimum size has
        // forced it larger.
        float cell = MathF.Min(w, h);
        grid.CellSize = new Vector2(cell, cell);
    }
}
