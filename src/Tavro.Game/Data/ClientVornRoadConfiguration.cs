using Newtonsoft.Json;

namespace tavro;

/// <summary>The reward road: each reward's id, catalogue item and the experience it needs.</summary>
[ClientServerClassInfo(serverClassName = "ServerVornRoadConfiguration", staticResourcePath = StaticResourcePathOptions.Single)]
public class ClientVornRoadConfiguration : ClientServerData
{
    [JsonProperty]
    public ServerVornRoadReward[] m_serverRewards = [];
}
