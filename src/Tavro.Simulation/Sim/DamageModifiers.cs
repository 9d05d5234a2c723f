namespace tavro;

/// <summary>Factors on damage received, damage dealt and weapon spread, 1 by default.</summary>
public sealed class DamageModifiers
{
    public float DamageTaken { get; set; } = 1f;

    public float DamageDealt { get; set; } = 1f;

    public float Spread { get; set; } = 1f;
}
