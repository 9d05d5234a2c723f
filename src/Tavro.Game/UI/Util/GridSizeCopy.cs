/*
 * Makes its own rectangle follow a grid by copying the grid's position and computing the size from
 * cell size, spacing and the counts of GridCounts. It does nothing without a grid or a rect
 * transform.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Sizes and places a frame over a grid every frame, with padding on both sides.</summary>
internal sealed class GridSizeCopy : Tavro.Engine.Component
{
    public GridLayoutGroup? m_grid;
    public int m_paddingVertical;
    public int m_paddingHorizontal;

    protected override void OnUpdate() => Copy();

    public void Copy()
    {
        if (m_grid is null || SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var (columns, rows) = GridCounts.Of(m_grid);
        Transform.Position = m_grid.Transform.Position;
        // Three columns of 100 with spacing 10 and padding 5 give 300 + 20 + 10 = 330.
        float width = (m_grid.CellSize.X * columns) + (m_grid.Spacing.X * (columns - 1)) + (2 * m_paddingHorizontal);
        float height = (m_grid.CellSize.Y * rows) + (m_grid.Spacing.Y * (rows - 1)) + (2 * m_paddingVertical);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }
}
