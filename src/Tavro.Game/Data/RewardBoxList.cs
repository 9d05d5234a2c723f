using Newtonsoft.Json;

namespace tavro;

/// <summary>The reward boxes' drop tables, by resource path.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
internal class RewardBoxList : ClientServerData
{
    [JsonProperty]
    public string[] m_boxPaths = [];
}
