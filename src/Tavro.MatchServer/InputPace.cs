namespace tavro.MP.Server;

/// <summary>
/// Keeps one player's input at the match's pace. The simulation runs one player update, with a whole step, per tick
/// group of the player's queued input (<see cref="SimInputGroups"/>), so that input which came late catches up; a client
/// that sent more groups than steps pass would run its hero, weapons and buffs that much faster. So a player's groups
/// are counted against the steps the match has run since its first input, with a catch-up of
/// <see cref="c_catchUpSteps"/>: a bucket that holds one group for the coming step and the catch-up, and gains one group a
/// step. A group past it is merged into the group queued before it: the entry takes that group's tick, so the step
/// applies it with the rest of that group, and every other client, whose replay groups the relayed records by the same
/// ticks, sees the same. Nothing the client did is lost (a shot, a spawn, a pickup still count); only the extra update
/// is. An entry past the pace with no group queued to join is dropped. The desktop sends one group a step, at most one a
/// frame, so it stays within the bucket whatever its link holds back and lets go at once, up to a second of it.
/// Runs on the match thread and allocates nothing.
/// </summary>
public sealed class InputPace
{
    /// <summary>Steps of input a player may send beyond the steps the match has run: a second's worth held back on the way.</summary>
    public const int c_catchUpSteps = 60;

    /// <summary>The reason that counts an entry whose tick group was merged into the one before it.</summary>
    public const string c_merged = "input tick groups past the match's pace (merged into the group before)";

    /// <summary>The reason that counts an entry past the pace with no group to join.</summary>
    public const string c_dropped = "input tick groups past the match's pace";

    // One group for the step to come, and the catch-up.
    private const int c_capacity = c_catchUpSteps + 1;

    private bool m_started;
    private long m_countedAtStep;
    private int m_groupsLeft;
    private int m_key;

    /// <summary>Tick groups this player may still begin before the next step.</summary>
    public int GroupsLeft => m_groupsLeft;

    /// <summary>
    /// Decides on one entry about to be queued for the player, whose queue holds <paramref name="queued"/> entries (all
    /// of which came through here since it was last empty), while the match has run <paramref name="step"/> steps. A
    /// merged entry has its tick changed to the group it joins.
    /// </summary>
    public PaceVerdict Admit(ref SimInputEntry entry, int queued, long step)
    {
        Refill(step);
        bool first = queued == 0;
        if (!first && !SimInputGroups.Begins(m_key, entry.tick))
        {
            return PaceVerdict.Queue;
        }
        if (m_groupsLeft > 0)
        {
            m_groupsLeft--;
            m_key = first ? SimInputGroups.FirstKey(entry.tick) : SimInputGroups.NextKey(entry.tick);
            return PaceVerdict.Queue;
        }
        if (first)
        {
            return PaceVerdict.Dropped;
        }
        entry.tick = m_key;
        return PaceVerdict.Merged;
    }

    /// <summary>The next entry counts as the player's first input again (a new round).</summary>
    public void Restart() => m_started = false;

    private void Refill(long step)
    {
        if (!m_started)
        {
            m_started = true;
            m_countedAtStep = step;
            m_groupsLeft = c_capacity;
            return;
        }
        if (step > m_countedAtStep)
        {
            m_groupsLeft = (int)Math.Min(c_capacity, m_groupsLeft + (step - m_countedAtStep));
            m_countedAtStep = step;
        }
    }
}
