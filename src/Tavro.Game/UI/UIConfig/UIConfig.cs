using Tavro.Engine;

namespace tavro;

/// <summary>
/// The designer's UI configuration: the dialog templates by id, the string variables dialog templates show as header
/// and body, the default avatars, the link style of texts, the hero-stat rows and the new-content badges.
/// </summary>
public class UIConfig : DataAsset
{
    /// <summary>The resource path the configuration is loaded from when nobody installed one.</summary>
    public const string c_resourcePath = "UI/UIConfig";

    /// <summary>One row of the hero-stat table, laid out by stat index.</summary>
    [Serializable]
    public class HeroStatUIConfig
    {
        public int StatIndex;
        public Sprite? Sprite;
        [LocalizedStringPicker] public string Title = "";
        [LocalizedStringPicker] public string Description = "";
    }

    private static UIConfig? s_instance;

    public TextConfig m_textConfig = new();
    public Sprite? m_defaultAvatar;
    public Sprite? m_defaultSystemDefinedBaseAvatar;
    public Sprite? m_defaultClanAvatar;
    public StringVariable? m_dialogHeaderVariable;
    public StringVariable? m_dialogTextVariable;
    public SceneObject[] m_dialogs = [];
    public HeroStatUIConfig[] m_heroStatConfig = [];
    public UINotificationConfiguration m_notificationConfiguration = new();
    public KillStreakConfiguration[] m_killStreaks = [];

    /// <summary>The colours of the match's game log (kill streaks, player information).</summary>
    public GameLogConfig? m_gameLogConfig;

    /// <summary>The game's configuration: the one installed at start, else the one at <see cref="c_resourcePath"/>.</summary>
    public static UIConfig? Instance
    {
        get => s_instance ??= ContentResources.Load<UIConfig>(c_resourcePath);
        set => s_instance = value;
    }

    public HeroStatUIConfig[] HeroStatConfig => m_heroStatConfig;

    public UINotificationConfiguration NotificationConfiguration => m_notificationConfiguration;

    /// <summary>The first dialog template whose dialog has the id <paramref name="name"/>, or null.</summary>
    public SceneObject? GetDialog(string? name)
    {
        foreach (SceneObject template in m_dialogs)
        {
            if (EngineObject.Exists(template) && template.GetComponent<UIDialog>() is { } dialog && dialog.DialogId == name)
            {
                return template;
            }
        }

        return null;
    }

    public HeroStatUIConfig GetHeroStatConfig(int statIndex) => m_heroStatConfig[statIndex];

    /// <summary>The first kill-streak entry for exactly <paramref name="killCount"/> kills, or none.</summary>
    public KillStreakConfiguration? GetKillStreakConfiguration(int killCount)
    {
        foreach (KillStreakConfiguration entry in m_killStreaks)
        {
            if (entry.KillCount == killCount)
            {
                return entry;
            }
        }
        return null;
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
