using Tavro.Engine;

namespace tavro;

/// <summary>
/// Starts the localization service for a scene opened on its own (the game client starts it in the full game):
/// the language comes from the "Language" preference when one is stored, else from the device. Choosing a language
/// stores the preference and shows the scene's texts in it at once.
/// </summary>
public sealed class LocalizationBootstrap : Component
{
    public const string c_languageKey = "Language";

    public string m_configurationPath = "Localization/LocalizationConfiguration";

    private static Localization? s_started;

    protected override void OnCreate()
    {
        if (Localization.Current is null)
        {
            Start();
        }
    }

    /// <summary>Stores <paramref name="language"/> as the player's choice and re-shows every text of the loaded scenes in it.</summary>
    public void ChooseLanguage(string language)
    {
        Preferences.SetString(c_languageKey, language);
        Preferences.Save();
        Start();
        foreach (LocalizedStringComponent text in SceneObject.FindAll<LocalizedStringComponent>(includeInactive: true))
        {
            text.BindViewProperty();
        }
    }

    private void Start()
    {
        LocalizationUtil.UserLanguageSetting = static () => Preferences.HasKey(c_languageKey) ? Preferences.GetString(c_languageKey) : null;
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

        s_started = localization;
        Localization.Current = localization;
        TextLocalization.Localize = localization.Localize;
        DebugLogger.Log($"Texts are shown in {localization.Language}.", this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Localization.Current, s_started))
        {
            s_started = null;
        }
    }
}
