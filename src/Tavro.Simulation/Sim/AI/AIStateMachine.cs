using System.Reflection;
using System.Text;

namespace tavro;

/// <summary>Runs one bot's live states: exactly one active main state, which runs its active child.</summary>
public sealed class AIStateMachine
{
    public readonly List<AIState> m_states;
    public readonly SimBot m_bot;
    public AIState? m_currentState;

    public AIStateMachine(SimBot bot, List<AIState> states)
    {
        ArgumentNullException.ThrowIfNull(bot);
        ArgumentNullException.ThrowIfNull(states);
        m_bot = bot;
        m_states = states;
        for (int i = 0; i < states.Count; i++)
        {
            states[i].m_stateMachine = this;
        }
    }

    /// <summary>The active main state's active child, or the active main state when it has none.</summary>
    public AIState? CurrentChildState => m_currentState?.m_currentChildState ?? m_currentState;

    public void Update()
    {
        if (m_currentState == null)
        {
            if (m_states.Count == 0)
            {
                return;
            }
            Transition(null, m_states[0]);
        }
        m_currentState!.OnUpdate();
    }

    /// <summary>Leaves <paramref name="fromState"/>, makes <paramref name="toState"/> active at its level and enters it.</summary>
    public void Transition(AIState? fromState, AIState toState)
    {
        ArgumentNullException.ThrowIfNull(toState);
        fromState?.OnLeave();
        if (toState.m_parentState != null)
        {
            toState.m_parentState.m_currentChildState = toState;
        }
        else
        {
            m_currentState = toState;
        }
        toState.OnEnter();
    }

    /// <summary>Sets the node field named by <paramref name="id"/> (state id, "$", field name) of one live state's data.</summary>
    public void ApplyInstanceOverride<FieldType>(string id, FieldType value)
    {
        ArgumentNullException.ThrowIfNull(id);
        for (int i = 0; i < m_states.Count; i++)
        {
            AIStateData data = m_states[i].m_data;
            FieldInfo[] fields = AIStateGraphData.GetMemberFields<FieldType>(data.GetType());
            for (int f = 0; f < fields.Length; f++)
            {
                if (string.Equals(id, data.m_id + "$" + fields[f].Name, StringComparison.Ordinal))
                {
                    fields[f].SetValue(data, value);
                    return;
                }
            }
        }
        throw new InvalidOperationException("Field not found: " + id);
    }

    public string GetAIStateString()
    {
        if (m_currentState == null)
        {
            return "null";
        }
        var text = new StringBuilder(m_currentState.m_data.m_id);
        AIState? child = m_currentState.m_currentChildState;
        if (child != null)
        {
            text.Append("\n    ").Append(child.m_data.m_id);
            string? secondary = child.GetSecondaryString();
            if (secondary != null)
            {
                text.Append("\n        ").Append(secondary);
            }
        }
        return text.ToString();
    }
}
