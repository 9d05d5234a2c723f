/*
 * Builds user settings as data assets in code. Each builder creates one asset, using the given
 * name both for the asset and for its `m_name`; `Standard` combines four of them into a list,
 * makes that list the current one and loads it.
 */
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>Settings built in code: a volume range, an audio switch, a three-way quality choice and a language choice.</summary>
internal static class SettingsRig
{
    public static UserSettingFloatRange Range(string name, float min = 0f, float max = 100f, float step = 0.02f, float defaultValue = 0f)
    {
        UserSettingFloatRange range = DataAsset.Create<UserSettingFloatRange>(name);
        range.m_name = name;
        range.m_min = min;
        range.m_max = max;
        range.m_step = step;
        range.m_defaultValue = defaultValue;
        return range;
    }

    public static UserSettingBool Bool(string name, bool defaultValue)
    {
        UserSettingBool setting = DataAsset.Create<UserSettingBool>(name);
        setting.m_name = name;
        setting.m_defaultValue = defaultValue;
        return setting;
    }

    /// <summary>
    /// The default is a position in `values`, not a value: with values 10, 20, 30 an index of 2
    /// selects 30. Each value also gives its display name, so 10 is shown as "SID_10".
    /// </summary>
    public static UserSettingIntChoise IntChoice(string name, int defaultIndex, params int[] values)
    {
        UserSettingIntChoise choice = DataAsset.Create<UserSettingIntChoise>(name);
        choice.m_name = name;
        choice.m_defaultIndex = defaultIndex;
        choice.m_choises = values.Select(v => new Choise<int> { m_displayName = "SID_" + v, m_value = v }).ToArray();
        return choice;
    }

    /// <summary>
    /// Takes no default, so the asset keeps whatever default index its type starts with.
    /// </summary>
    public static UserSettingStringChoise StringChoice(string name, params string[] values)
    {
        UserSettingStringChoise choice = DataAsset.Create<UserSettingStringChoise>(name);
        choice.m_name = name;
        choice.m_choises = values.Select(v => new Choise<string> { m_displayName = "SID_" + v, m_value = v }).ToArray();
        return choice;
    }

    /// <summary>A fresh list of the four settings, made the running client's and loaded.</summary>
    public static UserSettings Standard(int version = 1)
    {
        var settings = new UserSettings
        {
            m_version = version,
            m_settings =
            [
                Range("AudioVolume", 0f, 1f, 0.1f, 1f),
                Bool("AudioEnabled", true),
                IntChoice("Quality", 2, 0, 1, 2),
                StringChoice("Language", "System", "English", "Swedish"),
            ],
        };
        // Made current before loading, so the list is already the one in use while its values
        // load.
        UserSettings.Use(settings);
        settings.Load();
        return settings;
    }
}
