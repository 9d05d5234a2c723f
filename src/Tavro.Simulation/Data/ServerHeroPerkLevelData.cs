namespace tavro;

/// <summary>One level of a perk.</summary>
public class ServerHeroPerkLevelData : ServerDataRecord<ServerHeroPerkLevelData>
{
    public string m_itemId = "";

    /// <summary>The perk's factor at this level.</summary>
    public float ValueMutiplier;

    /// <summary>Seconds the value lasts.</summary>
    public float ValueExpiresAfterSeconds;

    public float IncludeOthersRadius;
    public int CardsNeeded;
    public int CostInGold;
}
