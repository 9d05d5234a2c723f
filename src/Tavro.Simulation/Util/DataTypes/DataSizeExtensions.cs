/*
 * Maps each data size unit to its bit count and abbreviation through two tables indexed by the
 * enum's numeric value.
 */
namespace tavro;

public static class DataSizeExtensions
{
    /// <summary>
    /// Entries must follow the order of UnitType, as must the abbreviations. Bits are the common
    /// base for conversions: 1.5 kilobytes is 1.5 * 8192 = 12288 bits, and divided by 8 gives 1536
    /// bytes.
    /// </summary>
    private static readonly ulong[] s_bits =
    [
        1UL,
        8UL,
        1_000UL,
        8UL * 1024,
        1_000_000UL,
        8UL * 1024 * 1024,
        1_000_000_000UL,
        8UL * 1024 * 1024 * 1024,
        1_000_000_000_000UL,
        8UL * 1024 * 1024 * 1024 * 1024,
    ];

    private static readonly string[] s_abbreviations = ["b", "B", "kb", "KB", "mb", "MB", "gb", "GB", "tb", "TB"];

    /// <exception cref="ArgumentOutOfRangeException">The unit is not one of <see cref="DataSize.UnitType"/>.</exception>
    public static ulong ToBits(this DataSize.UnitType unit) => s_bits[Index(unit)];

    /// <exception cref="ArgumentOutOfRangeException">The unit is not one of <see cref="DataSize.UnitType"/>.</exception>
    public static string ToAbbreviation(this DataSize.UnitType unit) => s_abbreviations[Index(unit)];

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison rejects both
    /// ends.
    /// </summary>
    private static int Index(DataSize.UnitType unit) => (uint)unit < (uint)s_bits.Length
        ? (int)unit
        : throw new ArgumentOutOfRangeException(nameof(unit), unit, "Unknown data size unit.");
}
