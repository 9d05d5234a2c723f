namespace tavro;

/// <summary>The main state of a living bot: runs its active child and sends an idle entry when the child pushed nothing.</summary>
[AIState("Playing")]
public class BotPlayingState : AIState
{
    [NodeTransition]
    public AIState? m_onDead;

    /// <summary>Never taken.</summary>
    [NodeTransition]
    public AIState? m_onPlayersLeft;

    public BotPlayingState(AIStateData data)
        : base(data)
    {
    }

    public BotPlayingState(AIStateData data, List<AIState> childStates)
        : base(data, childStates)
    {
    }

    public override void OnUpdate()
    {
        SimPlayer p = player;
        if (m_onDead != null && p.Dead)
        {
            StateMachine.Transition(this, m_onDead);
            return;
        }
        base.OnUpdate();
        if (p.InputQueue.InputQueue.Count == 0 && p.IsSpawned)
        {
            BotInput.Idle(p);
        }
    }
}
