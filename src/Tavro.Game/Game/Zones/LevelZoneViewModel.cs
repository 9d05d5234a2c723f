using System.Collections.ObjectModel;
using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One zone row of the zone map: its name, picture and whether it is open, and for the first locked zone after an
/// open one the trophy progress towards it.
/// </summary>
internal sealed class LevelZoneViewModel : ViewModel
{
    private static readonly PropertyChangedArgs s_trophyTextArgs = new(nameof(TrophyText));
    private static readonly PropertyChangedArgs s_trophyProgressArgs = new(nameof(TrophyProgress));
    private static readonly PropertyChangedArgs s_isSelectedArgs = new(nameof(IsSelected));
    private static readonly PropertyChangedArgs s_hasSelectedLevelArgs = new(nameof(HasSelectedLevel));
    private static readonly PropertyChangedArgs s_selectedLevelArgs = new(nameof(SelectedLevel));

    private readonly int m_trophiesNeeded;
    private string m_trophyText = "";
    private float m_trophyProgress;
    private bool m_isSelected;
    private bool m_hasSelectedLevel;
    private LevelViewModel? m_selectedLevel;

    /// <param name="trophies">The player's trophies now.</param>
    /// <param name="trophiesNeeded">Trophies needed for the city level that opens the zone.</param>
    /// <param name="tutorialCompleted">Whether the tutorial is completed (its zone's play button goes off then).</param>
    public LevelZoneViewModel(LevelZoneSelector? selector, LevelZoneData data, bool isUnlocked, bool previousZoneUnlocked, int trophies, int trophiesNeeded, bool tutorialCompleted)
    {
        ArgumentNullException.ThrowIfNull(data);
        Selector = selector;
        Data = data;
        Unlocked = isUnlocked;
        // The top rank needs 0 trophies: progress against 1, never a division by 0.
        m_trophiesNeeded = Math.Max(1, trophiesNeeded);
        if (data.m_isTutorialZone)
        {
            IsPlayButtonEnabled = !tutorialCompleted;
        }
        else
        {
            IsPlayButtonEnabled = isUnlocked;
            ShowTrophyProgress = previousZoneUnlocked && !isUnlocked;
            SetTrophies(trophies, trophiesNeeded);
        }

        Text = data.LocalizedText;
        LockedText = data.LockedLocalizedText;
        Image = data.Image;
        foreach (SceneData level in data.Levels)
        {
            if (level is not null)
            {
                Levels.Add(new LevelViewModel(this, level));
            }
        }
    }

    public LevelZoneSelector? Selector { get; }

    public LevelZoneData Data { get; }

    public string Text { get; }

    public string LockedText { get; }

    public bool Unlocked { get; }

    public Sprite? Image { get; }

    public bool IsPlayButtonEnabled { get; }

    public bool ShowTrophyProgress { get; }

    public ObservableCollection<LevelViewModel> Levels { get; } = [];

    public string TrophyText
    {
        get => m_trophyText;
        private set
        {
            m_trophyText = value;
            OnPropertyChanged(s_trophyTextArgs);
        }
    }

    /// <summary>Trophies ÷ the trophies needed, clamped to 0..1.</summary>
    public float TrophyProgress
    {
        get => m_trophyProgress;
        private set => SetProperty(ref m_trophyProgress, value, s_trophyProgressArgs);
    }

    public bool IsSelected
    {
        get => m_isSelected;
        set => SetProperty(ref m_isSelected, value, s_isSelectedArgs);
    }

    public bool HasSelectedLevel
    {
        get => m_hasSelectedLevel;
        private set => SetProperty(ref m_hasSelectedLevel, value, s_hasSelectedLevelArgs);
    }

    public LevelViewModel? SelectedLevel => m_selectedLevel;

    public void Select() => Selector?.Select(this);

    public void SelectLevel(LevelViewModel? level)
    {
        if (ReferenceEquals(m_selectedLevel, level))
        {
            return;
        }

        foreach (LevelViewModel row in Levels)
        {
            row.IsSelected = ReferenceEquals(row, level);
        }

        m_selectedLevel = level;
        HasSelectedLevel = level is not null;
        OnPropertyChanged(s_selectedLevelArgs);
    }

    public void PlayRandomLevelInZone() => Selector?.PlayRandomLevelInSelectedZone();

    /// <summary>A new trophy count: the zone that shows its progress follows it, the others ignore it.</summary>
    public void OnTrophiesChanged(int amount)
    {
        if (ShowTrophyProgress)
        {
            SetTrophies(amount, m_trophiesNeeded);
        }
    }

    private void SetTrophies(int trophies, int needed)
    {
        TrophyProgress = Math.Clamp((float)trophies / m_trophiesNeeded, 0f, 1f);
        TrophyText = string.Create(CultureInfo.InvariantCulture, $"<sprite=0> {trophies}/{needed}");
    }
}
