using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// Device preferences: int, float and string values by key. A missing key (or one holding another kind) reads 0,
/// 0 or "" unless a fallback is given. Changes are written to the data folder by <see cref="Save"/> (and at quit).
/// </summary>
public static class Preferences
{
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.Set(key, new JValue(value));

    public static void SetFloat(string key, float value) => Store.Set(key, new JValue((double)value));

    public static void SetString(string key, string value) => Store.Set(key, new JValue(value ?? ""));

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the preferences file atomically when anything changed.</summary>
    public static void Save() => Store.Save();

    /// <summary>The file the preferences live in.</summary>
    public static string FilePath => Store.FilePath;

    private static PreferenceStore Store => EngineRuntime.Current.Preferences;
}
