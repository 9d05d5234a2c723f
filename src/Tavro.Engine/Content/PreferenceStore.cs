using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// Key-value preferences kept in one JSON file ("preferences.json" in the data folder), read on first use and
/// written atomically (a temporary file renamed over the old one) on save. A corrupt file is logged and read as empty.
/// </summary>
internal sealed class PreferenceStore
{
    public const string c_fileName = "preferences.json";

    private readonly Lock m_lock = new();
    private readonly string m_dataPath;
    private Dictionary<string, JValue>? m_values;
    private bool m_dirty;

    public PreferenceStore(string dataPath) => m_dataPath = dataPath;

    public string FilePath => Path.Combine(m_dataPath, c_fileName);

    public int GetInt(string key, int fallback)
    {
        lock (m_lock)
        {
            return Values().TryGetValue(key, out JValue? v) && v.Type == JTokenType.Integer ? ToInt(v, fallback) : fallback;
        }
    }

    public float GetFloat(string key, float fallback)
    {
        lock (m_lock)
        {
            return Values().TryGetValue(key, out JValue? v) && v.Type == JTokenType.Float
                ? Convert.ToSingle(v.Value, CultureInfo.InvariantCulture)
                : fallback;
        }
    }

    public string GetString(string key, string fallback)
    {
        lock (m_lock)
        {
            return Values().TryGetValue(key, out JValue? v) && v.Type == JTokenType.String ? (string)v.Value! : fallback;
        }
    }

    public void Set(string key, JValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_lock)
        {
            Values()[key] = value;
            m_dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (m_lock)
        {
            return Values().ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (m_lock)
        {
            m_dirty |= Values().Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (m_lock)
        {
            Values().Clear();
            m_dirty = true;
        }
    }

    /// <summary>Writes the file when anything changed since the last save; failures are logged.</summary>
    public void Save()
    {
        lock (m_lock)
        {
            if (!m_dirty || m_values is null)
            {
                return;
            }

            var root = new JObject();
            foreach (KeyValuePair<string, JValue> pair in m_values)
            {
                root[pair.Key] = pair.Value;
            }

            string temp = FilePath + ".tmp";
            try
            {
                Directory.CreateDirectory(m_dataPath);
                File.WriteAllText(temp, root.ToString(Formatting.Indented));
                File.Move(temp, FilePath, overwrite: true);
                m_dirty = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Preferences could not be saved to '{FilePath}': {ex.Message}");
            }
        }
    }

    private Dictionary<string, JValue> Values()
    {
        if (m_values is not null)
        {
            return m_values;
        }

        m_values = new Dictionary<string, JValue>(StringComparer.Ordinal);
        string file = FilePath;
        if (!File.Exists(file))
        {
            return m_values;
        }

        try
        {
            var root = EngineJson.ParseObject(File.ReadAllText(file));
            foreach (JProperty property in root.Properties())
            {
                if (property.Value is JValue value && value.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String)
                {
                    m_values[property.Name] = value;
                }
            }
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"Preferences file '{file}' is corrupt and was read as empty: {ex.Message}");
            m_values.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences file '{file}' could not be read and was read as empty: {ex.Message}");
            m_values.Clear();
        }

        return m_values;
    }

    // A hand-edited file may hold integers beyond an int (read as long or as a big integer): those read the fallback.
    private static int ToInt(JValue value, int fallback) => value.Value switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        _ => fallback,
    };
}
