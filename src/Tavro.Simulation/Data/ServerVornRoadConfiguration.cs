namespace tavro;

/// <summary>The reward road, in road order.</summary>
public class ServerVornRoadConfiguration : ServerDataRecord<ServerVornRoadConfiguration>
{
    public static readonly string ResourcePath = "Data/VornRoadConfig";

    public ServerVornRoadReward[] m_serverRewards = [];
}
