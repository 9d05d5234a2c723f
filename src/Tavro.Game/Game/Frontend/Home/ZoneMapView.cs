using System.ComponentModel;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The home's zone map: the map picture, and over it, placed by a <see cref="LevelZoneLayoutGroup"/>, each zone's
/// frame and name, lock and trophy progress (bound to its zone row) and its clickable picture (made by the
/// <see cref="LevelZoneSelector"/> from a template, with a <see cref="LevelZoneMapPosition"/>), and a landmark; beside
/// it the selected zone and the play buttons. Scripts click a zone by its picture's name ("Zone_Harbour").
/// </summary>
internal sealed class ZoneMapView
{
    public const string c_mapSprite = "UI/Zones/Map.png";
    public const float c_mapWidth = 860f;
    public const float c_mapHeight = 484f;

    /// <summary>Where the sea's name stands on the map, in map pixels.</summary>
    public static readonly Vector2 s_seaLabelPosition = new(1420f, 560f);

    private static readonly Vector2 s_frameSize = new(168f, 112f);

    private readonly LevelZoneSelector m_selector;
    private readonly List<(LevelZoneViewModel Zone, Image Frame, Image? Bar, TextLabel? Progress)> m_zoneViews = [];
    private readonly TextLabel m_selectedZoneLabel;
    private readonly Button m_playButton;

    public ZoneMapView(RectTransform view, LevelZoneSelector selector)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(selector);
        m_selector = selector;
        View = view;
        RectTransform map = Ui.Rect(view.Transform, "ZoneMap", new Vector2(0f, 1f), Vector2.Zero, new Vector2(c_mapWidth, c_mapHeight));
        // Pivot in the middle: the group over the picture shares it, so map positions land on the picture.
        map.Pivot = new Vector2(0.5f, 0.5f);
        map.AnchoredPosition = new Vector2(c_mapWidth / 2f, -c_mapHeight / 2f);
        Image picture = Ui.Picture(map, Sprite.Load(c_mapSprite));
        RectTransform views = Ui.Cover(map.Transform, "MapViews");
        views.Pivot = map.Pivot;
        LevelZoneLayoutGroup layout = views.SceneObject.AddComponent<LevelZoneLayoutGroup>();
        layout.m_mapImage = map;
        Layout = layout;

        selector.m_levelZoneImage = picture;
        selector.m_clickableZonesParent = views.Transform;
        selector.m_clickableLevelZoneTemplate = ClickableTemplate(view);
        if (!selector.BuildForPlayer())
        {
            selector.Build([], 0, 0, static _ => 0, tutorialCompleted: false);
        }

        // Frames behind the pictures, names, locks and progress in front of them.
        var frames = new Image[selector.LevelZones.Count];
        for (int i = frames.Length - 1; i >= 0; i--)
        {
            RectTransform frame = Bound(views, "Frame_" + selector.LevelZones[i].Data.Name, selector.LevelZones[i]);
            frame.Transform.SetAsFirstSibling();
            frames[i] = Ui.Panel(frame, Color.White);
        }

        for (int i = 0; i < frames.Length; i++)
        {
            m_zoneViews.Add(BuildZone(views, selector.LevelZones[i], frames[i]));
        }

        RectTransform sea = Positioned(views, "SeaName", s_seaLabelPosition, new Vector2(260f, 40f));
        Ui.Label(sea, UiText.Localize(LocalizationSids.SID_ZONE_MAP_SEA), 22f, HorizontalTextAlignment.Center, color: new Color(0.85f, 0.93f, 1f, 0.8f));

        RectTransform side = Ui.Rect(view.Transform, "ZoneSide", new Vector2(1f, 1f), Vector2.Zero, new Vector2(350f, c_mapHeight));
        Ui.Panel(side, UiPalette.Panel);
        m_selectedZoneLabel = Ui.Label(Ui.Rect(side.Transform, "SelectedZone", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(320f, 70f)), string.Empty, 24f, HorizontalTextAlignment.Center, bold: true);
        m_playButton = Ui.Button(side.Transform, "PlayButton", UiText.Localize(LocalizationSids.SID_PLAY), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(260f, 64f), OnPlay, UiPalette.Accent, 28f);
        Ui.Button(side.Transform, "PlayAloneButton", UiText.Localize(LocalizationSids.SID_HOME_PLAY_ALONE), new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(260f, 48f), static () => FrontendMainButtons.OpenRound(tutorial: false));
        Ui.Button(side.Transform, "TutorialButton", UiText.Localize(LocalizationSids.SID_TUTORIAL), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(260f, 48f), static () => FrontendMainButtons.OpenRound(tutorial: true));
        selector.PropertyChanged += OnSelectorChanged;
        Refresh();
    }

    public RectTransform View { get; }

    public LevelZoneLayoutGroup Layout { get; }

    /// <summary>Stops following the selector (the view is being replaced).</summary>
    public void Detach() => m_selector.PropertyChanged -= OnSelectorChanged;

    public void Refresh()
    {
        foreach ((LevelZoneViewModel zone, Image frame, Image? bar, TextLabel? progress) in m_zoneViews)
        {
            frame.Color = zone.IsSelected ? UiPalette.Accent : new Color(0.1f, 0.1f, 0.12f, 1f);
            if (bar is not null)
            {
                bar.FillAmount = zone.TrophyProgress;
            }

            if (progress is not null)
            {
                // The text's sprite tag names the trophy icon; this label shows the figures alone.
                progress.Text = zone.TrophyText.Replace("<sprite=0> ", string.Empty, StringComparison.Ordinal);
            }
        }

        m_selectedZoneLabel.Text = m_selector.SelectedZone is { } selected ? UiText.Localize(LocalizationSids.SID_ZONE_SELECTED, selected.Text) : string.Empty;
        m_playButton.Interactable = m_selector.SelectedZone is { IsPlayButtonEnabled: true };
    }

    // The zone picture every zone's clickable copy is made from; kept inactive, so it is never drawn itself.
    private static SceneObject ClickableTemplate(RectTransform view)
    {
        RectTransform rect = Ui.Rect(view.Transform, "ClickableZoneTemplate", new Vector2(0.5f, 0.5f), Vector2.Zero, s_frameSize - new Vector2(8f, 8f));
        Image image = Ui.Picture(rect, null);
        image.RaycastTarget = true;
        rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ClickableLevelZone>().m_image = image;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private static RectTransform Positioned(RectTransform views, string name, Vector2 mapPosition, Vector2 size)
    {
        RectTransform rect = Ui.Rect(views.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        rect.SceneObject.AddComponent<LevelZoneMapPosition>().MapPosition = mapPosition;
        return rect;
    }

    private static RectTransform Bound(RectTransform views, string name, LevelZoneViewModel zone)
    {
        RectTransform rect = Ui.Rect(views.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, s_frameSize);
        rect.SceneObject.AddComponent<BoundListItem>().ViewModel = zone;
        return rect;
    }

    private static (LevelZoneViewModel, Image, Image?, TextLabel?) BuildZone(RectTransform views, LevelZoneViewModel zone, Image frame)
    {
        RectTransform info = Bound(views, "Info_" + zone.Data.Name, zone);
        RectTransform nameRect = Ui.Rect(info.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(160f, 26f));
        Ui.Panel(nameRect, new Color(0f, 0f, 0f, 0.55f));
        Ui.Label(Ui.Cover(nameRect.Transform, "Text"), zone.Text, 17f, HorizontalTextAlignment.Center, bold: true);
        Image? bar = null;
        TextLabel? progress = null;
        if (!zone.Unlocked)
        {
            RectTransform cover = Ui.Cover(info.Transform, "Locked");
            cover.SizeDelta = new Vector2(-8f, -8f);
            Ui.Panel(cover, UiPalette.Locked);
            string locked = zone.LockedText + "\n" + UiText.Localize(LocalizationSids.SID_ZONE_OPENS_AT, zone.Data.UnlocksAtLevel + 1);
            Ui.Label(Ui.Rect(cover.Transform, "LockedText", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(156f, 46f)), locked, 14f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
            if (zone.ShowTrophyProgress)
            {
                RectTransform barRect = Ui.Rect(cover.Transform, "TrophyProgress", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(140f, 18f));
                Ui.Panel(barRect, UiPalette.Row);
                bar = Ui.Panel(Ui.Cover(barRect.Transform, "Fill"), UiPalette.Accent);
                bar.Type = ImageType.Filled;
                bar.FillMethod = FillMethod.Horizontal;
                progress = Ui.Label(Ui.Cover(barRect.Transform, "Text"), string.Empty, 13f, HorizontalTextAlignment.Center, bold: true, rich: true);
            }
        }

        return (zone, frame, bar, progress);
    }

    /// <summary>The Play button: a round in the selected zone.</summary>
    public void OnPlay()
    {
        m_selector.PlayRandomLevelInSelectedZone();
        if (LevelZoneSelector.StartMultiplayerZone is null)
        {
            // No match server can be found from the home in this build: the round is played alone against bots.
            FrontendMainButtons.OpenRound(tutorial: false);
        }
    }

    private void OnSelectorChanged(object? sender, PropertyChangedEventArgs e) => Refresh();
}
