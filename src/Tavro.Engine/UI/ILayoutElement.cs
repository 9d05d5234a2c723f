namespace Tavro.Engine;

/// <summary>
/// A component that tells the layout how large its rectangle wants to be. The layout pass asks for the horizontal
/// sizes first (children before parents), then, after widths are set, for the vertical ones.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    /// <summary>Share of spare width it takes; 0 for none.</summary>
    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object the highest priority answers.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
