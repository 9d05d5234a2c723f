using Tavro.Engine;

namespace tavro;

/// <summary>
/// The device settings in screen order, with their version. Loading first checks the stored version: when it differs,
/// the stored values of these settings (and only these) are deleted and the version is written at once, so a wipe
/// happens once per version change and other systems' preferences survive. A save stores what changed, flushes,
/// raises <see cref="OnSettingsApplied"/>, and offers a restart when a changed setting needs one.
/// </summary>
[Serializable]
public sealed class UserSettings
{
    public const string c_versionKey = "UserSettingsVersion";
    public const string c_languageSettingName = "Language";
    public const string c_restartHeaderSid = "SID_RESTART_HEADER";
    public const string c_restartTextSid = "SID_REQUIRESRESTART";
    public const string c_restartDialogId = "yesno";
    public const string c_yesButtonId = "yes";

    private static EventHandler<EventArgs> s_settingsApplied = static (_, _) => { };
    private static UserSettings? s_active;

    public int m_version = 1;
    public UserSetting[] m_settings = [];

    [NonSerialized]
    private bool m_versionWritten;

    /// <summary>Raised after each save with the settings as sender.</summary>
    public static event EventHandler<EventArgs> OnSettingsApplied
    {
        add => StaticEventHandlers.Add(ref s_settingsApplied, value);
        remove => StaticEventHandlers.Remove(ref s_settingsApplied, value);
    }

    /// <summary>
    /// Asks the player whether to quit now for a restart (header and text string ids); true for "yes". Set by the
    /// screen layer; without it the save only logs that a restart is needed.
    /// </summary>
    public static Func<string, string, CancellationToken, Task<bool>>? RestartPrompt { get; set; }

    /// <summary>Tells the backend the player's new language; set by the online layer.</summary>
    public static Func<CancellationToken, Task>? BackendLanguageUpdate { get; set; }

    /// <summary>The settings of the running client.</summary>
    public static UserSettings? Active => s_active;

    public IReadOnlyList<UserSetting> Settings => m_settings;

    public bool VersionWritten => m_versionWritten;

    /// <summary>Makes <paramref name="settings"/> the running client's settings and lets the language come from them.</summary>
    public static void Use(UserSettings? settings)
    {
        s_active = settings;
        LocalizationUtil.UserLanguageSetting = settings is null ? null! : static () => FindSetting(c_languageSettingName) is UserSettingStringChoise language ? language.GetValue() : null;
    }

    /// <summary>The first setting named <paramref name="name"/> (ordinal), or null.</summary>
    public static UserSetting? FindSetting(string name)
    {
        if (s_active is null || name is null)
        {
            return null;
        }

        foreach (UserSetting setting in s_active.m_settings)
        {
            if (setting is not null && string.Equals(setting.m_name, name, StringComparison.Ordinal))
            {
                return setting;
            }
        }

        return null;
    }

    public void ResetToDefault()
    {
        foreach (UserSetting setting in m_settings)
        {
            setting?.ResetToDefault();
        }
    }

    /// <summary>Wipes this list's stored values on a version change (writing the new version), then loads every setting.</summary>
    public void Load()
    {
        int stored = Preferences.GetInt(c_versionKey, -1);
        if (stored != m_version)
        {
            foreach (UserSetting setting in m_settings)
            {
                if (setting is not null && !string.IsNullOrEmpty(setting.m_name))
                {
                    Preferences.DeleteKey(setting.m_name);
                }
            }

            if (stored != -1)
            {
                DebugLogger.Log($"Settings version {stored} differs from {m_version}: the settings start from their defaults", DebugChannel.Default);
            }

            WriteVersionOf(this, forceWrite: true);
        }

        foreach (UserSetting setting in m_settings)
        {
            setting?.Load();
        }
    }

    /// <summary>Writes the version of the running client's settings (once per run unless forced); not flushed.</summary>
    public static void WriteVersion(bool forceWrite)
    {
        if (s_active is not null)
        {
            WriteVersionOf(s_active, forceWrite);
        }
    }

    /// <summary>Saves the running client's settings without waiting.</summary>
    public static void SaveAsync() => SaveAsyncInternal(CancellationToken.None).FireAndForget();

    public static async Task SaveAsyncInternal(CancellationToken token)
    {
        UserSettings? settings = s_active;
        if (settings is null)
        {
            return;
        }

        bool languageChanged = false;
        bool restart = false;
        foreach (UserSetting setting in settings.m_settings)
        {
            if (setting is null || !setting.IsDirty() || !setting.IsAvailableOnCurrentBranch() || !setting.IsAvailableOnCurrentPlatform())
            {
                continue;
            }

            if (setting.m_name == c_languageSettingName)
            {
                languageChanged = true;
            }

            if (setting.RequiresRestart())
            {
                restart = true;
                break;
            }
        }

        if (languageChanged && BackendLanguageUpdate is { } update)
        {
            update(token).FireAndForget();
        }

        foreach (UserSetting setting in settings.m_settings)
        {
            if (setting is not null && setting.IsDirty())
            {
                setting.Save();
            }
        }

        WriteVersionOf(settings, forceWrite: false);
        Preferences.Save();
        StaticEvents.Raise(s_settingsApplied, settings, EventArgs.Empty);
        if (!restart)
        {
            return;
        }

        Func<string, string, CancellationToken, Task<bool>>? prompt = RestartPrompt ?? (UIScreenManager.Current is { } screens ? (h, t, c) => AskWithDialog(screens, h, t, c) : null);
        if (prompt is null)
        {
            DebugLogger.Log("A changed setting takes effect after a restart", DebugChannel.Default);
            return;
        }

        if (await prompt(c_restartHeaderSid, c_restartTextSid, token))
        {
            AppLifecycle.RequestQuit();
        }
    }

    /// <summary>The screen manager's "yesno" dialog; true when it closes with "yes". A missing dialog is logged and answers no.</summary>
    private static Task<bool> AskWithDialog(UIScreenManager screens, string headerSid, string textSid, CancellationToken token)
    {
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            screens.ShowDialog(c_restartDialogId, headerSid, false, textSid, false, null, (_, result) => answer.TrySetResult(result?.m_buttonId == c_yesButtonId));
        }
        catch (NullReferenceException ex)
        {
            DebugLogger.LogException(ex);
            answer.TrySetResult(false);
        }

        token.Register(static state => ((TaskCompletionSource<bool>)state!).TrySetCanceled(), answer);
        return answer.Task;
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_settingsApplied = static (_, _) => { };
        s_active = null;
        RestartPrompt = null;
        BackendLanguageUpdate = null;
    }

    private static void WriteVersionOf(UserSettings settings, bool forceWrite)
    {
        if (forceWrite || !settings.m_versionWritten)
        {
            Preferences.SetInt(c_versionKey, settings.m_version);
            settings.m_versionWritten = true;
        }
    }
}
