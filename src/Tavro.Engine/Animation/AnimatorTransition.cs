namespace Tavro.Engine;

/// <summary>
/// A move from <see cref="m_from"/> (a state name, or "Any" for every state) to <see cref="m_to"/> when every
/// condition holds and, with <see cref="m_exitTime"/> at 0 or more, the current clip has played that fraction of
/// its length; the two states cross-fade over <see cref="m_duration"/> seconds.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public const string c_anyState = "Any";

    public string m_from = c_anyState;
    public string m_to = "";
    public AnimatorCondition[] m_conditions = [];
    public float m_duration = 0.15f;
    public float m_exitTime = -1f;
}
