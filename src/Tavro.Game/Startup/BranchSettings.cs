using Tavro.Engine;

namespace tavro;

/// <summary>
/// How this build starts: the state after the start-up, the engine's fixed step, the game configuration, the team
/// and local-notification configurations. Loaded once at start from "BranchSettings/branch_settings" and read
/// through <see cref="Instance"/>.
/// </summary>
public class BranchSettings : DataAsset
{
    public const string c_branchSettingsFolder = "BranchSettings";
    public const string c_targetBranchSettingsResource = "branch_settings.asset";
    public const string c_loadFailedMessage = "Unable to load Branch Settings";

    public string m_branchName = "";

    public GameConfiguration? m_gameConfiguration;

    public UIConfig? UIConfig;

    /// <summary>The state entered after the start-up and after an account switch.</summary>
    public GameStateMachine.GameStateType m_stateAfterStartup = GameStateMachine.GameStateType.Prototype_Playing;

    public bool m_networkEnabled;

    public float m_fixedDeltaTime = 0.0166666f;

    public float m_maximumDeltaTime = 0.0166666f;

    public DataAssetReference m_localNotificationsConfig = new();

    /// <summary>The loaded settings; null before <see cref="LoadBranchSettings"/>.</summary>
    public static BranchSettings? Instance { get; set; }

    /// <summary>The branch's local notifications; none when the reference is empty.</summary>
    public LocalNotificationsConfig? LocalNotificationsConfig =>
        m_localNotificationsConfig.IsNull() ? null : m_localNotificationsConfig.Get<LocalNotificationsConfig>();

    /// <summary>"BranchSettings/branch_settings".</summary>
    public static string GetBranchSettingsResourceName() => PathCombine(c_branchSettingsFolder, Path.GetFileNameWithoutExtension(c_targetBranchSettingsResource));

    /// <summary>Loads the settings, keeps them in <see cref="Instance"/> and applies the step times.</summary>
    /// <exception cref="NullReferenceException">The resource is missing.</exception>
    public static BranchSettings LoadBranchSettings()
    {
        BranchSettings settings = ContentResources.Load<BranchSettings>(GetBranchSettingsResourceName())
            ?? throw new NullReferenceException(c_loadFailedMessage);
        DebugLogger.Log($"Branch Settings Loaded stateAfterStartup: {settings.m_stateAfterStartup}");
        Instance = settings;
        EngineTime.FixedDeltaTime = settings.m_fixedDeltaTime;
        EngineTime.MaximumDeltaTime = Math.Max(settings.m_fixedDeltaTime, settings.m_maximumDeltaTime);
        return settings;
    }

    /// <summary>Splits every further part at '/' and '\', combines them in order and uses '/' only.</summary>
    public static string PathCombine(string basePath, params string[] additional)
    {
        string path = basePath ?? string.Empty;
        foreach (string part in additional ?? [])
        {
            foreach (string piece in (part ?? string.Empty).Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries))
            {
                path = Path.Combine(path, piece);
            }
        }

        return path.Replace('\\', '/');
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
