using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The developer menu keeps the debug switches a tester turned on across restarts: each switch under
/// "DebugSettings." and its name, 1 or 0. Only switches that were saved are restored.
/// </summary>
internal static class DebugSettingsPreferences
{
    public const string c_prefix = "DebugSettings.";

    private static PropertyInfo[]? s_switches;

    /// <summary>The switches, in declaration order.</summary>
    public static PropertyInfo[] Switches => s_switches ??= typeof(DebugSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(static p => p.PropertyType == typeof(bool) && p.CanRead && p.CanWrite)
        .ToArray();

    public static void Set(PropertyInfo setting, bool value)
    {
        setting.SetValue(null, value);
        Preferences.SetInt(c_prefix + setting.Name, value ? 1 : 0);
        Preferences.Save();
    }

    public static void Restore()
    {
        foreach (PropertyInfo setting in Switches)
        {
            if (Preferences.HasKey(c_prefix + setting.Name))
            {
                setting.SetValue(null, Preferences.GetInt(c_prefix + setting.Name) != 0);
            }
        }
    }
}
