/*
 * Exercises how the home screen announces a trophy gain and then a new city level. The tests put
 * counts on the shared PlayerProgressionTracker instance, call UpdateNotifications, and check
 * which pending flag falls and which notification is visible. Trophies go first, and the level
 * waits for another UpdateNotifications after the trophy notification is closed. Tests that need
 * real panels take a started controller from BuiltSequences, and Close shuts a panel by key or by
 * button.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Home;

[Collection(EngineHostCollection.Name)]
public sealed class SequenceTests : ShippedContentTest
{
    [Theory]
    [InlineData(0, new[] { false, false, false, false })]
    [InlineData(2, new[] { true, true, false, false })]
    [InlineData(9, new[] { true, true, true, true })]
    public void Zone_flags_are_set_for_zones_the_level_is_past(int level, bool[] expected)
    {
        // The zones carry the numbers 0 to 3, and a flag is set only when the level is strictly
        // greater: level 2 sets A (0) and B (1) but not C (2), and level 0 sets none.
        LevelZoneData[] zones = [HomeFixtures.Zone("A", 0), HomeFixtures.Zone("B", 1), HomeFixtures.Zone("C", 2), HomeFixtures.Zone("D", 3)];
        bool[] flags = new bool[4];
        PlayerProgressionController.ZoneFlags(zones, level, flags);
        Assert.Equal(expected, flags);
    }

    [Fact]
    public void Fewer_than_four_zones_give_false_flags_for_the_missing_ones()
    {
        // All four start true, so the three false results prove that ZoneFlags writes the slots
        // that have no zone instead of leaving them alone.
        bool[] flags = [true, true, true, true];
        PlayerProgressionController.ZoneFlags([HomeFixtures.Zone("A", 0)], 5, flags);
        Assert.Equal([true, false, false, false], flags);
    }

    [Fact]
    public void The_trophy_sequence_waits_while_another_sequence_may_not_start_and_acknowledges_when_shown()
    {
        PlayerProgressionController controller = new SceneObject("Sequences").AddComponent<PlayerProgressionController>();
        bool allowed = false;
        // The lambda captures the variable itself, so changing allowed further down changes the
        // answer without assigning CanShow again.
        controller.CanShow = () => allowed;
        var started = new List<string>();
        controller.m_showThropyNotification.AddListener(() => started.Add("trophies"));
        controller.m_showCityLevelNotification.AddListener(() => started.Add("level"));
        PlayerProgressionTracker tracker = PlayerProgressionTracker.Instance!;
        tracker.CurrentTrophyCount = 12;
        tracker.CurrentCityLevel = 1;

        controller.UpdateNotifications();
        // A blocked call must leave the flag up; if it were cleared here the reward would be lost,
        // not delayed.
        Assert.True(tracker.TrophyNotification);
        Assert.Empty(started);

        allowed = true;
        controller.UpdateNotifications();
        Assert.True(controller.IsThropyNotificationVisible);
        // Showing acknowledges only the notification shown: the trophy flag falls while the level
        // flag stays up for a later call.
        Assert.False(tracker.TrophyNotification);
        Assert.True(tracker.CityLevelNotification);
        Assert.False(controller.IsCityNotificationVisible);

        controller.HideTrophyNotification();
        controller.UpdateNotifications();
        Assert.True(controller.IsCityNotificationVisible);
        Assert.False(tracker.CityLevelNotification);
        Assert.Equal(["trophies", "level"], started);
    }

    [Fact]
    public void The_trophy_reward_says_the_count_it_reached_from_its_first_frame_while_its_bar_fills_from_the_count_before()
    {
        ResourceUI header = new SceneObject("Header").AddComponent<ResourceUI>();
        // The header's source reports 8 trophies, matching the tracker's current count, and 500
        // for any other code.
        header.SetupResources(static code => code == ResourceUI.c_trophyCode ? 8 : 500, new PlayerLevel(HomeFixtures.City(0, 30, 80)) { CityLevel = 0 });
        PlayerProgressionController controller = BuiltSequences();
        PlayerProgressionTracker tracker = PlayerProgressionTracker.Instance!;
        tracker.PreviousTrophyCount = 2;
        tracker.CurrentTrophyCount = 8;

        controller.UpdateNotifications();

        Assert.True(controller.IsThropyNotificationVisible);
        Assert.Equal((8, "8/30"), (header.Trophies, header.TrophiesText));
        Assert.Equal("8/30", controller.ProgressText);
        // The texts already say 8 of 30, while the bar still stands at the previous count, 2 / 30
        // or about 0.067.
        Assert.Equal(2f / 30f, controller.BarFill, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_the_trophy_reward_and_then_the_new_city_level_as_their_OK_buttons_do(bool escape)
    {
        Host.Input = new StateInput();
        PlayerProgressionController controller = BuiltSequences();
        PlayerProgressionTracker tracker = PlayerProgressionTracker.Instance!;
        tracker.PreviousTrophyCount = 2;
        tracker.CurrentTrophyCount = 32;
        tracker.CurrentCityLevel = 1;

        controller.UpdateNotifications();
        Assert.True(controller.IsThropyNotificationVisible);
        Close(escape, "TrophyNotificationClose");
        Assert.False(controller.IsThropyNotificationVisible);
        Assert.False(Shown("TrophyNotification"));

        controller.UpdateNotifications();
        Assert.True(controller.IsCityNotificationVisible);
        Close(escape, "LevelUpClose");
        Assert.False(controller.IsCityNotificationVisible);
        Assert.False(Shown("CityLevelNotification"));
    }

    /// <summary>The sequences over a home rectangle, built (their start ran) and free to show.</summary>
    private PlayerProgressionController BuiltSequences()
    {
        var sequences = new SceneObject("Sequences");
        // The object stays inactive while the component is added, so the root and CanShow are in
        // place before activation lets it start; the single frame below runs that start.
        sequences.SetActive(false);
        PlayerProgressionController controller = sequences.AddComponent<PlayerProgressionController>();
        controller.m_root = new SceneObject("Home").AddComponent<RectTransform>();
        controller.CanShow = static () => true;
        sequences.SetActive(true);
        Host.Step(1, 0.1f);
        return controller;
    }

    /// <summary>
    /// Inactive objects are included because a closed panel is inactive and would otherwise not be
    /// found. Single throws if the name is missing or appears twice.
    /// </summary>
    private static bool Shown(string panel) =>
        SceneObject.FindAll<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == panel).SceneObject.ActiveSelf;

    private void Close(bool escape, string button)
    {
        if (escape)
        {
            // The key is down for exactly one frame and then released, so the second close in a
            // test is a fresh press.
            Tavro.Engine.Input.State.SetKey(KeyCode.Escape, true);
            Host.Step(1, 0.1f);
            Tavro.Engine.Input.State.SetKey(KeyCode.Escape, false);
        }
        else
        {
            SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == button).Press();
        }

        // Both ways of closing get one more frame before the caller looks at the panels.
        Host.Step(1, 0.1f);
    }
}
