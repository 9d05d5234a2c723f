namespace tavro;

/// <summary>
/// A cell of the navigation graph's look-up grid: the run of node ids, in ascending order, whose x-z position falls
/// into the cell.
/// </summary>
public sealed class NavGridCell : FlexGridNode
{
    /// <summary>Where the cell's ids start in the grid's id array.</summary>
    public int FirstNode { get; set; }

    public int NodeCount { get; set; }
}
