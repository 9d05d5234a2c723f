using System.Collections.ObjectModel;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The zone map's owner of the zone rows and the selection: zones open with the city level, the first locked zone
/// after an open one shows the trophy progress towards it, and the last selected zone is kept on the device
/// ("lastSelectedZoneName") and selected again at the next start while it is open.
/// </summary>
internal sealed class LevelZoneSelector : ViewModelComponent
{
    public const string c_lastSelectedZoneNameKey = "lastSelectedZoneName";
    public const string c_playOutsideFrontendMessage = "Play is only allowed in the Frontend";
    public const float c_mapWidth = 1920f;
    public const float c_mapHeight = 1080f;

    private static readonly PropertyChangedArgs s_hasSelectedZoneArgs = new(nameof(HasSelectedZone));
    private static readonly PropertyChangedArgs s_selectedZoneArgs = new(nameof(SelectedZone));

    /// <summary>The community address the "contentcompleted" dialog offers.</summary>
    public string m_discordUrl = "";

    /// <summary>Raised after every selection.</summary>
    public EngineEvent m_onSelectedZoneChanged = new();

    /// <summary>The map picture the zone views are placed over.</summary>
    public Image? m_levelZoneImage;

    /// <summary>Where the zones' clickable pictures are made, and from which template (a <see cref="ClickableLevelZone"/>).</summary>
    public Transform? m_clickableZonesParent;

    public SceneObject? m_clickableLevelZoneTemplate;

    [NonSerialized] private readonly List<ClickableLevelZone> m_clickableZones = [];
    [NonSerialized] private LevelZoneConfiguration? m_configuration;
    [NonSerialized] private bool m_built;
    [NonSerialized] private bool m_hasSelectedZone;
    [NonSerialized] private LevelZoneViewModel? m_selectedZone;
    [NonSerialized] private LevelZoneData[] m_zones = [];

    public static LevelZoneSelector? Instance { get; private set; }

    /// <summary>Starts a match in a zone (client, the zone's shared identifier); the frontend hands in how.</summary>
    public static Action<GameClient?, string>? StartMultiplayerZone { get; set; }

    /// <summary>Starts a match in one level (client, the level scene's resource path).</summary>
    public static Action<GameClient?, string>? StartMultiplayerLevel { get; set; }

    public ObservableCollection<LevelZoneViewModel> LevelZones { get; } = [];

    public bool HasSelectedZone
    {
        get => m_hasSelectedZone;
        private set => SetProperty(ref m_hasSelectedZone, value, s_hasSelectedZoneArgs);
    }

    public LevelZoneViewModel? SelectedZone
    {
        get => m_selectedZone;
        private set
        {
            m_selectedZone = value;
            HasSelectedZone = value is not null;
            OnPropertyChanged(s_selectedZoneArgs);
        }
    }

    public string DiscordUrl => m_discordUrl;

    /// <summary>The zone configuration of the last build.</summary>
    public LevelZoneConfiguration? Configuration => m_configuration;

    /// <summary>The zones' clickable pictures of the last build, in zone order.</summary>
    public IReadOnlyList<ClickableLevelZone> ClickableZones => m_clickableZones;

    /// <summary>Builds the map for the signed-in player from the game configuration's zones; false before sign-in.</summary>
    public bool BuildForPlayer()
    {
        if (GameClient.Instance?.User is not { IsInitialized: true } user)
        {
            return false;
        }

        PlayerLevel level = user.PlayerLevel;
        m_configuration = GameClient.CurrentGameConfiguration?.LevelZoneConfiguration;
        Build(m_configuration?.LevelZones ?? [], level.CityLevel, user.GetBalance("TR"), level.GetTrophiesForLevel, MPTutorial.IsTutorialCompleted);
        return true;
    }

    /// <summary>
    /// Makes one row per zone for a player of <paramref name="cityLevel"/> with <paramref name="trophies"/>, and for
    /// each zone a clickable picture from the template (placed at the zone's map position), then selects the
    /// remembered zone.
    /// </summary>
    public void Build(LevelZoneData[] zones, int cityLevel, int trophies, Func<int, int> trophiesForLevel, bool tutorialCompleted)
    {
        ArgumentNullException.ThrowIfNull(zones);
        ArgumentNullException.ThrowIfNull(trophiesForLevel);
        m_built = true;
        m_zones = zones;
        LevelZones.Clear();
        DestroyClickableZones();
        m_selectedZone = null;
        bool previousUnlocked = false;
        foreach (LevelZoneData zone in zones)
        {
            if (zone is null)
            {
                continue;
            }

            bool unlocked = cityLevel >= zone.m_unlocksAtLevel;
            LevelZones.Add(new LevelZoneViewModel(this, zone, unlocked, previousUnlocked, trophies, trophiesForLevel(zone.m_unlocksAtLevel), tutorialCompleted));
            previousUnlocked = unlocked;
            AddClickableZone(zone);
        }

        Select(GetLastSelectedZoneName(zones, cityLevel));
    }

    public void Select(string? zoneName)
    {
        foreach (LevelZoneViewModel row in LevelZones)
        {
            if (string.Equals(row.Data.Name, zoneName, StringComparison.Ordinal))
            {
                Select(row);
                return;
            }
        }
    }

    public void Select(LevelZoneViewModel? zone)
    {
        if (ReferenceEquals(zone, m_selectedZone))
        {
            return;
        }

        foreach (LevelZoneViewModel row in LevelZones)
        {
            row.IsSelected = ReferenceEquals(row, zone);
        }

        SelectedZone = zone;
        m_onSelectedZoneChanged.Invoke();
        if (zone is not null)
        {
            SetLastSelectedZoneName(zone.Data.Name);
        }
    }

    /// <summary>Selects the open zone whose picture <paramref name="image"/> shows; a locked zone or no match does nothing.</summary>
    public void SelectZoneFromImage(Sprite? image)
    {
        if (image is null)
        {
            return;
        }

        foreach (LevelZoneViewModel row in LevelZones)
        {
            if (ReferenceEquals(row.Image, image))
            {
                if (row.Unlocked)
                {
                    Select(row);
                }

                return;
            }
        }
    }

    public void PlayRandomLevelInSelectedZone()
    {
        if (m_selectedZone is not { } zone)
        {
            return;
        }

        if (zone.Levels.Count > 0)
        {
            Play(zone.Data.m_sharedIdentifier);
            return;
        }

        UIScreenManager.Current?.ShowDialog("contentcompleted", null, true, null, true, resultCallback: (_, result) =>
        {
            if (string.Equals(result.m_buttonId, "discord", StringComparison.Ordinal) && m_discordUrl.Length > 0)
            {
                RichTextOpenLinkURL.UrlOpener.Open(m_discordUrl);
            }
        });
    }

    public void Play(string zoneIdentifier)
    {
        if (CanPlay())
        {
            StartMultiplayerZone?.Invoke(GameClient.Instance, zoneIdentifier);
        }
    }

    public void Play(LevelViewModel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (CanPlay())
        {
            StartMultiplayerLevel?.Invoke(GameClient.Instance, level.SceneData.ResourcePath);
        }
    }

    /// <summary>Keeps <paramref name="zoneName"/> as the zone to select at the next start, saved at once.</summary>
    public static void SetLastSelectedZoneName(string zoneName)
    {
        Preferences.SetString(c_lastSelectedZoneNameKey, zoneName ?? string.Empty);
        Preferences.Save();
    }

    /// <summary>The remembered zone when it exists and is open at <paramref name="cityLevel"/>, else the first zone's name.</summary>
    public static string GetLastSelectedZoneName(LevelZoneData[] zones, int cityLevel)
    {
        ArgumentNullException.ThrowIfNull(zones);
        string first = zones.Length > 0 && zones[0] is { } zone0 ? zone0.Name : string.Empty;
        string stored = Preferences.GetString(c_lastSelectedZoneNameKey, first);
        foreach (LevelZoneData zone in zones)
        {
            if (zone is not null && string.Equals(zone.Name, stored, StringComparison.Ordinal))
            {
                return cityLevel >= zone.m_unlocksAtLevel ? stored : first;
            }
        }

        return first;
    }

    /// <summary>
    /// A map position (pixels of the 1920 × 1080 map, origin top left, y down) on a map rectangle given by its
    /// bottom-left and top-right corners, clamped to the map.
    /// </summary>
    public static Vector2 MapToRect(Vector2 mapPosition, Vector2 bottomLeft, Vector2 topRight)
    {
        float u = Math.Clamp(mapPosition.X / c_mapWidth, 0f, 1f);
        float v = Math.Clamp(1f - (mapPosition.Y / c_mapHeight), 0f, 1f);
        return new Vector2(bottomLeft.X + (u * (topRight.X - bottomLeft.X)), bottomLeft.Y + (v * (topRight.Y - bottomLeft.Y)));
    }

    protected override void OnStart()
    {
        if (!m_built)
        {
            _ = BuildForPlayer();
        }
    }

    protected override void OnEnable()
    {
        Instance = this;
        PlayerProgressionTracker.OnTrophyCountChanged += OnTrophyCountChanged;
    }

    protected override void OnDisable()
    {
        PlayerProgressionTracker.OnTrophyCountChanged -= OnTrophyCountChanged;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void AddClickableZone(LevelZoneData zone)
    {
        if (m_clickableLevelZoneTemplate is null || m_clickableZonesParent is null)
        {
            return;
        }

        SceneObject copy = SceneObject.Instantiate(m_clickableLevelZoneTemplate, m_clickableZonesParent);
        copy.Name = "Zone_" + zone.Name;
        copy.SetActive(true);
        if (copy.GetComponent<ClickableLevelZone>() is not { } clickable)
        {
            DebugLogger.LogError($"The clickable zone template {m_clickableLevelZoneTemplate.Name} has no {nameof(ClickableLevelZone)}");
            EngineObject.DestroyImmediate(copy);
            return;
        }

        clickable.SetSprite(zone.Image);
        // The picture stands where the zone's view stands; the map's layout group places it.
        copy.GetOrAddComponent<LevelZoneMapPosition>().MapPosition = zone.MapPosition;
        m_clickableZones.Add(clickable);
    }

    private void DestroyClickableZones()
    {
        foreach (ClickableLevelZone clickable in m_clickableZones)
        {
            if (EngineObject.Exists(clickable))
            {
                EngineObject.DestroyImmediate(clickable.SceneObject);
            }
        }

        m_clickableZones.Clear();
    }

    private void OnTrophyCountChanged(object? sender, int count)
    {
        foreach (LevelZoneViewModel row in LevelZones)
        {
            row.OnTrophiesChanged(count);
        }
    }

    private static bool CanPlay()
    {
        if (GameClient.Instance?.StateMachine.State != GameStateMachine.GameStateType.Velmar_Frontend)
        {
            DebugLogger.LogError(c_playOutsideFrontendMessage);
            return false;
        }

        return UIScreenManager.Current is not { IsDialogActive: true };
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        Instance = null;
        StartMultiplayerZone = null;
        StartMultiplayerLevel = null;
    }
}
