using Tavro.Engine;

namespace tavro;

/// <summary>One weapon or ability of a hero as the hero lists show it, with the weapon index its fire button sends.</summary>
public class AbilityViewModel : ViewModel
{
    private static readonly PropertyChangedArgs s_displayNameArgs = new(nameof(DisplayName));
    private static readonly PropertyChangedArgs s_descriptionArgs = new(nameof(Description));
    private static readonly PropertyChangedArgs s_imageArgs = new(nameof(Image));
    private static readonly PropertyChangedArgs s_unlockedArgs = new(nameof(Unlocked));
    private static readonly PropertyChangedArgs s_availableAtLevelArgs = new(nameof(AvailableAtLevel));

    private readonly WeaponData m_data;
    private readonly int m_index;
    private string m_displayName = string.Empty;
    private string m_description = string.Empty;
    private Texture? m_image;
    private bool m_unlocked;
    private int m_availableAtLevel;

    /// <summary>An ability known only by its weapon and the index its fire button sends.</summary>
    public AbilityViewModel(WeaponData data, int index)
    {
        m_data = data ?? throw new ArgumentNullException(nameof(data));
        m_index = index;
    }

    /// <summary>An ability with the weapon's picture, name and description.</summary>
    public AbilityViewModel(WeaponData data)
        : this(data, 0)
    {
        Image = data.m_uiTexture;
        if (data.m_displayName.Length > 0)
        {
            DisplayName = UiText.Localize(data.m_displayName);
        }

        if (data.m_description.Length > 0)
        {
            Description = UiText.Localize(data.m_description);
        }
    }

    public WeaponData Data => m_data;

    /// <summary>Queues a fire of this ability's weapon for the local player (the in-match ability buttons).</summary>
    public void Trigger() => GameContext.LocalPlayerState?.OnAbilityFireFromUI(m_index);

    public int Index => m_index;

    public string DisplayName
    {
        get => m_displayName;
        set
        {
            if (m_displayName != value)
            {
                m_displayName = value;
                OnPropertyChanged(s_displayNameArgs);
            }
        }
    }

    public string Description
    {
        get => m_description;
        set
        {
            if (m_description != value)
            {
                m_description = value;
                OnPropertyChanged(s_descriptionArgs);
            }
        }
    }

    public Texture? Image
    {
        get => m_image;
        set
        {
            if (!ReferenceEquals(m_image, value))
            {
                m_image = value;
                OnPropertyChanged(s_imageArgs);
            }
        }
    }

    public bool Unlocked
    {
        get => m_unlocked;
        set
        {
            if (m_unlocked != value)
            {
                m_unlocked = value;
                OnPropertyChanged(s_unlockedArgs);
            }
        }
    }

    /// <summary>The 0-based hero level that brings the ability.</summary>
    public int AvailableAtLevel
    {
        get => m_availableAtLevel;
        set
        {
            if (m_availableAtLevel != value)
            {
                m_availableAtLevel = value;
                OnPropertyChanged(s_availableAtLevelArgs);
            }
        }
    }
}
