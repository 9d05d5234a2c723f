namespace tavro;

/// <summary>
/// Hero index, hero level and two perk indices (−1 for none), packed one per byte into the 32-bit value that travels
/// in spawn entries and in the server's state sync.
/// </summary>
public struct HeroSpawnInfo : IEquatable<HeroSpawnInfo>
{
    public int m_encodedValue;
    public int m_heroIndex;
    public int m_heroLevel;
    public int m_perk0;
    public int m_perk1;

    public HeroSpawnInfo(int heroIndex, int heroLevel, int perk0, int perk1)
    {
        if (heroIndex > 255 || heroLevel > 255 || perk0 > 255 || perk1 > 255)
        {
            throw new ArgumentOutOfRangeException(nameof(heroIndex),
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "Value too large {0} {1} {2} {3}", heroIndex, heroLevel, perk0, perk1));
        }
        if (heroIndex < 0 || heroLevel < 0 || perk0 < -1 || perk1 < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(heroIndex),
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "Value too small {0} {1} {2} {3}", heroIndex, heroLevel, perk0, perk1));
        }
        // Each byte is masked so that a perk of −1 (0xFF) cannot spill into the byte above it.
        m_encodedValue = (heroIndex & 0xFF) | (heroLevel & 0xFF) << 8 | (perk0 & 0xFF) << 16 | (perk1 & 0xFF) << 24;
        m_heroIndex = heroIndex;
        m_heroLevel = heroLevel;
        m_perk0 = perk0;
        m_perk1 = perk1;
    }

    public HeroSpawnInfo(int encodedValue)
    {
        m_encodedValue = encodedValue;
        m_heroIndex = encodedValue & 0xFF;
        m_heroLevel = (encodedValue >> 8) & 0xFF;
        int perk0 = (encodedValue >> 16) & 0xFF;
        int perk1 = (encodedValue >> 24) & 0xFF;
        m_perk0 = perk0 == 0xFF ? -1 : perk0;
        m_perk1 = perk1 == 0xFF ? -1 : perk1;
    }

    public readonly bool Equals(HeroSpawnInfo other) =>
        m_encodedValue == other.m_encodedValue && m_heroIndex == other.m_heroIndex && m_heroLevel == other.m_heroLevel
        && m_perk0 == other.m_perk0 && m_perk1 == other.m_perk1;

    public override readonly bool Equals(object? obj) => obj is HeroSpawnInfo other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(m_encodedValue, m_heroIndex, m_heroLevel, m_perk0, m_perk1);

    public static bool operator ==(HeroSpawnInfo left, HeroSpawnInfo right) => left.Equals(right);

    public static bool operator !=(HeroSpawnInfo left, HeroSpawnInfo right) => !left.Equals(right);

    public override readonly string ToString() => $"hero:{m_heroIndex} level:{m_heroLevel} perks:{m_perk0},{m_perk1}";
}
