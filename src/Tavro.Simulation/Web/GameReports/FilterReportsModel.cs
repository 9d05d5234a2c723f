#pragma warning disable CA1051 // records shared with the online service keep public fields
using System.Globalization;

namespace tavro.Web.GameReports;

/// <summary>
/// A parsed report search: "key:value" pairs separated by colons ("sid", "id", "pid", "from", "to"), the text
/// lower-cased first, so identifiers come out in lower case and a value can hold no colon.
/// </summary>
public class FilterReportsModel
{
    public string? Query;
    public string? SessionId;
    public string? ReportId;
    public string? PlayerId;
    public DateTime? FromDateUtc;
    public DateTime? ToDateUtc;

    /// <summary>
    /// The search of <paramref name="q"/>. Keys are compared exactly, values trimmed; an unknown key's pair is
    /// passed over, a later pair of the same key wins, a date that does not parse leaves its bound absent, and a
    /// key left without a value at the end is ignored.
    /// </summary>
    public static FilterReportsModel FromQuery(string? q)
    {
        var filter = new FilterReportsModel { Query = q };
        string[] pieces = (q ?? "").ToLowerInvariant().Split(':', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length <= 1)
        {
            return filter;
        }

        for (int i = 0; i + 1 < pieces.Length; i += 2)
        {
            string value = pieces[i + 1].Trim();
            switch (pieces[i])
            {
                case "sid":
                    filter.SessionId = value;
                    break;
                case "id":
                    filter.ReportId = value;
                    break;
                case "pid":
                    filter.PlayerId = value;
                    break;
                case "from":
                    filter.FromDateUtc = ParseLocal(value) ?? filter.FromDateUtc;
                    break;
                case "to":
                    filter.ToDateUtc = ParseLocal(value) ?? filter.ToDateUtc;
                    break;
            }
        }

        return filter;
    }

    private static DateTime? ParseLocal(string value) =>
        DateTime.TryParse(value, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out DateTime local) ? local.ToUniversalTime() : null;
}
