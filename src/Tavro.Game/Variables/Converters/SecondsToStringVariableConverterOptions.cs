using Tavro.Engine;

namespace tavro;

/// <summary>
/// The display settings both seconds converters carry. The clock text is always "m:ss"; no conversion reads
/// these fields.
/// </summary>
internal abstract class SecondsToStringVariableConverterOptions<FromType> : VariableConverterOptions<FromType, string>
{
    public bool m_days;
    public bool m_hours;
    public bool m_minutes = true;
    public bool m_useColonDivider;
    public string m_digitFormat = "00";
    public char m_dayDivider = 'd';
    public char m_hourDivider = 'h';
    public char m_minuteDivider = 'm';
    public char m_secondDivider = 's';
}
