/*
 * Checks that HeroSpawnInfo packs hero, level and two perks into one int, a byte each from the
 * lowest up, and refuses values that do not fit.
 */
namespace tavro.Tests.Sim;

public sealed class HeroSpawnInfoTests
{
    /// <summary>
    /// In the first case 3, 2, 1 and -1 become the bytes 03, 02, 01 and FF. A perk byte of FF reads
    /// back as -1, so 254 is the largest perk tried here.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, -1, unchecked((int)0xFF010203))]
    [InlineData(3, 2, -1, 1, 0x01FF0203)]
    [InlineData(3, 2, -1, -1, unchecked((int)0xFFFF0203))]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(255, 255, 254, 254, unchecked((int)0xFEFEFFFF))]
    public void Each_byte_is_masked_and_decodes_back(int hero, int level, int perk0, int perk1, int encoded)
    {
        var info = new HeroSpawnInfo(hero, level, perk0, perk1);
        Assert.Equal(encoded, info.m_encodedValue);
        var decoded = new HeroSpawnInfo(encoded);
        Assert.Equal((hero, level, perk0, perk1), (decoded.m_heroIndex, decoded.m_heroLevel, decoded.m_perk0, decoded.m_perk1));
    }

    /// <summary>
    /// Perks may be -1, so their refusal starts at -2, while a hero of -1 is already refused.
    /// </summary>
    [Theory]
    [InlineData(256, 0, 0, 0, "Value too large 256 0 0 0")]
    [InlineData(0, 0, 0, 300, "Value too large 0 0 0 300")]
    [InlineData(-1, 0, 0, 0, "Value too small -1 0 0 0")]
    [InlineData(0, -2, 0, 0, "Value too small 0 -2 0 0")]
    [InlineData(0, 0, -2, 0, "Value too small 0 0 -2 0")]
    public void Out_of_range_values_are_refused(int hero, int level, int perk0, int perk1, string message)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new HeroSpawnInfo(hero, level, perk0, perk1));
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }
}
