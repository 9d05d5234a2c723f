namespace tavro;

/// <summary>
/// A 64-bit digest of a match's state: the tick, every player's place, heading, health and statistics, the
/// destructibles' health, and the counts of pickups, projectiles and shared random pulls. Equal digests from two runs
/// mean the runs stayed in step.
/// </summary>
public static class SimStateHash
{
    public static ulong Of(SimGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var hash = new Hasher();
        hash.Add(SimTime.Tick);
        foreach (SimPlayer p in game.Players)
        {
            hash.Add(p.SimId);
            hash.Add(p.Position.X);
            hash.Add(p.Position.Y);
            hash.Add(p.Position.Z);
            hash.Add(p.Yaw);
            hash.Add(p.Pitch);
            hash.Add(p.Health);
            hash.Add(p.IsSpawned ? 1 : 0);
            hash.Add(p.Stats.Kills);
            hash.Add(p.Stats.Deaths);
            hash.Add(p.Stats.Score);
            hash.Add(p.Stats.Spawns);
            hash.Add(p.Stats.BulletsFired);
        }
        foreach (SimEntity e in game.Destructibles)
        {
            hash.Add(e.SimId);
            hash.Add(((SimDestructible)e).Health);
        }
        hash.Add(game.Pickups.Count);
        hash.Add(game.Projectiles.Count);
        hash.Add(SimGameContext.ClientServerSyncedPickupsRandomPullCount);
        return hash.Value;
    }

    /// <summary>FNV-1a over the bytes of the values added, in order.</summary>
    private struct Hasher
    {
        private const ulong c_offset = 14695981039346656037UL;
        private const ulong c_prime = 1099511628211UL;
        private ulong m_value;
        private bool m_started;

        public readonly ulong Value => m_started ? m_value : c_offset;

        public void Add(int value)
        {
            if (!m_started)
            {
                m_value = c_offset;
                m_started = true;
            }
            var bits = unchecked((uint)value);
            for (int i = 0; i < 4; i++)
            {
                m_value = (m_value ^ ((bits >> (8 * i)) & 0xFF)) * c_prime;
            }
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));
    }
}
