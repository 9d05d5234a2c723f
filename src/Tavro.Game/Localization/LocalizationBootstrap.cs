using Tavro.Engine;

namespace tavro;

/// <summary>
/// Starts the localization service for a scene opened on its own when nobody started it (the device start-up does
/// in the desktop app). Choosing a language shows the scene's texts in it at once and keeps the choice: in the
/// "Language" user setting when the client has one, else under a preference of its own.
/// </summary>
public sealed class LocalizationBootstrap : Component
{
    /// <summary>The preference that keeps the choice when no user settings are loaded (the settings keep theirs as an index).</summary>
    public const string c_languageKey = "LocalizationBootstrap.Language";

    public string m_configurationPath = "Localization/LocalizationConfiguration";

    protected override void OnCreate()
    {
        if (Localization.Current is null)
        {
            Start();
        }
    }

    /// <summary>Keeps <paramref name="language"/> as the player's choice and re-shows every text of the loaded scenes in it.</summary>
    public void ChooseLanguage(string language)
    {
        if (UserSettings.FindSetting(UserSettings.c_languageSettingName) is UserSettingStringChoise setting)
        {
            int index = -1;
            for (int i = 0; i < setting.Choises.Count; i++)
            {
                if (string.Equals(setting.Choises[i].m_value, language, StringComparison.Ordinal))
                {
                    index = i;
                    break;
                }
            }

            if (index < 0)
            {
                DebugLogger.LogWarning($"The language setting offers no {language}; the texts stay as they are.", this);
                return;
            }

            setting.Index = index;
            setting.Save();
        }
        else
        {
            Preferences.SetString(c_languageKey, language);
        }

        Preferences.Save();
        Start();
        foreach (LocalizedStringComponent text in SceneObject.FindAll<LocalizedStringComponent>(includeInactive: true))
        {
            text.BindViewProperty();
        }
    }

    private void Start()
    {
        if (UserSettings.Active is null)
        {
            LocalizationUtil.UserLanguageSetting = static () => Preferences.HasKey(c_languageKey) ? Preferences.GetString(c_languageKey) : null;
        }

        var localization = new Localization();
        try
        {
            localization.Init(ContentResources.Load<LocalizationConfiguration>(m_configurationPath));
        }
        catch (InvalidOperationException ex)
        {
            DebugLogger.LogException(ex, this);
            return;
        }

        Localization.Current = localization;
        TextLocalization.Localize = localization.Localize;
        DebugLogger.Log($"Texts are shown in {localization.Language}.", this);
    }
}
