using Tavro.Engine;

namespace tavro;

/// <summary>
/// One device setting: its value lives in the preferences under <see cref="m_name"/>, is mirrored into a variable
/// that running systems follow, and notifies bound UI of changes. Dirty from a change until the next load or save.
/// </summary>
public abstract class UserSetting : ViewModelDataAsset
{
    /// <summary>True in a production build (settings shown only in QA builds are hidden).</summary>
    public static bool IsProductionBuild { get; set; }

    /// <summary>The platform bit of this build.</summary>
    public static PlatformAvailability CurrentPlatform { get; set; } = PlatformAvailability.Editor;

    public string m_name = "";
    public string m_displayName = "";
    public bool m_requiresRestart;
    public BranchAvailability m_branchAvailability = new();
    public BoolVariableReference m_requiresVariableToBeSetToBeVisible = new();
    public PlatformAvailability m_platformAvailability = PlatformAvailability.All;

    [NonSerialized]
    private bool m_dirty;

    [NonSerialized]
    private string m_localizedDisplayName = "";

    public string SettingName => m_name;

    /// <summary>The label in the current language (cached on first read).</summary>
    public string LocalizedDisplayName
    {
        get
        {
            if (m_localizedDisplayName.Length == 0)
            {
                m_localizedDisplayName = Localize(m_displayName);
            }

            return m_localizedDisplayName;
        }
    }

    public bool IsAvailable()
    {
        if (!m_requiresVariableToBeSetToBeVisible.m_variableDataAssetReference.IsNull()
            && m_requiresVariableToBeSetToBeVisible.Variable is { } visible && !visible.Value)
        {
            return false;
        }

        return IsAvailableOnCurrentBranch() && IsAvailableOnCurrentPlatform();
    }

    public bool IsAvailableOnCurrentBranch() => IsProductionBuild ? m_branchAvailability.m_prod : m_branchAvailability.m_qa;

    public bool IsAvailableOnCurrentPlatform() => (m_platformAvailability & CurrentPlatform) != 0;

    public bool RequiresRestart() => m_requiresRestart;

    public bool IsDirty() => m_dirty;

    public void SetDirty(bool dirty) => m_dirty = dirty;

    public abstract void ResetToDefault();

    public abstract void Load();

    public abstract void Save();

    /// <summary>Forgets the cached localized texts (after a language change).</summary>
    public virtual void ClearLocalizedCache() => m_localizedDisplayName = "";

    [StaticReset]
    public static void ResetBuildFlags()
    {
        IsProductionBuild = false;
        CurrentPlatform = PlatformAvailability.Editor;
    }

    protected static string Localize(string sid)
    {
        if (string.IsNullOrEmpty(sid))
        {
            return "";
        }

        return Localization.Current is { } localization ? localization.Localize(sid) : sid;
    }

    protected void Changed(PropertyChangedArgs[] notifications)
    {
        foreach (PropertyChangedArgs args in notifications)
        {
            OnPropertyChanged(args);
        }

        m_dirty = true;
    }
}
