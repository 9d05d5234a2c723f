using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The player's home after sign-in: the header with the gold, diamond and trophy counters and the city level with
/// its trophy bar, and three views under it, the zone map, the store and the profile. Its parts are the view models
/// on the same object (<see cref="ResourceUI"/>, <see cref="LevelZoneSelector"/>, <see cref="GameUserViewModel"/>);
/// the views only show them and call their commands. Element names ("GoldCounter", "Zone_Harbour", "PlayButton",
/// "StoreTab" …) are what scripts click.
/// </summary>
public sealed class FrontendHome : Tavro.Engine.Component
{
    public const string c_goldSprite = "UI/Icons/Currency/Gold.png";
    public const string c_diamondSprite = "UI/Icons/Currency/Diamond.png";
    public const string c_trophySprite = "UI/Icons/Currency/Trophy.png";
    public const string c_levelSprite = "UI/Icons/Currency/Level.png";
    public const float c_mapWidth = ZoneMapView.c_mapWidth;
    public const float c_mapHeight = ZoneMapView.c_mapHeight;

    /// <summary>The height of a view's full panels: from under the tabs to just above the home's corner line.</summary>
    public const float c_viewHeight = 520f;

    // The header stands darker and more opaque than the views' panels, a bar over the whole width.
    private static readonly Color s_header = new(0.09f, 0.1f, 0.15f, 0.96f);

    /// <summary>The canvas rectangle the home is built in (its first children, under screens and dialogs).</summary>
    public RectTransform? m_root;

    [NonSerialized] private ResourceUI? m_resources;
    [NonSerialized] private LevelZoneSelector? m_zones;
    [NonSerialized] private GameUserViewModel? m_profile;
    [NonSerialized] private GameUser? m_user;
    [NonSerialized] private RectTransform? m_home;
    [NonSerialized] private TextLabel? m_goldLabel;
    [NonSerialized] private TextLabel? m_diamondLabel;
    [NonSerialized] private TextLabel? m_trophyLabel;
    [NonSerialized] private TextLabel? m_levelLabel;
    [NonSerialized] private TextLabel? m_levelProgressLabel;
    [NonSerialized] private Image? m_levelBar;
    [NonSerialized] private TextLabel? m_nameLabel;
    [NonSerialized] private Image? m_headerAvatar;
    [NonSerialized] private readonly Dictionary<string, RectTransform> m_views = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, Image> m_tabs = new(StringComparer.Ordinal);
    [NonSerialized] private ZoneMapView? m_map;
    [NonSerialized] private ProfileView? m_profileView;
    [NonSerialized] private StoreScreen? m_storeScreen;
    [NonSerialized] private HeroesView? m_heroesView;
    [NonSerialized] private NewsView? m_newsView;
    [NonSerialized] private InventoryPanel? m_inventoryPanel;
    [NonSerialized] private RewardsView? m_rewardsView;
    [NonSerialized] private SurveyView? m_surveys;
    [NonSerialized] private RectTransform? m_content;
    [NonSerialized] private bool m_built;
    [NonSerialized] private int m_shownDiamonds = -1;
    [NonSerialized] private SettingsScreen? m_settings;

    /// <summary>The view now shown: "Map", "Heroes", "Store", "Profile", "News", "Rewards", "Community" or "Friends".</summary>
    public string CurrentView { get; private set; } = "Map";

    /// <summary>Whether a screen of the home's own (the survey, the settings) covers it.</summary>
    public bool IsOverlayOpen => (m_surveys?.IsOpen ?? false) || IsSettingsOpen;

    /// <summary>Whether the settings screen, opened from the header, covers the home.</summary>
    public bool IsSettingsOpen => EngineObject.Exists(m_settings);

    /// <summary>The store view, once the home is built.</summary>
    public StoreScreen? Store => m_storeScreen;

    public static FrontendHome? Instance { get; private set; }

    public void Show(string view)
    {
        CurrentView = view;
        foreach ((string name, RectTransform rect) in m_views)
        {
            rect.SceneObject.SetActive(string.Equals(name, view, StringComparison.Ordinal));
        }

        foreach ((string name, Image tab) in m_tabs)
        {
            Ui.Tint(tab, string.Equals(name, view, StringComparison.Ordinal) ? UiPalette.Accent : UiPalette.Button);
        }
    }

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnStart()
    {
        m_resources = GetComponent<ResourceUI>() ?? SceneObject.AddComponent<ResourceUI>();
        m_zones = GetComponent<LevelZoneSelector>() ?? SceneObject.AddComponent<LevelZoneSelector>();
        m_profile = GetComponent<GameUserViewModel>() ?? SceneObject.AddComponent<GameUserViewModel>();
        m_resources.PropertyChanged += OnCountersChanged;
    }

    protected override void OnUpdate()
    {
        if (!m_built)
        {
            if (GameClient.Instance?.User is { IsInitialized: true } user && m_root is not null)
            {
                m_user = user;
                Build(user, m_root);
                m_built = true;
            }

            return;
        }

        // Escape closes the survey, else the store's item card (the settings take it themselves while they are open).
        if (m_surveys is { IsOpen: true } survey && !IsSettingsOpen && BackKey.TryTakeUnderDialogs())
        {
            survey.Close();
        }
        else if (CurrentView == "Store" && PlayFabCatalogItemDescriptionPopup.Instance is { PopupVisible: true } && !IsSettingsOpen && BackKey.TryTakeUnderDialogs())
        {
            PlayFabCatalogItemDescriptionPopup.HidePopup();
        }

        int diamonds = m_user?.GetBalance("PC") ?? 0;
        if (diamonds != m_shownDiamonds && m_diamondLabel is not null)
        {
            m_shownDiamonds = diamonds;
            m_diamondLabel.Text = diamonds.ToString("N0", CultureInfo.InvariantCulture);
        }

        m_profileView?.Refresh();
        m_inventoryPanel?.Refresh();
        m_heroesView?.Refresh();
        m_rewardsView?.Refresh();
    }

    protected override void OnDestroy()
    {
        if (m_resources is not null)
        {
            m_resources.PropertyChanged -= OnCountersChanged;
        }

        m_map?.Detach();
        m_heroesView?.Detach();
        if (m_user is not null)
        {
            m_user.PlayerLevel.PropertyChanged -= OnCountersChanged;
        }
    }

    private void Build(GameUser user, RectTransform root)
    {
        // The tracker takes its values at sign-in; one made after it (the home opened later) starts from now.
        if (PlayerProgressionTracker.Instance is { } tracker && !ReferenceEquals(tracker.TrackedUser, user))
        {
            tracker.Reset();
        }

        if (GetComponent<PlayerProgressionController>() is { } sequences)
        {
            sequences.OnCityNotificationHidden += (_, _) => RebuildMap();
        }

        m_home = Ui.Cover(root.Transform, "Home");
        m_home.Transform.SetAsFirstSibling();
        // One backdrop under every view: a view that ends above the corner line ends on the home, not on the sky.
        Ui.Panel(m_home, UiPalette.Backdrop);
        BuildHeader(m_home);
        BuildTabs(m_home);
        m_surveys = new SurveyView(m_home);
        RectTransform content = Ui.Cover(m_home.Transform, "Content");
        content.SizeDelta = new Vector2(-40f, -150f);
        content.AnchoredPosition = new Vector2(0f, -65f);
        m_content = content;
        m_views["Map"] = BuildMap(content);
        RectTransform store = Ui.Cover(content.Transform, "StoreView");
        PlayFabCatalogItemDescriptionPopup popup = GetComponent<PlayFabCatalogItemDescriptionPopup>() ?? SceneObject.AddComponent<PlayFabCatalogItemDescriptionPopup>();
        m_storeScreen = new StoreScreen(store, SceneObject.GetComponents<StoreViewModel>(), popup);
        m_views["Store"] = store;
        RectTransform heroes = Ui.Cover(content.Transform, "HeroesView");
        SelectHero selection = GetComponent<SelectHero>() ?? AddHeroSelection();
        HeroStatisticsScreen screen = GetComponent<HeroStatisticsScreen>() ?? SceneObject.AddComponent<HeroStatisticsScreen>();
        HeroLevelUpViewModel levelUp = GetComponent<HeroLevelUpViewModel>() ?? SceneObject.AddComponent<HeroLevelUpViewModel>();
        m_heroesView = new HeroesView(heroes, selection, screen, levelUp);
        m_views["Heroes"] = heroes;
        RectTransform profile = Ui.Cover(content.Transform, "ProfileView");
        m_profileView = new ProfileView(profile, m_profile!, user);
        m_inventoryPanel = new InventoryPanel(profile, GetComponent<PlayerInventoryUI>() ?? SceneObject.AddComponent<PlayerInventoryUI>());
        m_views["Profile"] = profile;
        RectTransform news = Ui.Cover(content.Transform, "NewsView");
        m_newsView = new NewsView(news, user);
        m_views["News"] = news;
        RectTransform rewards = Ui.Cover(content.Transform, "RewardsView");
        m_rewardsView = new RewardsView(rewards, user);
        m_views["Rewards"] = rewards;
        RectTransform community = Ui.Cover(content.Transform, "CommunityView");
        _ = new LeaderboardView(community);
        _ = new ServerBrowserView(community);
        m_views["Community"] = community;
        RectTransform friends = Ui.Cover(content.Transform, "FriendsView");
        FriendsView.Create(friends, user.FriendsList);
        m_views["Friends"] = friends;
        user.PlayerLevel.PropertyChanged += OnCountersChanged;
        Show(CurrentView);
        RefreshCounters();
    }

    private SelectHero AddHeroSelection()
    {
        SelectHero selection = SceneObject.AddComponent<SelectHero>();
        // The home's roster only selects; spawning is the match lobby's.
        selection.m_isSpawnSelection = false;
        return selection;
    }

    private void BuildHeader(RectTransform home) =>
        Ui.Stretch(home.Transform, "Header", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 84f), new Vector2(0.5f, 1f), header =>
        {
            Ui.Panel(header, s_header);
            m_headerAvatar = Ui.Picture(Ui.Rect(header.Transform, "HeaderAvatar", new Vector2(0f, 0.5f), new Vector2(20f, -6f), new Vector2(56f, 56f)), UIConfig.Instance?.m_defaultAvatar);
            Button nameButton = Ui.Button(header.Transform, "PlayerNameButton", string.Empty, new Vector2(0f, 0.5f), new Vector2(88f, 8f), new Vector2(320f, 30f), () => Show("Profile"),
                UiPalette.Clear);
            m_nameLabel = Ui.Label(Ui.Cover(nameButton.Transform, "Name"), string.Empty, 22f, bold: true);

            Ui.Picture(Ui.Rect(header.Transform, "CityLevelIcon", new Vector2(0f, 0.5f), new Vector2(88f, -20f), new Vector2(22f, 22f)), Sprite.Load(c_levelSprite), preserveAspect: true);
            m_levelLabel = Ui.Label(Ui.Rect(header.Transform, "CityLevel", new Vector2(0f, 0.5f), new Vector2(114f, -20f), new Vector2(144f, 24f)), string.Empty, 18f, bold: true,
                color: UiPalette.Gold);
            Ui.Rect(header.Transform, "TrophyBar", new Vector2(0f, 0.5f), new Vector2(258f, -20f), new Vector2(150f, 18f), children: bar =>
            {
                Ui.Panel(bar, UiPalette.Row);
                m_levelBar = Ui.Panel(Ui.Cover(bar.Transform, "Fill"), UiPalette.Accent);
                m_levelBar.Type = ImageType.Filled;
                m_levelBar.FillMethod = FillMethod.Horizontal;
                m_levelBar.FillAmount = 0f;
                m_levelProgressLabel = Ui.Label(Ui.Cover(bar.Transform, "TrophyProgress"), string.Empty, 14f, HorizontalTextAlignment.Center, bold: true);
            });

            Ui.Button(header.Transform, "SettingsButton", UiText.Localize(LocalizationSids.SID_SETTINGS), new Vector2(1f, 0.5f), new Vector2(-645f, 0f), new Vector2(150f, 44f), OpenSettings);
            m_goldLabel = Counter(header, "GoldCounter", LocalizationSids.SID_GOLD, c_goldSprite, new Vector2(-470f, 0f));
            m_diamondLabel = Counter(header, "DiamondCounter", LocalizationSids.SID_DIAMONDS, c_diamondSprite, new Vector2(-280f, 0f));
            m_trophyLabel = Counter(header, "TrophyCounter", LocalizationSids.SID_TROPHIES, c_trophySprite, new Vector2(-90f, 0f));
        });

    private static TextLabel Counter(RectTransform header, string name, string captionSid, string icon, Vector2 position)
    {
        TextLabel? amount = null;
        Ui.Rect(header.Transform, name, new Vector2(1f, 0.5f), position, new Vector2(170f, 60f), new Vector2(0.5f, 0.5f), box =>
        {
            Ui.Panel(box, UiPalette.Row);
            Ui.Picture(Ui.Rect(box.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(34f, 34f)), Sprite.Load(icon), preserveAspect: true);
            amount = Ui.Label(Ui.Rect(box.Transform, "Amount", new Vector2(0f, 1f), new Vector2(50f, -4f), new Vector2(114f, 32f)), "0", 24f, bold: true);
            Ui.Label(Ui.Rect(box.Transform, "Caption", new Vector2(0f, 0f), new Vector2(50f, 4f), new Vector2(114f, 20f)), UiText.Localize(captionSid), 14f, color: UiPalette.Muted);
        });
        return amount!;
    }

    private void BuildTabs(RectTransform home)
    {
        (string View, string Name, string Sid)[] tabs = [("Map", "MapTab", LocalizationSids.SID_HOME_MAP), ("Heroes", "HeroesTab", LocalizationSids.SID_HEROES), ("Store", "StoreTab", LocalizationSids.SID_STORE), ("Profile", "ProfileTab", LocalizationSids.SID_HOME_PROFILE), ("News", "NewsTab", LocalizationSids.SID_HOME_NEWS), ("Rewards", "RewardsTab", LocalizationSids.SID_HOME_REWARDS), ("Community", "CommunityTab", LocalizationSids.SID_HOME_COMMUNITY), ("Friends", "FriendsTab", LocalizationSids.SID_HOME_FRIENDS)];
        for (int i = 0; i < tabs.Length; i++)
        {
            string view = tabs[i].View;
            Button tab = Ui.Button(home.Transform, tabs[i].Name, UiText.Localize(tabs[i].Sid), new Vector2(0f, 1f), new Vector2(20f + (i * 154f), -96f), new Vector2(148f, 40f), () => Show(view));
            m_tabs[view] = tab.GetComponent<Image>()!;
        }
    }

    private RectTransform BuildMap(RectTransform content)
    {
        RectTransform view = Ui.Cover(content.Transform, "MapView");
        // The zone map is the home's start screen (where a new player is asked for a display name); the survey, opened
        // from it, has it present the survey's reward.
        view.SceneObject.AddComponent<StartScreen>().m_showSurveyReward.AddListener(m_surveys!.ShowReward);
        m_map = new ZoneMapView(view, m_zones!);
        _ = new SurveyEntryView(view, m_surveys!);
        return view;
    }

    /// <summary>Opens the settings screen over the home (its Back, or Escape, returns to the view that was shown).</summary>
    public void OpenSettings()
    {
        if (IsSettingsOpen || m_root is null)
        {
            return;
        }

        RectTransform rect = Ui.Cover(m_root.Transform, "Settings");
        rect.Transform.SetAsLastSibling();
        m_settings = rect.SceneObject.AddComponent<SettingsScreen>();
        m_settings.OnBack = CloseSettings;
    }

    /// <summary>Closes the settings screen opened from the header; changes not applied stay in memory only.</summary>
    public void CloseSettings()
    {
        if (m_settings is { } settings && EngineObject.Exists(settings))
        {
            EngineObject.Destroy(settings.SceneObject);
        }

        m_settings = null;
    }

    /// <summary>What the map's Play button does: a round in the selected zone.</summary>
    public void PlaySelectedZone() => m_map?.OnPlay();

    /// <summary>Builds the map again: a new city level opens zones.</summary>
    public void RebuildMap()
    {
        if (m_content is null || m_user is null || !m_views.TryGetValue("Map", out RectTransform? old))
        {
            return;
        }

        m_map?.Detach();
        EngineObject.DestroyImmediate(old.SceneObject);
        m_views["Map"] = BuildMap(m_content);
        Show(CurrentView);
    }

    private void OnCountersChanged(object? sender, PropertyChangedEventArgs e) => RefreshCounters();

    private void RefreshCounters()
    {
        if (m_resources is null)
        {
            return;
        }

        if (m_goldLabel is not null)
        {
            m_goldLabel.Text = m_resources.Gold.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (m_trophyLabel is not null)
        {
            m_trophyLabel.Text = m_resources.Trophies.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (m_user?.PlayerLevel is { } level && m_levelLabel is not null)
        {
            Ui.FitOneLine(m_levelLabel, UiText.Localize(LocalizationSids.SID_HOME_CITY_LEVEL, level.CityLevelUI), 18f, 13f);
            bool top = level.IsMaxCityLevel || m_resources.MaxTrophies == 0;
            m_levelProgressLabel!.Text = top ? UiText.Localize(LocalizationSids.SID_HOME_MAX_LEVEL) : m_resources.TrophiesText;
            // A maximum of 0 (the last levels) is a full bar, never a division by 0.
            m_levelBar!.FillAmount = top ? 1f : Math.Clamp(m_resources.TrophiesNormalized, 0f, 1f);
        }
    }

    /// <summary>The header's name and avatar, from the profile view model.</summary>
    internal void ShowPlayer(string name, Texture? avatar)
    {
        if (m_nameLabel is not null)
        {
            m_nameLabel.Text = name;
        }

        if (m_headerAvatar is not null)
        {
            m_headerAvatar.Sprite = avatar is null ? UIConfig.Instance?.m_defaultAvatar : ProfileView.SpriteOf(avatar);
        }
    }
}
