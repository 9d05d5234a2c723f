namespace tavro;

/// <summary>Factor on the magazine size when weapons are created, 1 by default.</summary>
public sealed class WeaponModifiers
{
    public float Ammo { get; set; } = 1f;
}
