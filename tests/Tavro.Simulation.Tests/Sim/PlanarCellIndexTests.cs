/*
 * Checks a grid over the X-Z plane that narrows a list of places down to those near a rectangle.
 * An index is filled with BeginFill, one Add per entry and End, and then asked through TryQuery.
 * The answer is a set of candidates in list order, which may hold places just outside the
 * rectangle but must not miss one inside. When a value is unusable TryQuery returns false, and the
 * caller has to walk the whole list instead.
 */
using System.Numerics;

namespace tavro.Tests.Sim;

public sealed class PlanarCellIndexTests
{
    // A 58 m level, as the first arena: cells of 4 m.
    private static readonly Vector2 s_min = new(-29f, -29f);
    private static readonly Vector2 s_max = new(29f, 29f);

    /// <summary>
    /// Neighbours are scattered through the list so that reading cell by cell would break list
    /// order. Heights differ because Y plays no part, and the place at X 400 lies far outside the
    /// level but must still be found.
    /// </summary>
    private static readonly Vector3[] s_places =
    [
        new(-28f, 0f, -28f),
        new(10f, 5f, 10f),
        new(-28.5f, 0f, -27f),
        new(11f, -3f, 9.5f),
        new(400f, 0f, 10f),
        new(-1f, 0f, 0f),
        new(10.5f, 0f, 10.5f),
    ];

    /// <summary>
    /// The order BeginFill, Add, End is required. The number handed to Add is the position in the
    /// list, and that is what queries return.
    /// </summary>
    private static PlanarCellIndex Filled(Vector3[] places, float reach = 0.5f)
    {
        var index = new PlanarCellIndex(s_min, s_max);
        Assert.True(index.BeginFill(places, places.Length, 1));
        for (int i = 0; i < places.Length; i++)
        {
            index.Add(i, places[i], reach);
        }
        index.End();
        return index;
    }

    /// <summary>
    /// The first rectangle holds entries 1, 3 and 6, and the fourth, wholly outside the level,
    /// holds only entry 4. The last one holds none, and the query must still succeed.
    /// </summary>
    [Theory]
    [InlineData(9f, 12f, 9f, 12f)]
    [InlineData(-29f, -27f, -29f, -26f)]
    [InlineData(-2f, 12f, -1f, 11f)]
    [InlineData(30f, 500f, 9f, 11f)]
    [InlineData(-100f, 100f, -100f, 100f)]
    [InlineData(-20f, -18f, 20f, 22f)]
    public void Every_place_in_the_rectangle_comes_out_once_in_list_order(float minX, float maxX, float minZ, float maxZ)
    {
        PlanarCellIndex index = Filled(s_places);
        Assert.True(index.TryQuery(minX, maxX, minZ, maxZ, out ReadOnlySpan<int> found));
        int[] candidates = found.ToArray();
        // The exact answer, found by testing every place, to compare the grid with.
        int[] inside = Enumerable.Range(0, s_places.Length)
            .Where(i => s_places[i].X >= minX && s_places[i].X <= maxX && s_places[i].Z >= minZ && s_places[i].Z <= maxZ).ToArray();
        // Sorting and removing repeats must change nothing, which proves ascending order and no
        // duplicates in one check.
        Assert.Equal(candidates.Order().Distinct(), candidates);
        // The first argument is the larger set: everything inside must be among the candidates,
        // while extra candidates are allowed.
        Assert.Subset(candidates.ToHashSet(), inside.ToHashSet());
        // Only the cells the rectangle touches are read: a place two cells away from it never comes out.
        Assert.DoesNotContain(candidates, i => s_places[i].X < minX - 8f || s_places[i].Z > maxZ + 8f);
    }

    /// <summary>
    /// NaN, infinity, 9000 m and a negative reach are refused, whereas the place at 400 m above is
    /// accepted. One bad entry spoils the whole index, because leaving just that entry out would
    /// make queries miss it silently.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0.5f)]
    [InlineData(0f, float.PositiveInfinity, 0.5f)]
    [InlineData(9000f, 0f, 0.5f)]
    [InlineData(0f, 0f, float.NaN)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 0f, 9000f)]
    public void A_place_or_reach_it_cannot_trust_leaves_the_queries_to_a_walk_of_the_whole_list(float x, float z, float reach)
    {
        var index = new PlanarCellIndex(s_min, s_max);
        index.BeginFill(s_places, 2, 1);
        index.Add(0, s_places[0], 0.5f);
        index.Add(1, new Vector3(x, 0f, z), reach);
        index.End();
        Assert.False(index.Usable);
        Assert.False(index.TryQuery(-100f, 100f, -100f, 100f, out _));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-9000f, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_rectangle_it_cannot_trust_is_refused(float minX, float maxX)
    {
        // The index itself is filled with good places, so the refusal can only come from the
        // rectangle.
        Assert.False(Filled(s_places).TryQuery(minX, maxX, 0f, 1f, out _));
    }

    [Fact]
    public void It_is_filled_again_only_for_another_list_count_or_change_counter()
    {
        PlanarCellIndex index = Filled(s_places, 0.75f);
        Assert.Equal(0.75f, index.Reach);
        // List, count and change counter are the same as in the last fill, so the content still
        // holds and no Add calls are due.
        Assert.False(index.BeginFill(s_places, s_places.Length, 1));
        Assert.True(index.BeginFill(s_places, s_places.Length, 2));
        Assert.True(index.BeginFill(s_places, s_places.Length - 1, 2));
        // The list only serves as an identity, so a bare object will do. Each accepted BeginFill
        // starts over, which is why Reach is back at 0 with nothing added.
        Assert.True(index.BeginFill(new object(), s_places.Length - 1, 2));
        Assert.Equal(0f, index.Reach);
    }

    [Fact]
    public void A_fill_of_a_few_hundred_entries_into_a_new_index_allocates_nothing()
    {
        // A level's pickups with a 64-bot fight's drops: a few hundred, all filled in one step.
        var places = new Vector3[400];
        for (int i = 0; i < places.Length; i++)
        {
            // Eight rows of 50: X runs from -25 to 24 and Z from -25 to 17 in steps of 6, by
            // whole-number division first. Entry 399 lands at (24, 17).
            places[i] = new Vector3((i % 50) - 25f, 0f, (i / 50 * 6f) - 25f);
        }
        int version = 1;

        long bytes = Tavro.Simulation.Tests.Support.ThreadAllocations.Least(() =>
        {
            var index = new PlanarCellIndex(s_min, s_max);
            // Read after the constructor, so the index's own buffers are not counted, only what
            // filling and querying add. 400 entries must therefore fit without growing anything.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(index.BeginFill(places, places.Length, version++));
            for (int i = 0; i < places.Length; i++)
            {
                index.Add(i, places[i], 0.5f);
            }
            index.End();
            Assert.True(index.TryQuery(-3f, 3f, -3f, 3f, out ReadOnlySpan<int> near) && near.Length > 0);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, bytes);
    }
}
