using Tavro.Engine;

namespace tavro;

/// <summary>
/// The hero the local player spawned with: its data, its name and its localized description (the catalogue item's;
/// an empty description keeps the previous one). Refreshed at every local spawn.
/// </summary>
internal sealed class LocalPlayerSpawnedHeroViewModel : SingletonViewModel<LocalPlayerSpawnedHeroViewModel>
{
    private static readonly PropertyChangedArgs s_heroNameArgs = new(nameof(HeroName));
    private static readonly PropertyChangedArgs s_heroDescriptionArgs = new(nameof(HeroDescription));

    [NonSerialized] private EventHandler? m_onSpawned;

    public HeroData? Hero { get; private set; }

    public string HeroName { get; private set; } = "";

    public string HeroDescription { get; private set; } = "";

    protected override void OnEnable()
    {
        base.OnEnable();
        m_onSpawned ??= (_, _) => UpdateHeroData();
        GameContext.OnLocalPlayerSpawned += m_onSpawned;
        if (GameContext.IsLocalPlayerSpawnedIn())
        {
            UpdateHeroData();
        }
    }

    protected override void OnDisable()
    {
        GameContext.OnLocalPlayerSpawned -= m_onSpawned;
        base.OnDisable();
    }

    public void UpdateHeroData()
    {
        Hero = GameContext.LocalPlayer?.SimPlayer?.Data?.LoadAsset();
        HeroName = Hero?.Name ?? "";
        if (Hero?.m_catalogItem is { m_description.Length: > 0 } item)
        {
            HeroDescription = UiText.Localize(item.m_description);
        }
        OnPropertyChanged(s_heroNameArgs);
        OnPropertyChanged(s_heroDescriptionArgs);
    }

    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
