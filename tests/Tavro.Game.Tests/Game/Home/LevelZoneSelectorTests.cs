/*
 * Tests LevelZoneSelector: which zones are open, what trophy progress they show, which zone is
 * selected and remembered, and where views land on the map. Most tests go through Build, which
 * passes three zones, a city level, a trophy count and the city's threshold lookup to a new
 * selector. The selection outlives a selector through a stored zone name, and trophy changes
 * arrive through the static progression tracker. Since preferences, tracker and hooks are shared
 * by the process, each test starts from reset statics and a host with its own data folder.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Home;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which the shared statics
/// below require.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class LevelZoneSelectorTests : IDisposable
{
    private readonly HeadlessHost m_host;
    /// <summary>
    /// The index is the city level and the value its trophies: Quarry opens at level 3 with 150
    /// trophies, Summit at level 6 with 600.
    /// </summary>
    private readonly CityLevelConfig m_city = HomeFixtures.City(0, 30, 80, 150, 250, 400, 600, 900);
    private readonly LevelZoneData[] m_zones = [HomeFixtures.Zone("Harbour", 0), HomeFixtures.Zone("Quarry", 3), HomeFixtures.Zone("Summit", 6)];

    public LevelZoneSelectorTests()
    {
        // The reset comes before the host is created, so that it cannot wipe what the new host
        // sets up. Dispose mirrors the order: first the host, then the statics.
        StaticResets.ResetAll();
        m_host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "tavro-zones-" + Guid.NewGuid().ToString("N")));
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    /// <summary>
    /// Each call makes a new selector on its own scene object and leaves earlier ones alive. City
    /// level and trophies are passed separately and need not agree with each other.
    /// </summary>
    private LevelZoneSelector Build(int cityLevel, int trophies)
    {
        LevelZoneSelector selector = new SceneObject("Map").AddComponent<LevelZoneSelector>();
        selector.Build(m_zones, cityLevel, trophies, m_city.GetThropiesForLevel, tutorialCompleted: false);
        return selector;
    }

    [Fact]
    public void Zones_open_with_the_city_level_and_the_first_locked_one_shows_the_trophy_progress()
    {
        LevelZoneSelector selector = Build(cityLevel: 4, trophies: 300);

        // At city level 4 the zones that open at 0 and 3 are unlocked and the one at 6 is not.
        Assert.Equal([true, true, false], selector.LevelZones.Select(z => z.Unlocked));
        Assert.Equal([true, true, false], selector.LevelZones.Select(z => z.IsPlayButtonEnabled));
        Assert.Equal([false, false, true], selector.LevelZones.Select(z => z.ShowTrophyProgress));
        // Summit needs the 600 trophies of rank 6, so 300 trophies read as 300/600 and fill half
        // the bar.
        Assert.Equal("<sprite=0> 300/600", selector.LevelZones[2].TrophyText);
        Assert.Equal(0.5f, selector.LevelZones[2].TrophyProgress);
    }

    [Fact]
    public void A_zone_opened_by_the_top_rank_needs_1_and_its_progress_stays_within_0_to_1()
    {
        // "End" opens at 7, the last index of the eight ranks, one above the city level passed to
        // Build.
        var zones = new[] { HomeFixtures.Zone("Harbour", 0), HomeFixtures.Zone("End", 7) };
        LevelZoneSelector selector = new SceneObject("Map").AddComponent<LevelZoneSelector>();
        selector.Build(zones, 6, 5000, m_city.GetThropiesForLevel, false);
        // 5000 trophies exceed any threshold of this city, so the ratio has to be capped at 1. A
        // requirement of 0 would make a plain float division infinite, which the second assertion
        // rules out.
        Assert.Equal(1f, selector.LevelZones[1].TrophyProgress);
        Assert.False(float.IsInfinity(selector.LevelZones[1].TrophyProgress));
    }

    [Fact]
    public void A_trophy_change_moves_only_the_zone_that_shows_its_progress()
    {
        LevelZoneSelector selector = Build(cityLevel: 4, trophies: 300);
        m_host.Step();
        // The selector is not called here; the change reaches it through the tracker, and the text
        // is already new when the setter returns, without another host step.
        PlayerProgressionTracker.Instance!.CurrentTrophyCount = 450;
        Assert.Equal("<sprite=0> 450/600", selector.LevelZones[2].TrophyText);
        // Harbour is open and shows no progress, so its text keeps the 300 trophies from the
        // build. The 0 is the threshold of rank 0.
        Assert.Equal("<sprite=0> 300/0", selector.LevelZones[0].TrophyText);
    }

    [Fact]
    public void A_remembered_zone_that_is_locked_now_falls_back_to_the_first_and_is_rewritten()
    {
        // Stored before the build, because Build reads the remembered name when it chooses the
        // first selection. Summit needs level 6, so at level 4 it cannot be restored.
        LevelZoneSelector.SetLastSelectedZoneName("Summit");
        LevelZoneSelector selector = Build(cityLevel: 4, trophies: 0);
        Assert.Same(selector.LevelZones[0], selector.SelectedZone);
        // The stored name is replaced as well, so Summit would not come back by itself once it
        // opens.
        Assert.Equal("Harbour", Preferences.GetString(LevelZoneSelector.c_lastSelectedZoneNameKey));
    }

    [Fact]
    public void A_selected_zone_is_kept_and_selected_again_at_the_next_build()
    {
        LevelZoneSelector first = Build(cityLevel: 4, trophies: 0);
        first.LevelZones[1].Select();
        Assert.Equal([false, true, false], first.LevelZones.Select(z => z.IsSelected));

        // Nothing is handed from the first selector to the next; the choice travels only through
        // the stored name.
        LevelZoneSelector next = Build(cityLevel: 4, trophies: 0);
        Assert.Equal("Quarry", next.SelectedZone?.Data.Name);
        Assert.True(next.HasSelectedZone);
    }

    [Fact]
    public void Clicking_a_locked_zones_picture_or_the_selected_one_again_changes_nothing()
    {
        LevelZoneSelector selector = Build(cityLevel: 4, trophies: 0);
        int changes = 0;
        // The listener is added after the build, so the initial selection of Harbour is not
        // counted.
        selector.m_onSelectedZoneChanged.AddListener(() => changes++);
        // Zones are looked up by their sprite. Summit is refused because it is locked, Harbour
        // because it is already selected.
        selector.SelectZoneFromImage(m_zones[2].Image);
        selector.SelectZoneFromImage(m_zones[0].Image);
        Assert.Equal(0, changes);
        Assert.Equal("Harbour", selector.SelectedZone?.Data.Name);
    }

    [Fact]
    public void Playing_outside_the_frontend_is_refused_with_its_message()
    {
        var errors = new List<string>();
        DebugLogger.OnLogError += errors.Add;
        var started = new List<string>();
        // The hook records the zone instead of starting a round, so an empty list shows that the
        // refusal came before the start.
        LevelZoneSelector.StartMultiplayerZone = (_, zone) => started.Add(zone);
        try
        {
            // No frontend scene is loaded in this test, which is the condition for the refusal.
            Build(cityLevel: 4, trophies: 0).PlayRandomLevelInSelectedZone();
        }
        finally
        {
            // The event is static and would keep calling this test's list, so the handler is
            // removed even when the call throws.
            DebugLogger.OnLogError -= errors.Add;
        }

        Assert.Empty(started);
        Assert.Contains(errors, e => e.Contains(LevelZoneSelector.c_playOutsideFrontendMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rectangle runs from (-100, -50) to (100, 50). The middle of the 1920 by 1080 picture,
    /// (960, 540), maps to its centre; y is flipped, so a y of 0 gives the top edge, 50. The point
    /// (-50, 2000) lies outside on both axes and is clamped to the bottom left corner.
    /// </summary>
    [Theory]
    [InlineData(1920f, 0f, 100f, 50f)]
    [InlineData(-50f, 2000f, -100f, -50f)]
    [InlineData(960f, 540f, 0f, 0f)]
    public void Map_positions_land_on_the_map_rectangle_clamped_to_its_corners(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), LevelZoneSelector.MapToRect(new Vector2(x, y), new Vector2(-100f, -50f), new Vector2(100f, 50f)));

    /// <summary>
    /// Only the tests that check placement or clickable pictures call this; the others do not
    /// depend on map positions.
    /// </summary>
    private void PlaceZones()
    {
        m_zones[0].m_mapPosition = new Vector2(1920f, 0f);
        m_zones[1].m_mapPosition = new Vector2(-50f, 2000f);
        m_zones[2].m_mapPosition = new Vector2(480f, 270f);
    }

    private static RectTransform Rect(Transform? parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        RectTransform rect = obj.AddComponent<RectTransform>();
        // Anchors and pivot share the centre, so anchored positions are offsets from the middle of
        // the parent and can be compared directly.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    [Fact]
    public void Views_are_placed_by_what_they_show_on_the_map_pictures_rectangle()
    {
        PlaceZones();
        RectTransform map = Rect(null, "Map", new Vector2(200f, 100f));
        RectTransform views = Rect(map.Transform, "Views", new Vector2(200f, 100f));
        LevelZoneLayoutGroup group = views.SceneObject.AddComponent<LevelZoneLayoutGroup>();
        group.m_mapImage = map;
        // Zone views and level views are told apart by the view model bound to them; the landmark
        // below carries its position in a component instead.
        var zone = new LevelZoneViewModel(null, m_zones[0], true, false, 0, 1, false);
        SceneData scene = m_zones[1].m_levels[0];
        scene.m_mapPosition = m_zones[1].m_mapPosition;
        RectTransform zoneView = Rect(views.Transform, "Zone", new Vector2(10f, 10f));
        zoneView.SceneObject.AddComponent<BoundListItem>().ViewModel = zone;
        RectTransform levelView = Rect(views.Transform, "Level", new Vector2(10f, 10f));
        levelView.SceneObject.AddComponent<BoundListItem>().ViewModel = new LevelViewModel(zone, scene);
        RectTransform landmark = Rect(views.Transform, "Landmark", new Vector2(10f, 10f));
        landmark.SceneObject.AddComponent<LevelZoneMapPosition>().MapPosition = m_zones[2].m_mapPosition;
        RectTransform other = Rect(views.Transform, "Other", new Vector2(10f, 10f));
        // A view without any map position has to be moved to the centre, so it starts off it.
        other.AnchoredPosition = new Vector2(7f, 7f);

        // Runs the layout now, so the positions can be read without stepping the host.
        LayoutRebuilder.ForceRebuildLayoutImmediate(views);

        Assert.Equal(new Vector2(100f, 50f), zoneView.AnchoredPosition);
        Assert.Equal(new Vector2(-100f, -50f), levelView.AnchoredPosition);
        // 480 of 1920 and 270 of 1080 are both a quarter, counted from the left and the top: -100
        // + 50 = -50 and 50 - 25 = 25.
        Assert.Equal(new Vector2(-50f, 25f), landmark.AnchoredPosition);
        Assert.Equal(Vector2.Zero, other.AnchoredPosition);
        Assert.Equal((0f, 0f, -1f, 0f, 0f, -1f), (group.MinWidth, group.PreferredWidth, group.FlexibleWidth, group.MinHeight, group.PreferredHeight, group.FlexibleHeight));
    }

    [Fact]
    public void Without_a_picture_of_its_own_the_group_maps_onto_the_selectors_map_image()
    {
        RectTransform map = Rect(null, "Map", new Vector2(400f, 200f));
        LevelZoneSelector selector = new SceneObject("Selector").AddComponent<LevelZoneSelector>();
        selector.m_levelZoneImage = map.SceneObject.AddComponent<Image>();
        LevelZoneLayoutGroup group = Rect(map.Transform, "Views", new Vector2(400f, 200f)).SceneObject.AddComponent<LevelZoneLayoutGroup>();

        // The group has no m_mapImage, so the rectangle comes from the selector's image, 400 by
        // 200, whose top right corner is (200, 100).
        Assert.Equal(new Vector2(200f, 100f), group.MapToImage(new Vector2(1920f, 0f)));
    }

    [Fact]
    public void Each_zone_gets_a_clickable_picture_at_its_map_position_and_clicking_it_selects_an_open_zone()
    {
        PlaceZones();
        RectTransform parent = Rect(null, "Views", new Vector2(200f, 100f));
        RectTransform template = Rect(null, "Template", new Vector2(20f, 20f));
        template.SceneObject.AddComponent<Image>();
        template.SceneObject.AddComponent<Button>();
        template.SceneObject.AddComponent<ClickableLevelZone>();
        template.SceneObject.SetActive(false);
        LevelZoneSelector selector = new SceneObject("Selector").AddComponent<LevelZoneSelector>();
        selector.m_clickableZonesParent = parent.Transform;
        selector.m_clickableLevelZoneTemplate = template.SceneObject;
        int changes = 0;
        selector.m_onSelectedZoneChanged.AddListener(() => changes++);

        selector.Build(m_zones, 4, 0, m_city.GetThropiesForLevel, tutorialCompleted: false);
        // Building may raise the event for its own first selection; the count restarts so that it
        // covers clicks only.
        changes = 0;

        Assert.Equal(["Zone_Harbour", "Zone_Quarry", "Zone_Summit"], selector.ClickableZones.Select(c => c.SceneObject.Name));
        Assert.Equal(m_zones.Select(z => z.Image), selector.ClickableZones.Select(c => c.Image!.Sprite));
        Assert.Equal(m_zones.Select(z => z.MapPosition), selector.ClickableZones.Select(c => c.SceneObject.GetComponent<LevelZoneMapPosition>()!.MapPosition));

        // Summit is locked at city level 4, so its picture is clickable but the selection stays on
        // Harbour.
        selector.ClickableZones[2].SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(("Harbour", 0), (selector.SelectedZone?.Data.Name, changes));
        // Quarry opens at level 3, so this click selects it, raises exactly one notice and stores
        // its name.
        selector.ClickableZones[1].SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(("Quarry", 1), (selector.SelectedZone?.Data.Name, changes));
        Assert.Equal("Quarry", Preferences.GetString(LevelZoneSelector.c_lastSelectedZoneNameKey));

        ClickableLevelZone old = selector.ClickableZones[0];
        selector.Build(m_zones, 4, 0, m_city.GetThropiesForLevel, tutorialCompleted: false);
        Assert.True(old.IsDestroyed);
        // Three children, not six: the second build removes the earlier pictures before the next
        // frame.
        Assert.Equal(3, parent.Transform.Children.Count);
    }
}
