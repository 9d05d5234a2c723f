namespace tavro;

/// <summary>What a pickup gives.</summary>
public enum PickupType
{
    Gold = 0,
    Health = 1,
    Ammo = 2,
    Buff = 3,
}
