using System.Globalization;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// Language helpers: the supported-language fallback, the player's chosen language and the two-letter codes.
/// The "Language" user setting and the device language reach this class through two replaceable sources, so the
/// settings store and tests can provide them.
/// </summary>
public static class LocalizationUtil
{
    public const string c_defaultLanguage = "English";

    /// <summary>The "Language" setting's value that asks for the device language.</summary>
    public const string c_systemLanguage = "System";

    private static Func<string?> s_userLanguageSetting = NoUserSetting;
    private static Func<string> s_systemLanguage = DeviceLanguage;

    /// <summary>
    /// The current value of the "Language" string-choice user setting, or null when no such setting exists
    /// (or it is of another kind).
    /// </summary>
    public static Func<string?> UserLanguageSetting
    {
        get => s_userLanguageSetting;
        set => s_userLanguageSetting = value ?? NoUserSetting;
    }

    /// <summary>The device's language as an English language name, such as "Swedish".</summary>
    public static Func<string> SystemLanguage
    {
        get => s_systemLanguage;
        set => s_systemLanguage = value ?? DeviceLanguage;
    }

    public static string GetDefaultLanguage() => c_defaultLanguage;

    /// <summary>The list's entry equal to <paramref name="language"/> (ordinal, case-sensitive), else "English".</summary>
    public static string GetSupportedLanguage(string[]? supportedLanguages, string? language)
    {
        if (supportedLanguages is not null && language is not null)
        {
            foreach (string supported in supportedLanguages)
            {
                if (string.Equals(supported, language, StringComparison.Ordinal))
                {
                    return supported;
                }
            }
        }

        return c_defaultLanguage;
    }

    /// <summary>
    /// The language the player chose in the user settings when it is supported, else the device language when
    /// supported, else "English". A chosen language the game does not support falls back to "English" instead of
    /// naming a database that does not exist.
    /// </summary>
    public static string GetCurrentLanguage(string[]? supportedLanguages)
    {
        string? chosen = s_userLanguageSetting();
        if (!string.IsNullOrEmpty(chosen) && chosen != c_systemLanguage)
        {
            return GetSupportedLanguage(supportedLanguages, chosen);
        }

        return GetSupportedLanguage(supportedLanguages, s_systemLanguage());
    }

    /// <summary>The ISO 639-1 code of a language name; "en" for a name without one.</summary>
    public static string LanguageToIso6391(string? language) => language switch
    {
        "Swedish" => "sv",
        "Finnish" => "fi",
        "Polish" => "pl",
        "Spanish" => "es",
        _ => "en",
    };

    /// <summary>The user-data key under which the player's language code is kept on the backend.</summary>
    public const string c_languageIsoKey = "LanguageIso";

    /// <summary>The language name that stands for "could not be determined".</summary>
    public const string c_worstCaseLanguage = "WorstCase";

    /// <summary>
    /// Uploads the player's language to the backend: the profile's language and the public user data "LanguageIso",
    /// both as the two-letter code of the language the "Language" setting gives. Backend failures are logged, never
    /// raised; a cancellation ends it silently.
    /// </summary>
    public static Task SetPlayFabProfileLanguageAsync(CancellationToken cancellationToken)
    {
        if (GameClient.Instance is not { } client)
        {
            DebugLogger.LogError("SetPlayFabProfileLanguageAsync: GameClient is null");
            return Task.CompletedTask;
        }

        return client.User is { } user
            ? SetPlayFabProfileLanguageAsync(user, client.Config?.m_localizationConfiguration?.m_languages, cancellationToken)
            : Task.CompletedTask;
    }

    /// <summary>As <see cref="SetPlayFabProfileLanguageAsync(CancellationToken)"/> for <paramref name="user"/>; a player not signed in yet uploads at its sign-in.</summary>
    internal static async Task SetPlayFabProfileLanguageAsync(GameUser user, string[]? supportedLanguages, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(user);
        string language = s_userLanguageSetting() is null ? string.Empty : GetCurrentLanguage(supportedLanguages);
        if (language.Length == 0 || language == c_worstCaseLanguage)
        {
            DebugLogger.LogError("Unable to determine player language");
            return;
        }

        if (!user.IsSignedIn() || user.EntityId.Length == 0)
        {
            return;
        }

        string code = LanguageToIso6391(language);
        try
        {
            BackendResult<SetProfileLanguageResponse> profile = await user.BackendClient.SetProfileLanguageAsync(
                new EntityKey { Id = user.EntityId, Type = user.EntityType }, code, 0, cancellationToken).WaitAsync(cancellationToken);
            if (profile.Error is { } profileError)
            {
                DebugLogger.LogError("SetProfileLanguageAsync failed: " + profileError.Message);
            }

            BackendResult<UpdateUserDataResult> data = await user.BackendClient.UpdateUserDataAsync(
                new UpdateUserDataRequest { Data = new Dictionary<string, string> { [c_languageIsoKey] = code }, Permission = UserDataPermission.Public },
                cancellationToken).WaitAsync(cancellationToken);
            if (data.Error is { } dataError)
            {
                DebugLogger.LogError("UpdateUserDataAsync failed: " + dataError.Message);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The English name of a culture's language ("sv-FI" gives "Swedish"); "English" for the invariant culture.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        CultureInfo neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return neutral.Equals(CultureInfo.InvariantCulture) ? c_defaultLanguage : neutral.EnglishName;
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_userLanguageSetting = NoUserSetting;
        s_systemLanguage = DeviceLanguage;
    }

    private static string? NoUserSetting() => null;

    private static string DeviceLanguage() => LanguageName(CultureInfo.CurrentUICulture);
}
