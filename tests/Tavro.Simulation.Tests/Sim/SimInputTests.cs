/*
 * Checks the input queue of a player: what it sends when nothing is queued, which tick an entry
 * gets, how entries compare, which gaps in ticks are reported and which entries are refused. Apart
 * from the equality cases, the tests make a match, add a bot, a remote or a local human, and drive
 * its InputQueue directly without stepping the simulation. Add and AddRange fill the live queue,
 * Pop hands its content over, and SendQueue passes a list to the SendInputToServer delegate.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class SimInputTests
{
    [Fact]
    public void Spawned_player_with_nothing_queued_sends_one_tickless_idle()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.AddBot(1);
        player.IsSpawned = true;
        List<SimInputEntry>? sent = null;
        // The list is copied inside the callback, so the checks below do not depend on what the
        // queue does with it afterwards.
        player.InputQueue.SendInputToServer = (_, list) => sent = list.ToList();
        player.InputQueue.SendQueue(isSpawned: true);
        SimInputEntry idle = Assert.Single(sent!);
        Assert.Equal(SimInputType.Idle, idle.type);
        Assert.Null(idle.tick);
        // The idle entry is not only sent but also put into the live queue.
        Assert.Single(player.InputQueue.InputQueue);
    }

    [Fact]
    public void Unspawned_player_with_nothing_queued_sends_an_empty_list()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.AddBot(1);
        // The check on the list sits inside the callback and would be skipped if nothing were
        // sent, so the count proves that it ran once.
        int calls = 0;
        player.InputQueue.SendInputToServer = (_, list) =>
        {
            calls++;
            Assert.Empty(list);
        };
        player.InputQueue.SendQueue(isSpawned: false);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Local_human_entries_take_the_current_tick_and_bot_entries_keep_none()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimTime.Tick = 17;
        SimPlayer human = match.Game.CreatePlayer(SimPlayer.GetInitialSpawnData(0, 1), isLocal: true, isLocalBot: false);
        SimPlayer bot = match.AddBot(1);
        // The tick 3 given here is replaced by the current tick 17, while the bot's entry stays
        // without a tick.
        human.InputQueue.Add(new SimInputEntry(SimInputType.Jump, tick: 3), true);
        bot.InputQueue.Add(new SimInputEntry(SimInputType.Jump), true);
        Assert.Equal(17, human.InputQueue.InputQueue[0].tick);
        Assert.Null(bot.InputQueue.InputQueue[0].tick);
    }

    [Fact]
    public void Pop_twice_returns_the_same_list_emptied()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer bot = match.AddBot(1);
        bot.InputQueue.Add(new SimInputEntry(SimInputType.Jump), true);
        List<SimInputEntry> first = bot.InputQueue.Pop();
        Assert.Single(first);
        // Pop hands out one list that it uses again, so a caller must be done with the result
        // before the next Pop empties it.
        List<SimInputEntry> second = bot.InputQueue.Pop();
        Assert.Same(first, second);
        Assert.Empty(second);
    }

    /// <summary>
    /// The sent flag and a difference of a millionth in a position do not count. A missing value
    /// does: no yaw differs from yaw 0, and no position differs from the zero vector.
    /// </summary>
    public static TheoryData<SimInputEntry, SimInputEntry, bool> EqualityCases() => new()
    {
        { new SimInputEntry(SimInputType.Fire, 1, 2) { sentToServer = true }, new SimInputEntry(SimInputType.Fire, 1, 2), true },
        { new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(1, 2, 3)), new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(1.000001f, 2, 3)), true },
        { new SimInputEntry(SimInputType.RotateTo), new SimInputEntry(SimInputType.RotateTo, targetYaw: 0f), false },
        { new SimInputEntry(SimInputType.MoveTo, targetPos: Vector3.Zero), new SimInputEntry(SimInputType.MoveTo), false },
        { new SimInputEntry(SimInputType.Jump), new SimInputEntry(SimInputType.Idle), false },
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Entries_compare_field_by_field_ignoring_the_sent_flag(SimInputEntry a, SimInputEntry b, bool equal)
    {
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.Equal(equal, a.Equals((object)b));
        Assert.False(a.Equals("not an entry"));
    }

    [Fact]
    public void AddRange_reports_gaps_only_for_ticked_movement_and_moves_the_last_tag_for_every_tick()
    {
        SimTestMatch match = SimTestMatch.Create();
        CapturingLogger logger = match.Logger;
        SimPlayer player = match.AddRemote(2, 50);
        player.DisplayName = "remote";
        match.Game.m_errorReportMissingPlayerInputTicks = true;
        // Sets the last received tick to 1. Whatever this first batch logs is cleared, so only the
        // second batch is judged.
        player.InputQueue.AddRange(new List<SimInputEntry> { new(SimInputType.MoveTo, tick: 1, targetPos: Vector3.One) });
        logger.Errors.Clear();
        // Tick 2 follows 1, and tick 4 lacks 3, which gives the one report. Damage at 20 is not
        // reported although it jumps, but it moves the last tick to 20; otherwise 21 would be
        // reported as a gap after 4.
        player.InputQueue.AddRange(new List<SimInputEntry>
        {
            new(SimInputType.Idle, tick: 2),
            new(SimInputType.Idle, tick: 4),
            new(SimInputType.Damage, tick: 20, targetEntity: 0, targetPitch: 1),
            new(SimInputType.Idle, tick: 21),
        });
        Assert.Equal(new[] { "Player remote input missing for tick preceding: 4 last received: 2. Lagging?" }, logger.Errors);
    }

    [Fact]
    public void Entries_with_non_finite_values_are_dropped_and_counted()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer bot = match.AddBot(1);
        // One bad component is enough to refuse a whole entry, and each refused entry counts once.
        bot.InputQueue.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(float.NaN, 0, 0)), true);
        bot.InputQueue.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: float.PositiveInfinity, targetPitch: 0), true);
        Assert.Empty(bot.InputQueue.InputQueue);
        Assert.Equal(2, bot.InputQueue.RejectedEntryCount);
    }

    [Fact]
    public void The_live_queue_is_capped()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer bot = match.AddBot(1);
        // Five entries more than the limit are offered, and these five show up as rejected instead
        // of pushing the queue past its cap.
        for (int i = 0; i < SimInput.c_maxQueueLength + 5; i++)
        {
            bot.InputQueue.Add(new SimInputEntry(SimInputType.Idle), true);
        }
        Assert.Equal(SimInput.c_maxQueueLength, bot.InputQueue.InputQueue.Count);
        Assert.Equal(5, bot.InputQueue.RejectedEntryCount);
    }
}
