namespace tavro;

/// <summary>A date-time format string.</summary>
internal sealed class DateTimeFormatOptions : AdapterOptions
{
    public string Format = "mm:ss.fff";
}
