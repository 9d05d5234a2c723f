namespace tavro;

/// <summary>
/// A live state of a bot's behaviour graph. The base behaviour enters the default child, arms the time limit,
/// updates the active child first and then takes the time-limit transition once the limit has passed.
/// </summary>
public class AIState
{
    public AIStateData m_data;
    public AIStateMachine? m_stateMachine;
    public List<AIState> m_childStates;
    public AIState? m_currentChildState;
    public AIState? m_parentState;

    [NodeTransition]
    public AIState? m_onTimeLimit;

    /// <summary>Simulation time at which the time limit runs out; 0 when never armed.</summary>
    public float m_timeLimitTimeStamp;

    public AIState(AIStateData data, List<AIState>? childStates = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_data = data;
        m_childStates = childStates ?? new List<AIState>();
    }

    public AIStateMachine StateMachine => m_stateMachine ?? NoStateMachine();

    public SimBot bot => StateMachine.m_bot;

    public SimPlayer player => StateMachine.m_bot.Player;

    // Thrown from a helper so that the getter, read several times by every state's update, stays small enough to inline.
    private AIStateMachine NoStateMachine() => throw new InvalidOperationException("State " + m_data.m_id + " has no state machine");

    /// <summary>Makes child <paramref name="index"/> active without leaving or entering anything.</summary>
    public void SetChildState(int index)
    {
        if (index >= 0 && index < m_childStates.Count)
        {
            m_currentChildState = m_childStates[index];
        }
    }

    public virtual void OnEnter()
    {
        if (m_childStates.Count > 0 && m_currentChildState == null)
        {
            m_currentChildState = m_childStates[0];
        }
        if (m_data.m_timeLimit > 0f)
        {
            m_timeLimitTimeStamp = SimTime.CurrentTime + m_data.m_timeLimit;
        }
        m_currentChildState?.OnEnter();
    }

    public virtual void OnLeave() => m_currentChildState?.OnLeave();

    public virtual void OnUpdate() => OnUpdateBase();

    /// <summary>The base update (active child, then the time limit), also for states that override <see cref="OnUpdate"/>.</summary>
    protected void OnUpdateBase()
    {
        m_currentChildState?.OnUpdate();
        if (m_onTimeLimit != null && m_timeLimitTimeStamp > 0f && SimTime.CurrentTime > m_timeLimitTimeStamp)
        {
            StateMachine.Transition(this, m_onTimeLimit);
        }
    }

    /// <summary>Extra debug text under the state's id; none in the base class.</summary>
    public virtual string? GetSecondaryString() => null;

    /// <summary>A hook for tracing transitions while debugging; does nothing.</summary>
    public void DebugTransition(string name, string reason)
    {
    }

    /// <summary>
    /// The first steps of the fire states: refreshes the bot's target and leaves through <paramref name="onTargetLost"/>
    /// without one, or through <paramref name="onTargetOutOfRange"/> when it is not visible or farther than
    /// <paramref name="range"/>. False when the state should not go on this update (it left, or has no target and
    /// has run the base update).
    /// </summary>
    protected bool AcquireFireTarget(AIState? onTargetLost, AIState? onTargetOutOfRange, float range, out SimEntity target, out float distance)
    {
        SimBot b = bot;
        b.UpdateActiveTarget();
        distance = 0f;
        if (b.ActiveTarget is not { } active)
        {
            target = null!;
            if (!TryTransition(onTargetLost))
            {
                OnUpdateBase();
            }
            return false;
        }
        target = active;
        distance = System.Numerics.Vector3.Distance(active.Position, player.Position);
        return !((!b.m_activeTargetVisible || distance > range) && TryTransition(onTargetOutOfRange));
    }

    /// <summary>
    /// The bot's weapon when it may shoot now: ready, with the target visible and within the weapon's range at
    /// <paramref name="distance"/>.
    /// </summary>
    protected bool TryGetReadyWeapon(float distance, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SimWeapon? weapon)
    {
        weapon = BotInput.Weapon(player);
        return weapon != null && weapon.IsReady && distance <= weapon.Data.Range && bot.m_activeTargetVisible;
    }

    /// <summary>Takes the transition <paramref name="target"/> from this state when it is set.</summary>
    protected bool TryTransition(AIState? target)
    {
        if (target == null)
        {
            return false;
        }
        StateMachine.Transition(this, target);
        return true;
    }
}
