using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows the player the local player just eliminated in the last of its rows; other players' kills, the local
/// player's deaths and suicides never show. A kill overwrites the row that shows.
/// </summary>
internal sealed class KillNotification : Component
{
    public List<KillNotificationRow> m_rows = new();

    [NonSerialized] private EventHandler<HitEventArgs>? m_onDeath;

    protected override void OnCreate()
    {
        foreach (KillNotificationRow row in m_rows)
        {
            row.Init();
        }
    }

    protected override void OnEnable()
    {
        m_onDeath ??= (_, args) => OnPlayerDeath(args);
        SimGame.SimPlayerDeathEvent += m_onDeath;
    }

    protected override void OnDisable() => SimGame.SimPlayerDeathEvent -= m_onDeath;

    /// <summary>The filter run for every player death of the simulation.</summary>
    public void OnPlayerDeath(HitEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.target is not SimPlayer target || args.attacker is not SimPlayer { IsLocalHumanPlayer: true } attacker || target.SimId == attacker.SimId)
        {
            return;
        }
        OnPlayerKilled(MPStringUtilities.GetEntityDisplayName(target), target.BackendPlayerId ?? "", target.AvatarUrl ?? "");
    }

    public void OnPlayerKilled(string displayName, string playFabId, string avatarUrl)
    {
        if (m_rows.Count > 0)
        {
            m_rows[^1].OnPlayerKilled(displayName, playFabId, avatarUrl);
        }
    }
}
