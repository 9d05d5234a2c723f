namespace tavro;

/// <summary>
/// How a step's input falls into tick groups: the simulation runs one player update, with a whole step, per group of
/// consecutive entries that share a tick (see <see cref="SimGame"/>'s input pass), so input that came late catches up.
/// A tickless first entry keys its group as <see cref="c_everything"/>, which takes every entry after it; a tickless
/// later entry starts a group of its own, keyed 0. A match server that bounds how many updates a player's input runs
/// counts the groups by these same rules, entry by entry as it queues them.
/// </summary>
public static class SimInputGroups
{
    /// <summary>The key of a group that takes every entry that follows it.</summary>
    public const int c_everything = -1;

    /// <summary>The key of the group that the first entry of a step's input, of tick <paramref name="tick"/>, begins.</summary>
    public static int FirstKey(int? tick) => tick ?? c_everything;

    /// <summary>Whether an entry of tick <paramref name="tick"/> begins a new group after a group keyed <paramref name="key"/>.</summary>
    public static bool Begins(int key, int? tick) => key != c_everything && tick != key;

    /// <summary>The key of the group that an entry of tick <paramref name="tick"/> begins after the first.</summary>
    public static int NextKey(int? tick) => tick ?? 0;
}
