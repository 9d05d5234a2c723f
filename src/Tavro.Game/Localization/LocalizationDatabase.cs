using Tavro.Engine;

namespace tavro;

/// <summary>
/// The texts of one language: stored as two parallel lists (ids and texts), turned into one id → text map when the
/// asset is loaded, after which only the map is kept. An id stored twice keeps its first text and is logged.
/// </summary>
public sealed class LocalizationDatabase : DataAsset
{
    public List<string?> m_keys = new();
    public List<LocalizedString?> m_values = new();
    public string m_language = "";

    [NonSerialized] private Dictionary<string, LocalizedString?> m_translations = new(StringComparer.Ordinal);

    public Dictionary<string, LocalizedString?> Translations
    {
        get => m_translations;
        set => m_translations = value;
    }

    /// <summary>Builds the map from the stored lists and drops the lists.</summary>
    public void OnAfterDeserialize()
    {
        int count = Math.Min(m_keys.Count, m_values.Count);
        var map = new Dictionary<string, LocalizedString?>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string? key = m_keys[i];
            if (key is null)
            {
                continue;
            }

            // A repeated id must not stop the start: the first text wins, as the authoring tools would have kept it.
            if (!map.TryAdd(key, m_values[i]))
            {
                DebugLogger.LogError($"Localization database '{Name}' stores the id '{key}' more than once; the first text is kept.", this);
            }
        }

        m_translations = map;
        m_keys.Clear();
        m_values.Clear();
    }

    /// <summary>Writes the map back into the two lists, in the map's order, before the asset is stored.</summary>
    public void OnBeforeSerialize()
    {
        m_keys.Clear();
        m_values.Clear();
        foreach (KeyValuePair<string, LocalizedString?> pair in m_translations)
        {
            m_keys.Add(pair.Key);
            m_values.Add(pair.Value);
        }
    }

    protected override void OnEnable() => OnAfterDeserialize();
}
