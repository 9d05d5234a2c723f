namespace tavro;

/// <summary>
/// A bot's exported state graph: the states in graph order, the first being the initial main state.
/// Read from JSON as plain <see cref="AIStateData"/> records; instantiation into live states types them.
/// </summary>
public partial class AIStateGraphData
{
    public List<AIStateData> m_states = [];
}
