namespace tavro;

/// <summary>A float override of one AI state's node field, keyed by the state id, "$" and the field name.</summary>
[Serializable]
public class AINodeGraphPropertyOverride
{
    /// <summary>For example "Spawn0$m_heroIndex".</summary>
    public string m_id = "";

    public float m_value;
}
