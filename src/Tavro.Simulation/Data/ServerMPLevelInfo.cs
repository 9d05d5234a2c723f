namespace tavro;

/// <summary>One level the match server offers: its scene data and game mode.</summary>
public class ServerMPLevelInfo : ServerDataRecord<ServerMPLevelInfo>
{
    public string m_gameModePath = "";
    public string m_name = "";
    public string m_levelPath = "";
}
