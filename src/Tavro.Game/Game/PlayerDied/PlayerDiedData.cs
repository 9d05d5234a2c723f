namespace tavro;

/// <summary>What the player-died screen tells of the local player's death: who killed it and how.</summary>
public sealed class PlayerDiedData : ViewModel
{
    private readonly KillerData m_killer = new();

    public KillerData Killer => m_killer;

    /// <summary>Fills the data from the hit that killed the local player.</summary>
    public PlayerDiedData Fill(HitEventArgs hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        m_killer.m_killerName = MPStringUtilities.GetEntityDisplayName(hit.attacker);
        m_killer.m_headshot = hit.damageType == DamageType.Headshot;
        m_killer.m_simId = hit.attacker?.SimId ?? 0;
        m_killer.m_isDestructible = hit.attacker is SimDestructible;
        var player = hit.attacker as SimPlayer;
        m_killer.m_playFabId = player?.BackendPlayerId;
        m_killer.m_avatarUrl = player?.AvatarUrl;
        return this;
    }

    /// <summary>The killer of a <see cref="PlayerDiedData"/>.</summary>
    public sealed class KillerData : ViewModel
    {
        public string m_killerName = "";
        public bool m_headshot;
        public int m_simId;

        /// <summary>The killer was a destructible of the arena (an exploding barrel), not a player.</summary>
        public bool m_isDestructible;
        public string? m_playFabId;
        public string? m_avatarUrl;

        public string KillerName => m_killerName;

        public bool Headshot => m_headshot;

        public int SimId => m_simId;

        public bool IsDestructible => m_isDestructible;
    }
}
