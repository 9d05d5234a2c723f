/*
 * Tests how the zone map places views and how its clickable pictures select zones. Map positions
 * are given on a 1920 by 1080 picture with y running down from the top, while the resulting
 * anchored positions are measured from the rectangle's centre with y running up. The constructor
 * resets the statics, starts a headless host and gives the three zones their positions; the tests
 * then build small object trees and read the placement or selection back. Dispose takes the host
 * down and resets the statics again.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.DataBinding;

namespace Tavro.Game.Tests.Game.Home;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because the statics
/// reset here are shared by the whole process.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class LevelZoneMapTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CityLevelConfig m_city = HomeFixtures.City(0, 30, 80, 150, 250, 400, 600, 900);
    /// <summary>
    /// Field initializers run before the constructor body, so these assets exist before the reset
    /// and the host. xUnit creates a new instance for each test, so a test may change its zones
    /// freely.
    /// </summary>
    private readonly LevelZoneData[] m_zones = [HomeFixtures.Zone("Harbour", 0), HomeFixtures.Zone("Quarry", 3), HomeFixtures.Zone("Summit", 6)];

    public LevelZoneMapTests()
    {
        StaticResets.ResetAll();
        // The random suffix gives each test its own data folder, so preferences saved by one run
        // are not found by another.
        m_host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "tavro-zonemap-" + Guid.NewGuid().ToString("N")));
        // The three positions cover a corner, a point outside the picture that has to be clamped,
        // and a point inside it.
        m_zones[0].m_mapPosition = new Vector2(1920f, 0f);
        m_zones[1].m_mapPosition = new Vector2(-50f, 2000f);
        m_zones[2].m_mapPosition = new Vector2(480f, 270f);
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    private static RectTransform Rect(Transform? parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        RectTransform rect = obj.AddComponent<RectTransform>();
        // With anchors and pivot all at the centre, AnchoredPosition is the offset from the
        // parent's centre, which the expected values rely on.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    [Fact]
    public void Views_are_placed_by_what_they_show_on_the_map_pictures_rectangle()
    {
        RectTransform map = Rect(null, "Map", new Vector2(200f, 100f));
        RectTransform views = Rect(map.Transform, "Views", new Vector2(200f, 100f));
        LevelZoneLayoutGroup group = views.SceneObject.AddComponent<LevelZoneLayoutGroup>();
        group.m_mapImage = map;
        var zone = new LevelZoneViewModel(null, m_zones[0], true, false, 0, 1, false);
        SceneData scene = m_zones[1].m_levels[0];
        // The level takes the second zone's position, so its view must land elsewhere than the
        // view of the zone it belongs to.
        scene.m_mapPosition = m_zones[1].m_mapPosition;
        RectTransform zoneView = Rect(views.Transform, "Zone", new Vector2(10f, 10f));
        zoneView.SceneObject.AddComponent<BoundListItem>().ViewModel = zone;
        RectTransform levelView = Rect(views.Transform, "Level", new Vector2(10f, 10f));
        levelView.SceneObject.AddComponent<BoundListItem>().ViewModel = new LevelViewModel(zone, scene);
        RectTransform landmark = Rect(views.Transform, "Landmark", new Vector2(10f, 10f));
        landmark.SceneObject.AddComponent<LevelZoneMapPosition>().MapPosition = m_zones[2].m_mapPosition;
        RectTransform other = Rect(views.Transform, "Other", new Vector2(10f, 10f));
        // This view carries no map position. It starts away from the centre so that the reset to
        // zero can be seen.
        other.AnchoredPosition = new Vector2(7f, 7f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(views);

        // On the 200 by 100 rectangle, (1920, 0) is the top right corner, (100, 50). The point
        // (-50, 2000) is clamped to (0, 1080), the bottom left corner. The point (480, 270) lies a
        // quarter in from the left and the top: -100 + 0.25 * 200 = -50 and 50 - 0.25 * 100 = 25.
        Assert.Equal(new Vector2(100f, 50f), zoneView.AnchoredPosition);
        Assert.Equal(new Vector2(-100f, -50f), levelView.AnchoredPosition);
        Assert.Equal(new Vector2(-50f, 25f), landmark.AnchoredPosition);
        Assert.Equal(Vector2.Zero, other.AnchoredPosition);
        // The group reports no size from its children, although they are 10 by 10 each.
        Assert.Equal((0f, 0f, -1f, 0f, 0f, -1f), (group.MinWidth, group.PreferredWidth, group.FlexibleWidth, group.MinHeight, group.PreferredHeight, group.FlexibleHeight));
    }

    [Fact]
    public void Without_a_picture_of_its_own_the_group_maps_onto_the_selectors_map_image()
    {
        RectTransform map = Rect(null, "Map", new Vector2(400f, 200f));
        LevelZoneSelector selector = new SceneObject("Selector").AddComponent<LevelZoneSelector>();
        selector.m_levelZoneImage = map.SceneObject.AddComponent<Image>();
        LevelZoneLayoutGroup group = Rect(map.Transform, "Views", new Vector2(400f, 200f)).SceneObject.AddComponent<LevelZoneLayoutGroup>();

        // m_mapImage is left unset and the selector is not a parent of the group, yet its 400 by
        // 200 image is used: the top right corner is (200, 100).
        Assert.Equal(new Vector2(200f, 100f), group.MapToImage(new Vector2(1920f, 0f)));
    }

    [Fact]
    public void Each_zone_gets_a_clickable_picture_at_its_map_position_and_clicking_it_selects_an_open_zone()
    {
        RectTransform parent = Rect(null, "Views", new Vector2(200f, 100f));
        RectTransform template = Rect(null, "Template", new Vector2(20f, 20f));
        template.SceneObject.AddComponent<Image>();
        template.SceneObject.AddComponent<Button>();
        template.SceneObject.AddComponent<ClickableLevelZone>();
        // The template is a root object outside the parent, so the child count at the end covers
        // only the pictures made from it.
        template.SceneObject.SetActive(false);
        LevelZoneSelector selector = new SceneObject("Selector").AddComponent<LevelZoneSelector>();
        selector.m_clickableZonesParent = parent.Transform;
        selector.m_clickableLevelZoneTemplate = template.SceneObject;
        int changes = 0;
        selector.m_onSelectedZoneChanged.AddListener(() => changes++);

        selector.Build(m_zones, 4, 0, m_city.GetThropiesForLevel, tutorialCompleted: false);
        // Discards notices raised while building, so that only clicks are counted below.
        changes = 0;

        Assert.Equal(["Zone_Harbour", "Zone_Quarry", "Zone_Summit"], selector.ClickableZones.Select(c => c.SceneObject.Name));
        Assert.Equal(m_zones.Select(z => z.Image), selector.ClickableZones.Select(c => c.Image!.Sprite));
        Assert.Equal(m_zones.Select(z => z.MapPosition), selector.ClickableZones.Select(c => c.SceneObject.GetComponent<LevelZoneMapPosition>()!.MapPosition));

        // Summit opens at city level 6 and the city is at 4, so the click leaves Harbour selected
        // and raises no notice.
        selector.ClickableZones[2].SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(("Harbour", 0), (selector.SelectedZone?.Data.Name, changes));
        selector.ClickableZones[1].SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(("Quarry", 1), (selector.SelectedZone?.Data.Name, changes));
        Assert.Equal("Quarry", Preferences.GetString(LevelZoneSelector.c_lastSelectedZoneNameKey));

        ClickableLevelZone old = selector.ClickableZones[0];
        // Building again replaces the pictures at once: without a host step in between, the old
        // one is destroyed and the parent holds three children, not six.
        selector.Build(m_zones, 4, 0, m_city.GetThropiesForLevel, tutorialCompleted: false);
        Assert.True(old.IsDestroyed);
        Assert.Equal(3, parent.Transform.Children.Count);
    }
}
