namespace tavro;

/// <summary>A perk level a preset progression sets.</summary>
[Serializable]
public class PreDefinedHeroPerkProgressionData
{
    /// <summary>Perk resource path.</summary>
    public string HeroPerk = "";

    public int Level;
}
