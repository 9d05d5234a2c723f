using Tavro.Engine;

namespace tavro;

/// <summary>
/// Applies one quality level at start-up (the detected class, else the player's stored choice) and again whenever
/// the player's quality choice changes, and announces each change. A first detection is also stored as the
/// player's choice ("Quality"), so the detected class holds on later starts. Main thread only.
/// </summary>
public sealed class QualitySettingsManager : Singleton<QualitySettingsManager>
{
    public const string c_qualitySettingName = "Quality";

    private static Action<object, QualityLevel> s_qualityLevelChanged = static (_, _) => { };

    internal QualitySettingsConfiguration? m_qualitySettingsConfiguration;

    [NonSerialized]
    private QualityLevel? m_currentQualityLevel;

    internal IntVariableReference m_qualityVariable = new();

    [NonSerialized]
    private IntVariable? m_resolvedVariable;

    [NonSerialized]
    private Action<Variable<int>>? m_onQualitySettingChanged;

    /// <summary>Raised with the manager and the new level after each change.</summary>
    public static event Action<object, QualityLevel> OnQualityLevelChanged
    {
        add => StaticEventHandlers.Add(ref s_qualityLevelChanged, value);
        remove => StaticEventHandlers.Remove(ref s_qualityLevelChanged, value);
    }

    public QualitySettingsConfiguration? Configuration => m_qualitySettingsConfiguration;

    /// <summary>The level in use; setting another applies it and raises <see cref="OnQualityLevelChanged"/>.</summary>
    public QualityLevel? CurrentQualityLevel
    {
        get => m_currentQualityLevel;
        set
        {
            if (ReferenceEquals(m_currentQualityLevel, value) || value is null)
            {
                return;
            }

            m_currentQualityLevel = value;
            value.Apply();
            s_qualityLevelChanged(this, value);
        }
    }

    /// <summary>The current level's index while the manager exists; <paramref name="defaultQualityIndex"/> once it is gone.</summary>
    public static int GetCurrentQualityIndex(int defaultQualityIndex) =>
        Instance?.m_currentQualityLevel is { } level ? level.m_index : defaultQualityIndex;

    /// <summary>Sets the variable holding the player's quality choice (start-up data).</summary>
    public void SetQualityVariable(IntVariableReference reference) => m_qualityVariable = reference ?? new IntVariableReference();

    /// <summary>
    /// Sets every subsystem up, listens to the quality choice and applies the detected class (stored as the choice
    /// when the choice is unset), else the stored choice. A stored choice outside the levels is logged and the engine's
    /// active level is used.
    /// </summary>
    public void Initialize(QualitySettingsConfiguration cfg, AutoDetectQualityResult? autoDetectQualityResult)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        m_qualitySettingsConfiguration = cfg;
        foreach (QualityLevel level in cfg.m_qualityLevels)
        {
            foreach (SystemQualityLevel system in level?.m_systemQualityLevels ?? [])
            {
                system?.InitializeSystem();
            }
        }

        m_resolvedVariable = m_qualityVariable.Variable;
        if (m_resolvedVariable is not null)
        {
            m_onQualitySettingChanged ??= OnQualitySettingChanged;
            m_resolvedVariable.RegisterListener(m_onQualitySettingChanged);
        }

        int index;
        if (autoDetectQualityResult?.DevicePerformance is { } detected)
        {
            index = (int)detected.Level;
            StoreDetectedChoice(index);
        }
        else
        {
            bool hasChoice = m_resolvedVariable is not null || m_qualityVariable.m_referenceType == VariableReference.ReferenceType.Constant;
            index = hasChoice ? m_qualityVariable.Value : -1;
        }

        if (!cfg.HasQualityLevel(index))
        {
            DebugLogger.LogError($"Quality level {index} does not exist; the active level {QualitySettings.GetQualityLevel()} is used", this);
            index = -1;
        }

        CurrentQualityLevel = cfg.HasQualityLevel(index) ? cfg.GetQualityLevel(index) : null;
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        ClearOnDomainReloadWorkaround();
        s_qualityLevelChanged = static (_, _) => { };
    }

    protected override void OnDestroy()
    {
        if (m_resolvedVariable is not null && m_onQualitySettingChanged is not null)
        {
            m_resolvedVariable.UnregisterListener(m_onQualitySettingChanged);
            m_resolvedVariable = null;
        }

        if (m_qualitySettingsConfiguration is { } cfg)
        {
            foreach (QualityLevel level in cfg.m_qualityLevels)
            {
                foreach (SystemQualityLevel system in level?.m_systemQualityLevels ?? [])
                {
                    system?.ShutdownSystem();
                }
            }
        }

        base.OnDestroy();
    }

    // The detected class becomes the player's choice when none is stored, so it holds on later starts too.
    private static void StoreDetectedChoice(int index)
    {
        if (Preferences.HasKey(c_qualitySettingName))
        {
            return;
        }

        if (UserSettings.FindSetting(c_qualitySettingName) is UserSettingIntChoise choice)
        {
            choice.Index = index;
            choice.Save();
        }
        else
        {
            Preferences.SetInt(c_qualitySettingName, index);
        }
    }

    private void OnQualitySettingChanged(Variable<int> variable)
    {
        if (m_qualitySettingsConfiguration is not { } cfg)
        {
            return;
        }

        int value = variable.Value;
        if (!cfg.HasQualityLevel(value))
        {
            DebugLogger.LogError($"Quality level {value} does not exist; the level is kept", this);
            return;
        }

        CurrentQualityLevel = cfg.GetQualityLevel(value);
    }
}
