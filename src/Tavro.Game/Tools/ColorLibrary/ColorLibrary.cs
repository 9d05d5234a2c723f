using Tavro.Engine;

namespace tavro;

/// <summary>The designers' named colour styles with their states; an authoring aid that no run-time code reads.</summary>
internal sealed class ColorLibrary : DataAsset
{
    public ColorStyle[] m_colorStyles = [];

    public ColorStyle[] ColorStyles => m_colorStyles;
}
