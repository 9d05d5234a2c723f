namespace tavro;

/// <summary>What a hero perk changes.</summary>
public enum HeroPerkType
{
    None = 0,
    Jump = 1,
    Ammo = 2,
}
