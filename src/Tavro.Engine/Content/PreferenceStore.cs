using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// Key-value preferences kept in one JSON file ("preferences.json" in the data folder), read on first use and
/// written atomically (a temporary file renamed over the old one) on save. The store serves ints, floats and
/// strings; values of other kinds found in the file are kept as they are and written back untouched. A file that
/// cannot be read (not JSON, not an object, larger than <see cref="c_maxFileBytes"/>) is renamed aside and logged
/// before the store starts empty, so a save never overwrites the only copy of a player's data.
/// </summary>
internal sealed class PreferenceStore
{
    public const string c_fileName = "preferences.json";

    /// <summary>Preferences are a few kilobytes; a file far beyond that is damaged, and reading it whole would stall.</summary>
    public const long c_maxFileBytes = 4L * 1024 * 1024;

    private const string c_asidePrefix = "preferences.unreadable-";

    private readonly Lock m_lock = new();
    private readonly string m_dataPath;
    private readonly Func<DateTimeOffset> m_now;
    private Dictionary<string, JToken>? m_values;
    private bool m_dirty;

    // Set while an unreadable file could not be moved aside: saving would overwrite it, so saves wait until it moves.
    private bool m_blockedByUnreadableFile;

    public PreferenceStore(string dataPath, Func<DateTimeOffset>? now = null)
    {
        m_dataPath = dataPath;
        m_now = now ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath => Path.Combine(m_dataPath, c_fileName);

    public int GetInt(string key, int fallback)
    {
        lock (m_lock)
        {
            return Values().TryGetValue(key, out JToken? v) && v.Type == JTokenType.Integer ? ToInt((JValue)v, fallback) : fallback;
        }
    }

    public float GetFloat(string key, float fallback)
    {
        lock (m_lock)
        {
            if (!Values().TryGetValue(key, out JToken? v) || v.Type != JTokenType.Float)
            {
                return fallback;
            }

            float value = Convert.ToSingle(((JValue)v).Value, CultureInfo.InvariantCulture);
            return float.IsFinite(value) ? value : fallback;
        }
    }

    public string GetString(string key, string fallback)
    {
        lock (m_lock)
        {
            return Values().TryGetValue(key, out JToken? v) && v.Type == JTokenType.String ? (string)((JValue)v).Value! : fallback;
        }
    }

    public void Set(string key, JValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Value is double d && !double.IsFinite(d) || value.Value is float f && !float.IsFinite(f))
        {
            // JSON has no such number: written, it would come back as a string or not at all.
            EngineLog.Error($"Preference '{key}' was not set: {value.Value} is not a finite number.");
            return;
        }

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

            if (m_blockedByUnreadableFile && !TrySetAside(FilePath, "could not be read"))
            {
                EngineLog.Error($"Preferences were not saved: the unreadable file '{FilePath}' could not be moved aside.");
                return;
            }

            var root = new JObject();
            foreach (KeyValuePair<string, JToken> pair in m_values)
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

    private Dictionary<string, JToken> Values()
    {
        if (m_values is not null)
        {
            return m_values;
        }

        m_values = new Dictionary<string, JToken>(StringComparer.Ordinal);
        string file = FilePath;
        string? problem = Read(file, m_values);
        if (problem is not null)
        {
            m_values.Clear();
            m_blockedByUnreadableFile = !TrySetAside(file, problem);
        }

        return m_values;
    }

    // Fills values from the file; the reason it could not be read, or null (a missing file is an empty store).
    private static string? Read(string file, Dictionary<string, JToken> values)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > c_maxFileBytes)
            {
                return $"is {stream.Length} bytes, more than the {c_maxFileBytes} a preferences file may hold";
            }

            using var reader = new StreamReader(stream, Encoding.UTF8);
            foreach (JProperty property in EngineJson.ParseObject(reader.ReadToEnd()).Properties())
            {
                values[property.Name] = property.Value;
            }

            return null;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (JsonException ex)
        {
            return "is not a JSON object: " + ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "could not be read: " + ex.Message;
        }
    }

    // Renames the file beside itself with the time in its name; true when nothing is left in the way of a save.
    private bool TrySetAside(string file, string problem)
    {
        if (!File.Exists(file))
        {
            return true;
        }

        string stamp = m_now().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(m_dataPath, c_asidePrefix + stamp + ".json");
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path.Combine(m_dataPath, $"{c_asidePrefix}{stamp}-{n}.json");
        }

        try
        {
            File.Move(file, aside);
            EngineLog.Error($"Preferences file '{file}' {problem}. It was kept as '{aside}' and the preferences start empty.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences file '{file}' {problem}, and could not be kept aside ({ex.Message}); it will not be overwritten.");
            return false;
        }
    }

    // A hand-edited file may hold integers beyond an int (read as long or as a big integer): those read the fallback.
    private static int ToInt(JValue value, int fallback) => value.Value switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        _ => fallback,
    };
}
