namespace tavro;

/// <summary>One hero: its levels and the perks it may equip.</summary>
public class ServerHeroData : ServerDataRecord<ServerHeroData>
{
    /// <summary>Catalogue item id.</summary>
    public string m_itemId = "";

    public bool m_devOnly;
    public bool m_allowedAsBot;

    /// <summary>One level definition path per hero level; index = level.</summary>
    public string[] LevelSpecificDataPaths = [];

    public string[] AllowedPerksPaths = [];

    /// <summary>Movement speed factor while zoomed.</summary>
    public float ZoomVelocityFactor;

    /// <summary>Height of the head zone for headshots.</summary>
    public float HeadCollisionSize;
}
