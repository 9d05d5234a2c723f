namespace Tavro.Engine;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum SizeFitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}
