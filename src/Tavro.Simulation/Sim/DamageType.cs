namespace tavro;

/// <summary>How a hit landed, as the target decided.</summary>
public enum DamageType
{
    Default = 0,
    HitFromBehind = 1,
    Headshot = 2,
}
