/*
 * Covers three separate helpers: DataSize and its units, the stopwatch scope with its static
 * events, and FlexGrid. The size tests go through bit counts, the common measure that every
 * conversion uses. The grid tests mostly share one small grid from the Grid helper, so their
 * expected cells and positions all follow from its corner, extent and node size. Two tests touch
 * state that outlives them, the current culture and the static events, and put it back in a
 * finally block.
 */
using System.Globalization;
using System.Numerics;
using tavro;

namespace Tavro.Simulation.Tests.Util;

public sealed class DataSizeAndGridTests
{
    /// <summary>
    /// Byte units grow by 1024 and bit units by 1000, with 8 bits to a byte. One kilobyte is
    /// therefore 8192 bits, and 8192 / 1000 gives 8.192 kilobits.
    /// </summary>
    [Theory]
    [InlineData(1.0, DataSize.UnitType.Kilobyte, DataSize.UnitType.Kilobit, 8.192)]
    [InlineData(1.0, DataSize.UnitType.Megabyte, DataSize.UnitType.Kilobyte, 1024.0)]
    [InlineData(1.0, DataSize.UnitType.Gigabit, DataSize.UnitType.Megabit, 1000.0)]
    [InlineData(2.0, DataSize.UnitType.Terabyte, DataSize.UnitType.Gigabyte, 2048.0)]
    [InlineData(16.0, DataSize.UnitType.Bit, DataSize.UnitType.Byte, 2.0)]
    public void Sizes_convert_through_their_bit_counts(double size, DataSize.UnitType from, DataSize.UnitType to, double expected)
    {
        var data = new DataSize(size, from);

        DataSize converted = data.Convert(to);

        Assert.Equal(expected, converted.Size, 9);
        Assert.Equal(to, converted.Unit);
        Assert.Equal(size * from.ToBits(), data.SizeToBits);
    }

    [Theory]
    [InlineData(DataSize.UnitType.Bit, 1UL, "b")]
    [InlineData(DataSize.UnitType.Kilobyte, 8192UL, "KB")]
    [InlineData(DataSize.UnitType.Terabyte, 8_796_093_022_208UL, "TB")]
    [InlineData(DataSize.UnitType.Megabit, 1_000_000UL, "mb")]
    public void Units_know_their_bits_and_abbreviation(DataSize.UnitType unit, ulong bits, string abbreviation)
    {
        Assert.Equal(bits, unit.ToBits());
        Assert.Equal(abbreviation, unit.ToAbbreviation());
    }

    /// <summary>
    /// A cast lets any int into the enum, so both lookups have to reject undefined values
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void An_unknown_unit_is_out_of_range(int unit)
    {
        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => ((DataSize.UnitType)unit).ToAbbreviation());

        Assert.Equal("unit", error.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => ((DataSize.UnitType)unit).ToBits());
    }

    [Fact]
    public void A_size_prints_with_two_decimals_and_its_abbreviation()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // The expected text has an English group comma and decimal point, so the culture is fixed
        // here rather than taken from the machine.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Assert.Equal("1,536.00B", new DataSize(1536, DataSize.UnitType.Byte).ToString());
            Assert.Equal("0.00B", new DataSize().ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_stopwatch_scope_reports_its_name_and_elapsed_time_once()
    {
        // The events are static, so scopes opened by tests running at the same time can reach
        // these handlers too; the unique name lets them keep only this test's own.
        string name = "scope-" + Guid.NewGuid().ToString("N");
        var started = new List<string>();
        var completed = new List<(string Name, TimeSpan Elapsed)>();
        void OnStart(string n)
        {
            if (n == name)
            {
                started.Add(n);
            }
        }

        void OnComplete(string n, TimeSpan elapsed)
        {
            if (n == name)
            {
                completed.Add((n, elapsed));
            }
        }

        StopwatchScope.OnStart += OnStart;
        StopwatchScope.OnComplete += OnComplete;
        try
        {
            var scope = new StopwatchScope(name);
            Assert.Equal([name], started);
            Assert.Empty(completed);
            scope.Dispose();
            // The second Dispose must not report again; Assert.Single below fails if it does.
            scope.Dispose();
        }
        finally
        {
            StopwatchScope.OnStart -= OnStart;
            StopwatchScope.OnComplete -= OnComplete;
        }

        (string completedName, TimeSpan elapsed) = Assert.Single(completed);
        Assert.Equal(name, completedName);
        Assert.True(elapsed >= TimeSpan.Zero);
        // Nothing is asserted from here on: the test passes as long as repeated initialisation and
        // one more scope don't throw.
        StopwatchLogger.RuntimeInit();
        StopwatchLogger.RuntimeInit();
        new StopwatchScope("no listener of ours").Dispose();
    }

    /// <summary>
    /// Makes 10 by 6 cells of side 1, as 0.5 is half a cell. The given position is the lowest
    /// corner, not the middle, and the second extent runs along z, so the first centre is at x
    /// 100.5, z -49.5.
    /// </summary>
    private static FlexGrid<FlexGridNode> Grid(List<FlexGridNode>? created = null) =>
        new(new Vector3(100, 2, -50), new Vector2(10, 6), 0.5f, createOnConstruct: true, onNodeCreated: created is null ? null : created.Add);

    [Fact]
    public void A_grid_makes_a_node_per_cell_at_its_centre_in_order()
    {
        var created = new List<FlexGridNode>();

        FlexGrid<FlexGridNode> grid = Grid(created);

        Assert.Equal(new Vector2Int(10, 6), grid.GridSize);
        Assert.Equal(60, created.Count);
        // The second index runs fastest, so the second node created is [0, 1] and not [1, 0].
        Assert.Same(grid.Nodes[0, 1], created[1]);
        Assert.Equal(new Vector3(100.5f, 2f, -49.5f), grid.Nodes[0, 0].WorldPosition);
        Assert.Equal(new Vector3(109.5f, 2f, -44.5f), grid.Nodes[9, 5].WorldPosition);
        Assert.Equal(new Vector2Int(9, 5), grid.Nodes[9, 5].GridPos);
        Assert.True(grid.Nodes[3, 3].Walkable);
    }

    /// <summary>
    /// The extent is divided by the cell side of 1 and a half goes to the even neighbour: 2.5 gives
    /// 2, but 3.5 gives 4. No nodes are created here, so the lookup finds none even where the grid
    /// has cells.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3.4f, 3)]
    [InlineData(0f, 0)]
    public void Cell_counts_round_halves_to_even(float extent, int expected)
    {
        var grid = new FlexGrid<FlexGridNode>(Vector3.Zero, new Vector2(extent, 1f), 0.5f, false, null);

        Assert.Equal(expected, grid.GridSize.X);
        Assert.Null(grid.GetNode(Vector3.Zero));
    }

    /// <summary>
    /// The fraction of the extent is multiplied by count minus one and cut down to a whole number.
    /// At x 109.5 that is 0.95 * 9 = 8.55, so cell 8 is returned although the point is the centre
    /// of cell 9. Points outside go to the nearest edge cell, and the height of 999 has no effect.
    /// </summary>
    [Theory]
    [InlineData(100.1f, -49.9f, 0, 0)]
    [InlineData(109.5f, -50f, 8, 0)]
    [InlineData(-1000f, 1000f, 0, 5)]
    [InlineData(1000f, 1000f, 9, 5)]
    [InlineData(105f, -47f, 4, 2)]
    public void World_lookup_scales_the_fraction_by_count_minus_one_and_clamps(float x, float z, int cellX, int cellY)
    {
        FlexGridNode? node = Grid().GetNode(new Vector3(x, 999f, z));

        Assert.Equal(new Vector2Int(cellX, cellY), node?.GridPos);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(10, 0)]
    [InlineData(0, 6)]
    public void Cell_lookup_outside_the_grid_gives_none(int x, int y)
    {
        Assert.Null(Grid().GetNode(x, y));
    }

    /// <summary>
    /// From cell (2, 2), the direction (5, -3) is cut to (1, -1) and lands on (3, 1). A zero
    /// direction or a step off the grid gives null.
    /// </summary>
    [Theory]
    [InlineData(5, -3, 3, 1)]
    [InlineData(0, 1, 2, 3)]
    [InlineData(-9, -9, 1, 1)]
    public void Neighbour_directions_are_clamped_to_one_step(int dx, int dy, int expectedX, int expectedY)
    {
        FlexGrid<FlexGridNode> grid = Grid();

        Assert.Equal(new Vector2Int(expectedX, expectedY), grid.GetNeighbour(grid.Nodes[2, 2], new Vector2Int(dx, dy))?.GridPos);
        Assert.Null(grid.GetNeighbour(grid.Nodes[2, 2], Vector2Int.Zero));
        Assert.Null(grid.GetNeighbour(grid.Nodes[0, 0], new Vector2Int(-1, 0)));
    }

    [Fact]
    public void Neighbours_come_left_then_right_then_below_and_above()
    {
        FlexGrid<FlexGridNode> grid = Grid();

        Assert.Equal([new(1, 0), new(1, 1), new(0, 1)], grid.GetNeighbours(grid.Nodes[0, 0]).Select(n => n.GridPos));
        // Within each column the same row comes first, then the one below, then the one above; the
        // node's own column comes last and leaves out the node itself. At a corner the missing
        // cells are skipped and the order stays the same.
        Assert.Equal(
            [new(1, 2), new(1, 1), new(1, 3), new(3, 2), new(3, 1), new(3, 3), new(2, 1), new Vector2Int(2, 3)],
            grid.GetNeighbours(grid.Nodes[2, 2]).Select(n => n.GridPos));
    }
}
