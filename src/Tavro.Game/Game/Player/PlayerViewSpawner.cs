using Tavro.Engine;

namespace tavro;

/// <summary>
/// Gives every spawned simulated player a <see cref="Player"/> presentation, a new one at every spawn, right after
/// the step that spawned it; the local human player's also carries its <see cref="LocalPlayerState"/>, every
/// other player's its health bar; each is mapped under its player's sim id. A local
/// respawn while the previous presentation still exists raises the unspawned event before that one is destroyed.
/// </summary>
internal sealed class PlayerViewSpawner : Component
{
    public const string c_buffsTemplate = "Data/Presentation/Player/PlayerBuffs";

    [NonSerialized] private readonly Dictionary<SimPlayer, (Player View, int Spawns)> m_views = new();
    [NonSerialized] private readonly List<SimPlayer> m_gone = new();

    public IReadOnlyDictionary<SimPlayer, (Player View, int Spawns)> Views => m_views;

    protected override void OnFixedStep() => Sync();

    protected override void OnUpdate() => Sync();

    /// <summary>Creates the presentations of players spawned since the last call.</summary>
    public void Sync()
    {
        if (SimGameContext.SimGame is not { } game)
        {
            return;
        }
        List<SimPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer sim = players[i];
            if (!sim.IsSpawned)
            {
                continue;
            }
            int spawns = sim.Stats.Spawns;
            if (m_views.TryGetValue(sim, out (Player View, int Spawns) entry) && entry.Spawns == spawns && EngineObject.Exists(entry.View))
            {
                continue;
            }
            if (entry.View != null && EngineObject.Exists(entry.View))
            {
                if (sim.IsLocalHumanPlayer)
                {
                    GameContext.FireLocalPlayerUnspawnedEvent();
                }
                ClientSimGame.UnSpawnPlayer(entry.View);
            }
            m_views[sim] = (Spawn(sim), spawns);
        }
        foreach (SimPlayer sim in m_views.Keys)
        {
            if (!players.Contains(sim))
            {
                m_gone.Add(sim);
            }
        }
        foreach (SimPlayer sim in m_gone)
        {
            if (EngineObject.Exists(m_views[sim].View))
            {
                ClientSimGame.UnSpawnPlayer(m_views[sim].View);
            }
            m_views.Remove(sim);
        }
        m_gone.Clear();
    }

    private static Player Spawn(SimPlayer sim)
    {
        var obj = new SceneObject("Player_" + sim.SimId.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Tag = "Player" };
        Player view = obj.AddComponent<Player>();
        if (sim.IsLocalHumanPlayer)
        {
            obj.AddComponent<LocalPlayerState>();
        }
        else
        {
            obj.AddComponent<OtherPlayerT3HealthBarSpawner>();
        }
        // One buff presentation per buff definition rides on the player; the view binds them to its buff context.
        if (ContentResources.Load<SceneObject>(c_buffsTemplate) is { } buffs)
        {
            SceneObject.Instantiate(buffs, obj.Transform);
        }
        view.SimInit(sim);
        // Mapped under its sim id, so the match can find and unspawn it; a stale entry there gives way.
        if (GameContext.SourceMapping is { } mapping)
        {
            mapping.Remove(sim.SimId);
            mapping.AddGameEntity(view, sim.SimId);
        }
        if (sim.IsLocalHumanPlayer)
        {
            GameContext.FireLocalPlayerSpawnedEvent();
        }
        return view;
    }
}
