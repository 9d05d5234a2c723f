namespace tavro;

/// <summary>How many cells of a grid fit along one extent: the extent over the cell size, halves to the even neighbour.</summary>
public static class FlexGridSize
{
    /// <summary>0 for a degenerate extent or cell size.</summary>
    public static int CellCount(float extent, float diameter)
    {
        float count = MathF.Round(extent / diameter, MidpointRounding.ToEven);
        return float.IsFinite(count) && count > 0f ? (int)count : 0;
    }
}
