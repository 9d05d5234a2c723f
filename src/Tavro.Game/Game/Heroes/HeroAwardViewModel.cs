using Tavro.Engine;

namespace tavro;

/// <summary>The view model of the screen that presents a hero granted to the player: its picture and name.</summary>
internal class HeroAwardViewModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_heroPictureArgs = new(nameof(HeroPicture));
    private static readonly PropertyChangedArgs s_heroNameArgs = new(nameof(HeroName));

    private HeroAward? m_heroAward;
    private Sprite? m_heroPicture;
    private string m_heroName = string.Empty;

    public static HeroAwardViewModel? Instance { get; private set; }

    /// <summary>Setting an award shows its hero's catalogue picture and name; setting none keeps what was shown.</summary>
    public HeroAward? HeroAward
    {
        get => m_heroAward;
        set
        {
            m_heroAward = value;
            if (value?.HeroData is { } hero)
            {
                PlayFabCatalogItem? item = Hero.CatalogItemOf(hero);
                HeroPicture = item?.ItemImage;
                HeroName = item?.LocalizedDisplayName ?? string.Empty;
            }
        }
    }

    public Sprite? HeroPicture
    {
        get => m_heroPicture;
        set
        {
            m_heroPicture = value;
            OnPropertyChanged(s_heroPictureArgs);
        }
    }

    public string HeroName
    {
        get => m_heroName;
        set
        {
            m_heroName = value;
            OnPropertyChanged(s_heroNameArgs);
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable() => Instance = null;
}
