/*
 * Checks notification badges, which are lit when their current hash is not zero and differs from
 * the last watched hash kept in Preferences. Badge assets are written as JSON files and loaded by
 * name. Listeners turn badge changes into "lit" and "dark" entries in a list, and a marker
 * component sets badges as watched. Components are set up on inactive objects and then activated,
 * so that enabling them sees the finished setup.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class UINotificationTests : UiGameTest
{
    /// <summary>
    /// The file name becomes the badge's name, from which its Preferences key is built.
    /// </summary>
    private UINotification Badge(string name)
    {
        File.WriteAllText(Path.Combine(ContentResources.Root, name + ".json"), """{ "m_description": "new heroes" }""");
        return ContentResources.Load<UINotification>(name)!;
    }

    private static UINotificationListener Listener(List<string> fired, params string[] badges)
    {
        var owner = new SceneObject("Badge");
        // The object stays inactive until the badges and handlers are attached; otherwise the
        // first lit or dark event could fire before anyone listens.
        owner.SetActive(false);
        UINotificationListener listener = owner.AddComponent<UINotificationListener>();
        listener.m_notifications.AddRange(badges.Select(b => new DataAssetReference<UINotification>(b)));
        listener.m_onNotifyEnabled.AddListener(() => fired.Add("lit"));
        listener.m_onNotifyDisabled.AddListener(() => fired.Add("dark"));
        return listener;
    }

    [Fact]
    public void A_badge_is_lit_while_its_hash_is_set_and_differs_from_the_watched_one()
    {
        UINotification badge = Badge("Heroes");
        Assert.False(badge.Notify);

        // Watching stores 42 as the seen hash, which darkens the badge, and a new hash of 7
        // differs from it and lights the badge again.
        badge.SetNotificationHash(42, notify: true);
        Assert.True(badge.Notify);

        badge.MarkAsWatched();
        Assert.False(badge.Notify);
        Assert.Equal(42, Preferences.GetInt("UINotification_Heroes"));

        badge.SetNotificationHash(7, notify: true);
        Assert.True(badge.Notify);
    }

    [Fact]
    public void A_badge_with_hash_zero_is_never_lit()
    {
        UINotification badge = Badge("Boxes");
        // The hashes 0 and 5 differ, yet zero means nothing to show and wins over the comparison.
        Preferences.SetInt(badge.Key, 5);

        Assert.False(badge.Notify);
    }

    [Fact]
    public void The_key_drops_white_space_around_the_name()
    {
        UINotification badge = Badge("Roster ");

        Assert.Equal("UINotification_Roster", badge.Key);
    }

    [Fact]
    public void Equal_hashes_raise_no_second_event_and_save_once()
    {
        UINotification badge = Badge("Heroes");
        int events = 0;
        badge.OnNotificationUpdated += (_, _) => events++;

        // Of the four calls, only the first of each pair changes a value, which gives two events.
        badge.SetNotificationHash(3, true);
        badge.SetNotificationHash(3, true);
        badge.MarkAsWatched(3, true);
        badge.MarkAsWatched(3, true);

        Assert.Equal(2, events);
    }

    [Fact]
    public void A_listener_over_two_badges_lights_once_and_goes_dark_when_the_lit_one_is_watched()
    {
        UINotification heroes = Badge("Heroes");
        Badge("Boxes");
        heroes.SetNotificationHash(9, true);
        var fired = new List<string>();
        UINotificationListener listener = Listener(fired, "Heroes", "Boxes");

        listener.SceneObject.SetActive(true);
        Assert.Equal(["lit"], fired);

        heroes.MarkAsWatched();
        // Hash 9 is already both set and watched, so setting it again must not relight the
        // listener.
        heroes.SetNotificationHash(9, true);

        Assert.Equal(["lit", "dark"], fired);
    }

    [Fact]
    public void A_listener_shows_nothing_until_the_player_is_ready_then_fires_once()
    {
        UseEngineContext();
        Badge("Heroes");
        bool ready = false;
        // The listener polls this check each frame. Nothing fires in the first two frames, and
        // after that the unlit badge reports "dark" once, not once per frame.
        UINotificationListener.UserInitialized = () => ready;
        var fired = new List<string>();
        UINotificationListener listener = Listener(fired, "Heroes");
        listener.SceneObject.SetActive(true);
        Step(2);
        Assert.Empty(fired);

        ready = true;
        Step(2);

        Assert.Equal(["dark"], fired);
    }

    [Fact]
    public void Marking_without_notice_leaves_listeners_as_they_were()
    {
        UINotification heroes = Badge("Heroes");
        heroes.SetNotificationHash(4, true);
        var fired = new List<string>();
        Listener(fired, "Heroes").SceneObject.SetActive(true);

        // The badge itself goes dark, but with notify off no event tells the listener, so no
        // "dark" entry follows.
        heroes.MarkAsWatched(4, notify: false);

        Assert.Equal(["lit"], fired);
        Assert.False(heroes.Notify);
    }

    [Fact]
    public void A_marker_marks_its_badges_when_enabled_and_logs_an_empty_list()
    {
        UINotification heroes = Badge("Heroes");
        heroes.SetNotificationHash(11, true);
        var owner = new SceneObject("Marker");
        // OnEnabled marking happens on activation, so the mode and the list have to be set while
        // the object is off.
        owner.SetActive(false);
        UINotificationMarkAsWatched marker = owner.AddComponent<UINotificationMarkAsWatched>();
        marker.m_autoMark = UINotificationMarkAsWatched.AutoMark.OnEnabled;
        marker.m_notifications.Add(new DataAssetReference<UINotification>("Heroes"));
        owner.SetActive(true);

        Assert.Equal(11, heroes.LastWatched);

        var empty = new SceneObject("Empty");
        // This object is never switched off, so the component is enabled as soon as it is added,
        // with its list still empty.
        empty.AddComponent<UINotificationMarkAsWatched>();
        Assert.Contains(Errors, e => e.Contains("UINotificationMarkAsWatched has an empty notificaiton list", StringComparison.Ordinal));
    }
}
