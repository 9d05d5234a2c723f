namespace tavro;

/// <summary>One perk and its levels.</summary>
public class ServerHeroPerkData : ServerDataRecord<ServerHeroPerkData>
{
    public string m_itemId = "";
    public HeroPerkType PerkType;

    /// <summary>The perk's level records; index = perk level.</summary>
    public string[] m_levelsResourcePaths = [];
}
