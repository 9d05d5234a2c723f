/*
 * Turns the child count and the constraint into columns and rows of equal cells. Horizontal
 * measuring refills the shared child list and reports a width; vertical measuring derives rows
 * from the columns, which in flexible mode come from the rectangle's width, so widths must be set
 * first. SetCells then repeats the same arithmetic for one axis at a time, so a change to
 * ColumnCount or RowCount affects both the measured height and the placement.
 */
using System.Numerics;

namespace Tavro.Engine;

/// <summary>Lays its children out in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 m_cellSize = new(100f, 100f);
    private Vector2 m_spacing;
    private GridConstraint m_constraint = GridConstraint.Flexible;
    private int m_constraintCount = 2;

    public Vector2 CellSize
    {
        get => m_cellSize;
        set
        {
            m_cellSize = value;
            SetDirty();
        }
    }

    public Vector2 Spacing
    {
        get => m_spacing;
        set
        {
            m_spacing = value;
            SetDirty();
        }
    }

    public GridConstraint Constraint
    {
        get => m_constraint;
        set
        {
            m_constraint = value;
            SetDirty();
        }
    }

    public int ConstraintCount
    {
        get => m_constraintCount;
        set
        {
            // At least 1, because the fixed row count mode divides by it.
            m_constraintCount = Math.Max(1, value);
            SetDirty();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills RectChildren, so it must come before the count; the later steps
        // reuse that list.
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        switch (m_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = m_constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so 7 children in 3 rows need 3 columns; the small subtraction keeps
                // float error in an exact quotient from adding a column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)m_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // The last cell has no gap after it: 3 cells of 100 with spacing 10 take 330 - 10 = 320,
        // plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + ((m_cellSize.X + m_spacing.X) * minColumns) - m_spacing.X,
            Padding.Horizontal + ((m_cellSize.X + m_spacing.X) * preferredColumns) - m_spacing.X,
            -1f,
            RectAxis.Horizontal);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows = RowCount(ColumnCount());
        float space = Padding.Vertical + ((m_cellSize.Y + m_spacing.Y) * rows) - m_spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, RectAxis.Vertical);
    }

    public override void SetLayoutHorizontal() => SetCells(RectAxis.Horizontal);

    public override void SetLayoutVertical() => SetCells(RectAxis.Vertical);

    private int ColumnCount()
    {
        int count = RectChildren.Count;
        switch (m_constraint)
        {
            case GridConstraint.FixedColumnCount:
                return m_constraintCount;
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (int)MathF.Ceiling(count / (float)m_constraintCount - 0.001f));
            default:
                float width = RectTransform.Size.X;
                // Adding one spacing makes up for the missing last gap: a width of 320 without
                // padding gives 330 / 110 = 3 columns.
                return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + m_spacing.X + 0.001f) / (m_cellSize.X + m_spacing.X)));
        }
    }

    private int RowCount(int columns)
    {
        int count = RectChildren.Count;
        return m_constraint == GridConstraint.FixedRowCount ? m_constraintCount : (int)MathF.Ceiling(count / (float)Math.Max(1, columns) - 0.001f);
    }

    private void SetCells(RectAxis axis)
    {
        List<RectTransform> children = RectChildren;
        // Capped at the child count so that alignment works on occupied columns: 2 children where
        // 5 would fit are centred as a block of 2. The lower bound of 1 covers an empty group.
        int columns = Math.Min(ColumnCount(), Math.Max(1, children.Count));
        int rows = RowCount(columns);
        float cell = axis == RectAxis.Horizontal ? m_cellSize.X : m_cellSize.Y;
        float spacing = axis == RectAxis.Horizontal ? m_spacing.X : m_spacing.Y;
        int cells = axis == RectAxis.Horizontal ? columns : rows;
        float start = GetStartOffset(axis, (cells * cell) + ((cells - 1) * spacing));
        for (int i = 0; i < children.Count; i++)
        {
            // With 3 columns, child 4 lands in column 1 of row 1, counting from 0.
            int index = axis == RectAxis.Horizontal ? i % columns : i / columns;
            SetChildAlongAxis(children[i], axis, start + ((cell + spacing) * index), cell);
        }
    }
}
