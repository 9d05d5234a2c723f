namespace tavro;

/// <summary>A hero level, and that hero's perks, a preset progression sets.</summary>
[Serializable]
public class PreDefinedHeroProgressionData
{
    /// <summary>Hero resource path.</summary>
    public string Hero = "";

    public int Level;
    public PreDefinedHeroPerkProgressionData[] Perks = [];
}
