using System.Globalization;
using Newtonsoft.Json;

namespace tavro;

/// <summary>A quantity of data with its unit. Bit units count in powers of 1000, byte units in powers of 1024.</summary>
[Serializable]
public sealed class DataSize
{
    [JsonProperty("m_size")]
    private double m_size;

    [JsonProperty("m_unit")]
    private UnitType m_unit = UnitType.Byte;

    public DataSize()
    {
    }

    public DataSize(double size, UnitType unit)
    {
        m_size = size;
        m_unit = unit;
    }

    public enum UnitType
    {
        Bit = 0,
        Byte = 1,
        Kilobit = 2,
        Kilobyte = 3,
        Megabit = 4,
        Megabyte = 5,
        Gigabit = 6,
        Gigabyte = 7,
        Terabit = 8,
        Terabyte = 9,
    }

    [JsonIgnore]
    public double Size => m_size;

    [JsonIgnore]
    public UnitType Unit => m_unit;

    [JsonIgnore]
    public double SizeToBits => m_size * m_unit.ToBits();

    public double GetSizeInUnit(UnitType destinationUnit) => m_size * m_unit.ToBits() / destinationUnit.ToBits();

    public DataSize Convert(UnitType destinationUnit) => new(GetSizeInUnit(destinationUnit), destinationUnit);

    /// <summary>Two decimals with group separators in the current culture, then the abbreviation: "1,536.00B".</summary>
    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "{0:N2}{1}", m_size, m_unit.ToAbbreviation());
}
