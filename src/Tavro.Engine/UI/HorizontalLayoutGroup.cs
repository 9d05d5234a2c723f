/*
 * Arranges children in a row by passing isVertical as false to the base class, which sums sizes
 * horizontally and takes the largest vertically.
 */
namespace Tavro.Engine;

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Collects the children that CalcAlongAxis goes through, here and in the vertical step.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(RectAxis.Horizontal, isVertical: false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(RectAxis.Vertical, isVertical: false);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(RectAxis.Horizontal, isVertical: false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(RectAxis.Vertical, isVertical: false);
}
