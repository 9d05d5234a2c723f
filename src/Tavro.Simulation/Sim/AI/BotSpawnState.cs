using System.Numerics;

namespace tavro;

/// <summary>Pushes the bot's spawn entry on entry and moves on at the next update; a spawn point the level lacks is logged and not spawned at.</summary>
[AIState("Spawn", typeof(AISpawnStateData))]
public class BotSpawnState : AIState
{
    [NodeTransition]
    public AIState? m_onSpawned;

    public bool m_hasSpawned;

    public BotSpawnState(AIStateData data)
        : base(data)
    {
    }

    public BotSpawnState(AIStateData data, List<AIState> childStates)
        : base(data, childStates)
    {
    }

    private AISpawnStateData Data => (AISpawnStateData)m_data;

    public override void OnEnter()
    {
        AISpawnStateData data = Data;
        List<SpawnData> points = SimGame.Current.SpawnPointData;
        var index = (int)data.m_spawnPointIndex;
        // A bad index from a graph or an override must not stop the match: it is not needed with an explicit
        // position, and without one the bot stays unspawned.
        if ((index < 0 || index >= points.Count) && !data.m_useSpawnPos)
        {
            SimGame.Current.Logger.LogWarning("Spawn state {0} names spawn point {1} but the level has {2}: the bot does not spawn",
                data.m_id, index, points.Count);
            base.OnEnter();
            return;
        }
        Vector3 position = data.m_useSpawnPos ? data.m_spawnPos : SpawnTransform.Translation(points[index].Transform);
        BotInput.Spawn(player, (int)data.m_heroIndex, position);
        m_hasSpawned = true;
        base.OnEnter();
    }

    public override void OnUpdate()
    {
        if (m_onSpawned != null && m_hasSpawned)
        {
            m_hasSpawned = false;
            StateMachine.Transition(this, m_onSpawned);
            return;
        }
        base.OnUpdate();
    }
}
