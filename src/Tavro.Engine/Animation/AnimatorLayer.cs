namespace Tavro.Engine;

/// <summary>
/// A layer of the controller: its states and transitions, the state it starts in, its weight over the layers
/// below (layer 0 is always full), and whether the animator runs an IK pass for it.
/// </summary>
[Serializable]
public sealed class AnimatorLayer
{
    public string m_name = "Base";
    public string m_defaultState = "";
    public float m_weight = 1f;
    public bool m_ikPass;
    public AnimatorState[] m_states = [];
    public AnimatorTransition[] m_transitions = [];
}
