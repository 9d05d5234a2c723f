/*
 * Drives a screen manager through screens that carry tabs and checks which tab is shown after each
 * move. Every test builds its screen data from the shared tab data and opens a screen with Run. It
 * then switches by tab data, by tab name or by a navigation command, and reads the result from the
 * manager, the screen and the tab itself. Those three views have to agree, so a change to one of
 * them usually needs the others checked too.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class UITabTests : UiGameTest
{
    private readonly UITabData m_heroes = Tab("Heroes");
    private readonly UITabData m_weapons = Tab("Weapons");

    [Fact]
    public void A_screen_opens_on_the_named_tab_and_navigating_to_another_tab_switches_it()
    {
        UIScreenData roster = Screen("Roster", tabs: [m_heroes, m_weapons]);
        UIScreenManager manager = Manager();

        Run(manager.NavigateTo(Open(roster, m_heroes), manager.GetCancellationToken()));
        UIScreen screen = manager.GetActiveScreen()!;
        Assert.True(screen.IsTabActive("Heroes"));
        Assert.True(screen.GetTab("Heroes")!.Active);

        // NavigateToTab takes effect within the call: no Run or Step stands between it and the
        // checks, unlike opening a screen.
        manager.NavigateToTab(m_weapons);

        Assert.True(screen.IsTabActive(m_weapons));
        Assert.False(screen.GetTab("Heroes")!.Active);
        Assert.True(screen.GetTab("Weapons")!.Active);
        Assert.True(manager.IsTabActive("Weapons"));
    }

    [Fact]
    public void A_tab_the_screen_lacks_is_logged_and_changes_nothing()
    {
        UIScreenData roster = Screen("Roster", tabs: [m_heroes]);
        UIScreenManager manager = Manager();
        Run(manager.NavigateTo(Open(roster, m_heroes), manager.GetCancellationToken()));

        manager.NavigateToTab("Skins");

        Assert.True(manager.GetActiveScreen()!.IsTabActive("Heroes"));
        // The message carries the requested name, so the log tells which tab was missing. The
        // check above shows that the old tab stays active.
        Assert.Contains(Errors, e => e.Contains("NavigateToTab unable to find tab in active screen Skins", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screen_that_comes_back_shows_the_tab_it_had()
    {
        UIScreenData roster = Screen("Roster", tabs: [m_heroes, m_weapons]), shop = Screen("Shop");
        UIScreenManager manager = Manager();
        // The roster is opened on its second tab, so a return that merely picked the first tab
        // would fail the check.
        Run(manager.NavigateTo(Open(roster, m_weapons), manager.GetCancellationToken()));
        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));

        Run(manager.NavigateBack(manager.GetCancellationToken()));

        Assert.True(manager.GetActiveScreen()!.IsTabActive("Weapons"));
        Assert.True(manager.GetActiveScreen()!.GetTab("Weapons")!.Active);
    }

    [Fact]
    public void A_tab_only_command_switches_the_top_screen_and_does_nothing_on_an_empty_stack()
    {
        UIScreenData roster = Screen("Roster", tabs: [m_heroes, m_weapons]);
        UIScreenManager manager = Manager();
        // The command names a tab but no screen, so it can only act on a screen already open. The
        // same object is run twice: first on the empty stack, then with the roster on top.
        var tabOnly = new UIScreenNavigation { m_navigationCommands = [new() { m_tab = m_weapons }] };
        Run(manager.NavigateTo(tabOnly, manager.GetCancellationToken()));
        Assert.Empty(Stack(manager));

        Run(manager.NavigateTo(Open(roster, m_heroes), manager.GetCancellationToken()));
        Run(manager.NavigateTo(tabOnly, manager.GetCancellationToken()));

        Assert.True(manager.GetActiveScreen()!.IsTabActive("Weapons"));
    }

    [Fact]
    public void A_tab_follower_turns_on_for_its_tab_and_off_when_any_other_tab_is_shown()
    {
        UIScreenData roster = Screen("Roster", tabs: [m_heroes, m_weapons]);
        UIScreenManager manager = Manager();
        // The follower lives on its own object outside the roster and is tied to it only by the
        // tab data.
        var owner = new SceneObject("Follower");
        UITabActive follower = owner.AddComponent<UITabActive>();
        follower.m_tabData = m_weapons;
        var fired = new List<string>();
        follower.m_onActivated.AddListener(() => fired.Add("on"));
        follower.m_onDeactivated.AddListener(() => fired.Add("off"));

        Run(manager.NavigateTo(Open(roster, m_weapons), manager.GetCancellationToken()));
        manager.NavigateToTab("Heroes");

        Assert.False(follower.Active);
        Assert.Equal(["on", "off"], fired);
    }

    [Fact]
    public void Hiding_a_screen_hides_its_tabs_but_remembers_the_active_one()
    {
        UIScreenData roster = Screen("Roster", tabs: [m_heroes]);
        UIScreenManager manager = Manager();
        Run(manager.NavigateTo(Open(roster, m_heroes), manager.GetCancellationToken()));
        // The reference is taken before going back, because afterwards the manager no longer has
        // this screen as its active one.
        UIScreen screen = manager.GetActiveScreen()!;

        Run(manager.NavigateBack(manager.GetCancellationToken()));
        Step();

        Assert.False(screen.GetTab("Heroes")!.Active);
        Assert.Same(screen.GetTab("Heroes"), screen.ActiveTab);
    }
}
