/*
 * Declares one controller parameter, whose starting value is a float whatever its type.
 */
namespace Tavro.Engine;

[Serializable]
public sealed class AnimatorParameter
{
    public string m_name = "";
    public AnimatorParameterType m_type;
    public float m_default;
}
