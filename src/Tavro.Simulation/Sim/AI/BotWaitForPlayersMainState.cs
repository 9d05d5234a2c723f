namespace tavro;

/// <summary>A main state that moves on at once when its players-joined slot is wired, else waits for its time limit.</summary>
[AIState("WaitForPlayers")]
public class BotWaitForPlayersMainState : AIState
{
    [NodeTransition]
    public AIState? m_onPlayersJoined;

    public BotWaitForPlayersMainState(AIStateData data)
        : base(data)
    {
    }

    public BotWaitForPlayersMainState(AIStateData data, List<AIState> childStates)
        : base(data, childStates)
    {
    }

    public override void OnUpdate()
    {
        if (TryTransition(m_onPlayersJoined))
        {
            return;
        }
        base.OnUpdate();
    }
}
