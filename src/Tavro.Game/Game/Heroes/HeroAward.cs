namespace tavro;

/// <summary>A hero granted to the player: the payload of the award events and variables, filled by designers.</summary>
[Serializable]
internal class HeroAward
{
    public HeroData? HeroData;
}
