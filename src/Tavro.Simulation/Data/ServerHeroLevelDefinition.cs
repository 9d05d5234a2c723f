namespace tavro;

/// <summary>One level of a hero: hit points, damage, movement, weapons, perk slots and upgrade price.</summary>
public class ServerHeroLevelDefinition : ServerDataRecord<ServerHeroLevelDefinition>
{
    public string m_itemId = "";
    public int HitPoints;

    /// <summary>Multiplies all direct and area damage the hero deals.</summary>
    public float GeneralDamageMultiplier;

    /// <summary>Damage factor while the hero is in cover.</summary>
    public float CoverDamageProtectionMultiplier;

    public float CheckInCoverRaycastLength;
    public MoveInfo? MoveInfo;
    public int PerkSlots;

    /// <summary>Weapons unlocked at this level.</summary>
    public string[] WeaponAssetResourcePaths = [];

    public int CardsNeededForLevel;
    public int CostInGold;
}
