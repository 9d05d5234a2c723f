namespace Tavro.Engine;

/// <summary>A component that sets rectangles' sizes and positions in the layout pass (widths first, then heights).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
