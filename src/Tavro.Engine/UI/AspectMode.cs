namespace Tavro.Engine;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its rectangle's aspect ratio.</summary>
public enum AspectMode
{
    None = 0,
    WidthControlsHeight = 1,
    HeightControlsWidth = 2,
    FitInParent = 3,
    EnvelopeParent = 4,
}
