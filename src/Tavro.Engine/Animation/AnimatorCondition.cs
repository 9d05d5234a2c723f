/*
 * Tests one named parameter against a threshold, as part of a transition.
 */
namespace Tavro.Engine;

[Serializable]
public struct AnimatorCondition
{
    public string m_parameter;
    public AnimatorConditionMode m_mode;
    public float m_threshold;
}
