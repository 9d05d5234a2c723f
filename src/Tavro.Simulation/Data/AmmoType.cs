namespace tavro;

/// <summary>The kind of projectile a weapon fires; None is an instant (hitscan) gun.</summary>
public enum AmmoType
{
    None = 0,
    Grenade = 1,
    Melee = 2,
    Missile = 3,
    HomingMissile = 4,
    Cone = 5,
}
