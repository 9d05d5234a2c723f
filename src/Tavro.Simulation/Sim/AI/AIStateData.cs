using System.Numerics;

namespace tavro;

/// <summary>
/// One exported state of an AI state graph, and the base of the typed data records of the bot states.
/// The exported value lists hold the node fields of the state's data class, each list in node-field order.
/// </summary>
public partial class AIStateData
{
    /// <summary>Seconds the state may stay active before its time-limit transition; 0 or less: no limit.</summary>
    [NodeField]
    public float m_timeLimit;

    /// <summary>The state class's name without namespace, for example "BotSpawnState".</summary>
    public string m_type = "";

    /// <summary>The state's id, unique in the graph (for example "Spawn0").</summary>
    public string m_id = "";

    /// <summary>Ids of the child states; the first is the child entered by default.</summary>
    public List<string> m_children = [];

    /// <summary>Target state id per transition slot of the state class, in slot order; "" leaves a slot empty.</summary>
    public List<string> m_transitions = [];

    public List<float> m_floatProperties = [];
    public List<int> m_intProperties = [];
    public List<char> m_charProperties = [];
    public List<string> m_stringProperties = [];
    public List<Vector2> m_vector2Properties = [];
    public List<Vector3> m_vector3Properties = [];
    public List<Vector4> m_vector4Properties = [];
    public List<bool> m_boolProperties = [];

    /// <summary>Takes over another record's identity, wiring and value lists (the list objects, not copies).</summary>
    public void CopyFrom(AIStateData oldState)
    {
        ArgumentNullException.ThrowIfNull(oldState);
        m_type = oldState.m_type;
        m_id = oldState.m_id;
        m_children = oldState.m_children;
        m_transitions = oldState.m_transitions;
        m_floatProperties = oldState.m_floatProperties;
        m_intProperties = oldState.m_intProperties;
        m_charProperties = oldState.m_charProperties;
        m_stringProperties = oldState.m_stringProperties;
        m_vector2Properties = oldState.m_vector2Properties;
        m_vector3Properties = oldState.m_vector3Properties;
        m_vector4Properties = oldState.m_vector4Properties;
        m_boolProperties = oldState.m_boolProperties;
    }
}
