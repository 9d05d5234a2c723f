namespace tavro;

/// <summary>A bot's senses and its AI state graph.</summary>
public class ServerBotData : ServerDataRecord<ServerBotData>
{
    public float m_maxFollowDistance;

    /// <summary>Seconds it keeps following a target it cannot see.</summary>
    public float m_maxFollowUnseenTime;

    public float m_maxAggroDistance;

    /// <summary>Full angle, degrees, centred on its heading, within which it engages.</summary>
    public float m_maxAggroFOV;

    public float m_hearingDistance;
    public bool m_spawnInFront;
    public AINodeGraphPropertyOverride[] m_propertyOverrides = [];

    /// <summary>Path of the AI graph's JSON form under "ServerData/", read by <see cref="LoadAIStateGraphData.Load"/>.</summary>
    public string m_aiNodeGraphAssetPath = "";
}
