using tavro;
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The pace of one player's input, fed as the match server feeds it: the entries that arrived before a step go into the
/// player's queue, which the step empties.
/// </summary>
public sealed class InputPaceTests
{
    private readonly InputPace m_pace = new();
    private long m_step = -1;
    private int m_queued;

    /// <summary>Entries of these ticks arrive before step <paramref name="step"/> runs: what the pace made of each (Q, M or D) and the ticks they were queued with.</summary>
    private (string Verdicts, int?[] Ticks) Arrive(long step, params int?[] ticks)
    {
        if (step != m_step)
        {
            m_step = step;
            m_queued = 0;
        }
        var verdicts = new char[ticks.Length];
        var queuedTicks = new int?[ticks.Length];
        for (int i = 0; i < ticks.Length; i++)
        {
            var entry = new SimInputEntry(SimInputType.Idle, ticks[i]);
            PaceVerdict verdict = m_pace.Admit(ref entry, m_queued, step);
            verdicts[i] = verdict.ToString()[0];
            queuedTicks[i] = entry.tick;
            if (verdict != PaceVerdict.Dropped)
            {
                m_queued++;
            }
        }
        return (new string(verdicts), queuedTicks);
    }

    public static TheoryData<string, long, int, int, int, int, int> Paces => new()
    {
        // what, first step, steps silent after the first group, steps sending, groups a step, steps of input that arrive together, groups merged
        { "one group a step for ten minutes", 0, 0, 36_000, 1, 1, 0 },
        { "one group a step, a second's worth at a time", 0, 0, 600, 1, 60, 0 },
        { "one group a step, 61 steps' worth at a time", 0, 0, 610, 1, 61, 0 },
        { "one group a step, a second and a half's worth at a time", 0, 0, 900, 1, 90, 10 * 29 },
        { "two groups a step for a second", 0, 0, 60, 2, 1, 0 },
        { "two groups a step for two seconds", 0, 0, 120, 2, 1, 240 - (61 + 119) },
        { "four groups a step for two seconds", 0, 0, 120, 4, 1, 480 - (61 + 119) },
        { "four groups a step for two seconds from a player whose first input comes late", 5_000, 0, 120, 4, 1, 480 - (61 + 119) },
        { "four groups a step for two seconds after ten seconds without input", 0, 600, 120, 4, 1, 480 - (61 + 119) },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void A_players_tick_groups_run_at_one_a_step_with_a_seconds_catch_up(string what, long first, int silent, int steps, int groupsPerStep, int together,
        int merged)
    {
        int tick = 0;
        if (silent > 0)
        {
            Arrive(first, tick++);
        }
        long start = first + silent;
        int counted = 0;
        for (int step = 0; step < steps; step += together)
        {
            var ticks = new int?[Math.Min(together, steps - step) * groupsPerStep];
            for (int i = 0; i < ticks.Length; i++)
            {
                ticks[i] = tick++;
            }
            counted += Arrive(start + step, ticks).Verdicts.Count(static v => v == 'M');
        }

        Assert.True(merged == counted, $"{what}: {counted} groups merged, not {merged}");
    }

    public static TheoryData<string, long, int?[], string, int?[]> Groups => new()
    {
        // what, step, ticks arriving (after the 61 groups of step 0 that spend the bucket), verdicts, ticks queued
        { "more of the group queued last", 0, [60, 60], "QQ", [60, 60] },
        { "a later tick in the step that spent the bucket", 0, [61, 62], "MM", [60, 60] },
        { "an earlier tick", 0, [3], "M", [60] },
        { "a tickless entry, which would begin a group of its own", 0, [null], "M", [60] },
        { "the next step's own group", 1, [100, 100], "QQ", [100, 100] },
        { "a second group in the next step", 1, [100, 101, 101], "QMM", [100, 100, 100] },
        { "a tickless entry after the next step's group", 1, [100, null], "QM", [100, 100] },
        { "a tickless first entry, whose group takes every entry after it", 1, [null, 5, 6], "QQQ", [null, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void An_entry_past_the_pace_joins_the_group_queued_before_it(string what, long step, int?[] ticks, string verdicts, int?[] queued)
    {
        Arrive(0, [.. Enumerable.Range(0, InputPace.c_catchUpSteps + 1).Select(static t => (int?)t)]);
        Assert.Equal(0, m_pace.GroupsLeft);

        (string madeOf, int?[] queuedTicks) = Arrive(step, ticks);

        Assert.True(verdicts == madeOf && queued.SequenceEqual(queuedTicks), $"{what}: {madeOf} [{string.Join(", ", queuedTicks)}]");
    }

    [Fact]
    public void An_entry_past_the_pace_with_no_group_queued_to_join_is_dropped_and_the_next_step_takes_it()
    {
        Arrive(7, [.. Enumerable.Range(0, InputPace.c_catchUpSteps + 1).Select(static t => (int?)t)]);
        var entry = new SimInputEntry(SimInputType.Idle, 90);

        Assert.Equal(PaceVerdict.Dropped, m_pace.Admit(ref entry, 0, 7));
        Assert.Equal(PaceVerdict.Queue, m_pace.Admit(ref entry, 0, 8));
        Assert.Equal(90, entry.tick);
    }
}
