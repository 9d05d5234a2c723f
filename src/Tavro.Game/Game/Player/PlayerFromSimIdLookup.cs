namespace tavro;

/// <summary>
/// The presentation of each simulated player by sim id. A respawn creates the new presentation before the old
/// one's deferred destroy runs, so adding overwrites, and a removal only takes the entry when it is still the
/// caller's.
/// </summary>
public static class PlayerFromSimIdLookup
{
    private static Dictionary<int, Player> s_playerFromSimId = new(16);

    public static int Count => s_playerFromSimId.Count;

    public static void AddPlayer(int simId, Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        s_playerFromSimId[simId] = player;
    }

    /// <summary>Removes the entry of <paramref name="simId"/> when it is <paramref name="player"/>.</summary>
    public static void RemovePlayer(int simId, Player player)
    {
        if (s_playerFromSimId.TryGetValue(simId, out Player? current) && ReferenceEquals(current, player))
        {
            s_playerFromSimId.Remove(simId);
        }
    }

    public static Player? GetPlayerFromSimId(int simId) => s_playerFromSimId.GetValueOrDefault(simId);

    [StaticReset]
    public static void ClearOnDomainReload() => s_playerFromSimId = new Dictionary<int, Player>(6);
}
