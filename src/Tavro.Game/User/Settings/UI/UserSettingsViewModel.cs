using System.Collections.ObjectModel;

namespace tavro;

/// <summary>The settings screen's model: the available settings, listed once per screen, with save and reset.</summary>
internal sealed class UserSettingsViewModel : ViewModelComponent
{
    [NonSerialized]
    private readonly ObservableCollection<UserSetting> m_settings = new();

    public ReadOnlyObservableCollection<UserSetting> Settings { get; }

    public UserSettingsViewModel() => Settings = new ReadOnlyObservableCollection<UserSetting>(m_settings);

    /// <summary>Stores the changed settings (not awaited).</summary>
    public void Save() => UserSettings.SaveAsync();

    /// <summary>Resets the listed settings in memory; nothing is stored until the next save.</summary>
    public void ResetToDefault()
    {
        foreach (UserSetting setting in m_settings)
        {
            setting.ResetToDefault();
        }
    }

    /// <summary>Fills the list with the available settings in configuration order.</summary>
    public void Populate()
    {
        m_settings.Clear();
        if (UserSettings.Active is not { } all)
        {
            return;
        }

        foreach (UserSetting setting in all.Settings)
        {
            if (setting is not null && setting.IsAvailable())
            {
                m_settings.Add(setting);
            }
        }
    }

    protected override void OnStart() => Populate();
}
