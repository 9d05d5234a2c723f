using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// A bot's behaviour as a node graph: a start node, state nodes joined by transition and parent-child links, and
/// value nodes feeding the states' fields. Its JSON form holds only the fields marked for it.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AINodeGraph : NodeGraph
{
    [JsonProperty]
    public string m_resourcePath = "";
}
