namespace Tavro.Tools.Messages;

/// <summary>A resolver row for a type the table's messages carry but do not declare (collections, enumerations, the wire vector).</summary>
internal sealed class MatchFormatterRow
{
    public string Type { get; init; } = "";

    public string Formatter { get; init; } = "";
}
