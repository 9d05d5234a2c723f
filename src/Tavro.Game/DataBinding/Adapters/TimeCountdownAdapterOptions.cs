/*
 * Holds the settings for IntToTimeCountdownAdapter; by default 5 seconds show as "00:05".
 */
namespace tavro;

internal sealed class TimeCountdownAdapterOptions : AdapterOptions
{
    public bool m_days;
    public bool m_hours;
    public bool m_minutes = true;
    public bool m_useColonDivider;
    public string m_digitFormat = "00";
}
