using Newtonsoft.Json.Linq;

namespace tavro;

/// <summary>Feature ids switched off by the backend's title data "KillSwitches" (a JSON list of ids).</summary>
internal static class KillSwitchSystem
{
    public const string c_titleDataKey = "KillSwitches";

    private static readonly HashSet<string> s_disabled = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    public static bool IsDisabled(string featureId)
    {
        lock (s_lock)
        {
            return s_disabled.Contains(featureId);
        }
    }

    public static void Disable(string featureId)
    {
        ArgumentNullException.ThrowIfNull(featureId);
        lock (s_lock)
        {
            s_disabled.Add(featureId);
        }
    }

    /// <summary>
    /// Disables every id of <paramref name="json"/>; an empty text disables nothing. A text that is no JSON list, and
    /// entries that are not texts, are logged and skipped: the rest still counts.
    /// </summary>
    /// <returns>How many entries were refused.</returns>
    public static int DisableFromTitleData(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return 0;
        }

        JArray list;
        try
        {
            list = JArray.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            DebugLogger.LogError($"The title data \"{c_titleDataKey}\" is not a JSON list and was ignored: {ex.Message}");
            return 1;
        }

        int refused = 0;
        foreach (JToken entry in list)
        {
            if (entry.Type == JTokenType.String && entry.Value<string>() is { Length: > 0 } id)
            {
                Disable(id);
            }
            else
            {
                refused++;
                DebugLogger.LogError($"The title data \"{c_titleDataKey}\" holds an entry that is no feature id ({entry.Type}); it was skipped.");
            }
        }

        return refused;
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        lock (s_lock)
        {
            s_disabled.Clear();
        }
    }
}
