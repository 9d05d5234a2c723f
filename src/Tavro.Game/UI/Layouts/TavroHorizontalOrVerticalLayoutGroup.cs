using Tavro.Engine;

namespace tavro;

/// <summary>
/// The base of the game's single row and single column layouts: spacing and force-expand as in the engine's
/// groups, but the children's sizes are always set by the group and their scale is ignored.
/// </summary>
internal abstract class TavroHorizontalOrVerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected TavroHorizontalOrVerticalLayoutGroup()
    {
        ChildControlWidth = true;
        ChildControlHeight = true;
    }

    /// <summary>Lays the children out along one axis: the horizontal one for a row, the vertical one for a column.</summary>
    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // Scene data may have switched child control off; these groups always size their children.
        if (!ChildControlWidth || !ChildControlHeight)
        {
            ChildControlWidth = true;
            ChildControlHeight = true;
        }

        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(RectAxis.Horizontal, IsVertical);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(RectAxis.Vertical, IsVertical);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(RectAxis.Horizontal, IsVertical);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(RectAxis.Vertical, IsVertical);
}
