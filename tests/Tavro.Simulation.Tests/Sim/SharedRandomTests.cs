/*
 * Checks the random numbers that client and server must draw alike, from the bare MersenneTwister
 * through TavroRandom to the synced pickup stream in SimGameContext. Most tests build two
 * generators from one seed, use the tested call on one and advance the other by hand, then compare
 * what comes next, which shows how many outputs were consumed. The synced stream is static: its
 * seed has to be set before SetupSharedRandom, and values left by one test stay until the next
 * sets or resets them. The last two tests cover FixedLog and the static reset.
 */
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class SharedRandomTests
{
    [Fact]
    public void Twister_seeded_5489_gives_the_reference_sequence()
    {
        var twister = new MersenneTwister(5489);
        uint[] expected = { 3499211612, 581869302, 3890346734, 3586334585, 545404204 };
        foreach (uint value in expected)
        {
            Assert.Equal(value, twister.NextUInt32());
        }
    }

    [Fact]
    public void NextDouble_combines_two_outputs_into_53_bits()
    {
        var a = new MersenneTwister(5489);
        var b = new MersenneTwister(5489);
        // The first output gives its upper 27 bits and the second its upper 26. Multiplying by
        // 2^26 makes room for the second, and dividing by 2^53 brings the result into the range
        // from 0 up to but not including 1.
        double expected = ((b.NextUInt32() >> 5) * 67108864.0 + (b.NextUInt32() >> 6)) / 9007199254740992.0;
        Assert.Equal(expected, a.NextDouble());
        // Equal next outputs prove that exactly two were consumed.
        Assert.Equal(b.NextUInt32(), a.NextUInt32());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Next_of_0_or_1_is_0_and_draws_nothing(int max)
    {
        var a = new MersenneTwister(7);
        var b = new MersenneTwister(7);
        Assert.Equal(0, a.Next(max));
        // If Next had drawn, a would be one output ahead of b here.
        Assert.Equal(b.NextUInt32(), a.NextUInt32());
    }

    [Fact]
    public void Next_bounds_are_inclusive_and_bad_spans_fail()
    {
        var twister = new MersenneTwister(11);
        var seen = new HashSet<int>();
        // 2000 draws over 6 values leave practically no chance of missing one, and the fixed seed
        // makes the outcome the same on each run.
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(twister.Next(5));
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, seen.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => twister.Next(-1));
        // The minimum must be strictly below the maximum: 4 to 4 fails, 3 to 4 is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => twister.Next(4, 4));
        Assert.InRange(twister.Next(3, 4), 3, 4);
    }

    /// <summary>
    /// In both cases min is below max and the call still fails. With the maximum lowered by one, 4
    /// is not below 4 and 1 is not below 1, so a span with one candidate is refused.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(1, 2)]
    public void Bounded_draw_fails_when_min_is_not_below_the_capped_max(int min, int max)
    {
        var random = new TavroRandom(42);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next("test", min, max));
    }

    [Fact]
    public void Synced_draw_of_two_candidates_is_0_draws_nothing_and_counts()
    {
        SimGameContext.ClientServerSyncedPickupsRandomSeed = 42;
        SimGameContext.ClientServerSyncedPickupsRandomPullCount = 0;
        SimGameContext.SetupSharedRandom(0);
        Assert.Equal(0, SimGameContext.GetNextSyncedPickupRandom(0, 2));
        Assert.Equal(1, SimGameContext.ClientServerSyncedPickupsRandomPullCount);

        // A fresh generator matches the second call, so the call with two candidates consumed
        // nothing. The pull count rose all the same, which means it counts calls and not draws.
        var reference = new MersenneTwister(42);
        int expected = (int)(reference.NextDouble() * 3.0);
        Assert.Equal(expected, SimGameContext.GetNextSyncedPickupRandom(0, 3));
        Assert.Equal(2, SimGameContext.ClientServerSyncedPickupsRandomPullCount);
    }

    [Fact]
    public void Setup_with_pull_count_continues_where_the_server_stands()
    {
        SimGameContext.ClientServerSyncedPickupsRandomSeed = 1234;
        SimGameContext.SetupSharedRandom(3);
        int afterSetup = SimGameContext.GetNextSyncedPickupRandom(0, 8);

        var reference = new MersenneTwister(1234);
        // Three pulls are skipped, and each takes one double made of two outputs, hence 6.
        for (int i = 0; i < 6; i++)
        {
            reference.NextUInt32();
        }
        Assert.Equal((int)(reference.NextDouble() * 8.0), afterSetup);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1000)]
    public void Skipping_draws_stands_where_as_many_draws_stand_with_one_log_line(int draws)
    {
        var skipLog = new CapturingLogger();
        var skipped = new TavroRandom(99, skipLog);
        // The skip must leave the same state as single draws do, yet write one log line however
        // many it covers, even for 0.
        skipped.Skip("catch-up", draws);
        var drawn = new TavroRandom(99, new CapturingLogger());
        for (int i = 0; i < draws; i++)
        {
            drawn.Next("catch-up");
        }

        Assert.Equal($"TavroRandom skipped {draws} draws for catch-up", Assert.Single(skipLog.Information));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(drawn.Next("after", 0, 1000), skipped.Next("after", 0, 1000));
        }
    }

    [Fact]
    public void Setting_up_with_the_largest_allowed_usage_count_allocates_no_more_than_with_none()
    {
        int largest = new tavro.Network.NetworkGameClientSettings().MaxSeedUsageCount;
        SimGameContext.ClientServerSyncedPickupsRandomSeed = 5;
        // A first setup outside the measurement, so that one-time allocations do not count towards
        // the run with 0.
        SimGameContext.SetupSharedRandom(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        SimGameContext.SetupSharedRandom(0);
        long none = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        SimGameContext.SetupSharedRandom(largest);
        long most = GC.GetAllocatedBytesForCurrentThread() - before;

        // Skipping may not allocate per draw, or a large usage count would cost memory on joining.
        Assert.Equal(none, most);
    }

    [Theory]
    [InlineData(0, new[] { 3, 8, 2, 1000 })]
    [InlineData(5, new[] { 2, 2, 2 })]
    [InlineData(17, new[] { 10, 2, 3, 2, 64, 7 })]
    public void A_stream_set_up_with_another_streams_draws_continues_where_that_one_stands(int skipped, int[] candidates)
    {
        SimGameContext.ClientServerSyncedPickupsRandomSeed = 777;
        SimGameContext.SetupSharedRandom(skipped);
        foreach (int count in candidates)
        {
            SimGameContext.GetNextSyncedPickupRandom(0, count);
        }
        TavroRandom server = SimGameContext.ClientServerSyncedPickupsRandom!;
        int drawn = server.Draws;

        var joiner = new TavroRandom(777, new CapturingLogger());
        joiner.Skip("catch-up", drawn);

        // Two candidates need no draw, so only counts of 3 or more are added to the skipped ones.
        // In the last case 10, 3, 64 and 7 draw: 17 + 4 = 21.
        Assert.Equal(skipped + candidates.Count(static c => c >= 3), drawn);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(server.Next("after", 0, 50), joiner.Next("after", 0, 50));
        }
    }

    [Fact]
    public void Synced_draw_without_setup_fails()
    {
        // Removes a stream that an earlier test may have set up in the static context.
        StaticResets.ResetAll();
        Assert.Throws<InvalidOperationException>(() => SimGameContext.GetNextSyncedPickupRandom(0, 3));
    }

    [Fact]
    public void Fixed_log_keeps_the_newest_lines()
    {
        var log = new FixedLog(10);
        for (int i = 1; i <= 12; i++)
        {
            log.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Twelve lines into room for ten push out 1 and 2 and leave 3 to 12, oldest first.
        Assert.Equal(Enumerable.Range(3, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), log.Lines);
    }

    [Fact]
    public void The_static_reset_leaves_no_local_player_the_default_kill_score_and_no_cheats()
    {
        // Switched on first, so that the checks below see the reset turn them off.
        SimGameCheats.GodMode = true;
        SimGameCheats.IncogMode = true;

        StaticResets.ResetAll();

        Assert.Equal(-1, SimGameContext.LocalSimPlayerId);
        Assert.Equal(-1, SimGameContext.LocalSimPlayerTeam);
        Assert.Equal(50, SimSession.ScoringConfig!.KillBaseScore);
        Assert.False(SimGameCheats.GodMode);
        Assert.False(SimGameCheats.IncogMode);
    }
}
