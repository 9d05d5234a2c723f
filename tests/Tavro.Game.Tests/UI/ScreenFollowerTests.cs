/*
 * Checks the components that react to the current screen: visibility followers, a child filter,
 * the help text model and a navigate button. Manager sets up the screens a test starts with,
 * NavigateTo and NavigateBack change them, and Run drives the returned task to its end. Follower
 * builds a component with its fields set and its events recorded, so the lists it returns show the
 * starting state first and later changes after it.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class ScreenFollowerTests : UiGameTest
{
    /// <summary>
    /// The order matters: the object is inactive while the fields are set and the listeners added,
    /// so the event raised on activation is already recorded. The events are picked by a delegate
    /// because the follower types spell their field names differently.
    /// </summary>
    private static (T Follower, List<string> Fired) Follower<T>(Action<T> setUp, Func<T, (Tavro.Engine.EngineEvent OnTrue, Tavro.Engine.EngineEvent OnFalse)> events) where T : Component
    {
        var owner = new SceneObject(typeof(T).Name);
        owner.SetActive(false);
        T follower = owner.AddComponent<T>();
        setUp(follower);
        var fired = new List<string>();
        (Tavro.Engine.EngineEvent onTrue, Tavro.Engine.EngineEvent onFalse) = events(follower);
        onTrue.AddListener(() => fired.Add("true"));
        onFalse.AddListener(() => fired.Add("false"));
        owner.SetActive(true);
        return (follower, fired);
    }

    [Fact]
    public void A_screen_follower_turns_true_when_its_screen_starts_showing_and_false_when_covered()
    {
        // The show clip of 0.3 seconds keeps the navigation unfinished long enough to look at the
        // followers in the middle of it.
        UIScreenData home = Screen("Home"), shop = Screen("Shop", inClip: Clip(0.3f));
        UIScreenManager manager = Manager(home);
        (IsScreenVisible shopVisible, List<string> shopFired) = Follower<IsScreenVisible>(f => f.m_screen = shop, f => (f.m_onTrue, f.m_onFalse));
        (IsScreenVisible homeVisible, List<string> homeFired) = Follower<IsScreenVisible>(f => f.m_screen = home, f => (f.m_onTrue, f.m_onFalse));
        Assert.Equal(["false"], shopFired);
        Assert.Equal(["true"], homeFired);

        Task open = manager.NavigateTo(Open(shop), manager.GetCancellationToken());

        // Both followers have switched although the task is still running: visibility changes at
        // the start of the transition, not at its end.
        Assert.True(shopVisible.Visible);
        Assert.False(homeVisible.Visible);
        Assert.False(open.IsCompleted);
        Run(open);
        Assert.Equal(["false", "true"], shopFired);
        Assert.Equal(["true", "false"], homeFired);
    }

    /// <summary>
    /// Hud lies beneath Map and still counts as visible. The two followers without screens show
    /// that a true variable is enough by itself, and that with a false one the result is false.
    /// </summary>
    [Fact]
    public void The_stacked_screen_follower_counts_default_screens_beneath_and_bool_variables()
    {
        UIScreenData hud = Screen("Hud"), map = Screen("Map");
        UIScreenManager manager = Manager(hud, map);
        (IsScreenVisibleOrBoolSet _, List<string> hudFired) = Follower<IsScreenVisibleOrBoolSet>(f => f.m_screens = [hud], f => (f.m_onTrue, f.m_onfalse));
        Assert.Equal(["true"], hudFired);

        (IsScreenVisibleOrBoolSet _, List<string> flagFired) = Follower<IsScreenVisibleOrBoolSet>(
            f => f.m_boolVariables.Add(new BoolVariableReference(true)), f => (f.m_onTrue, f.m_onfalse));
        (IsScreenVisibleOrBoolSet _, List<string> noneFired) = Follower<IsScreenVisibleOrBoolSet>(
            f => f.m_boolVariables.Add(new BoolVariableReference(false)), f => (f.m_onTrue, f.m_onfalse));

        Assert.Equal(["true"], flagFired);
        Assert.Equal(["false"], noneFired);
        Assert.True(manager.IsScreenActive(hud));
    }

    [Fact]
    public void A_filter_switches_its_children_on_only_on_its_screen_and_tab()
    {
        UITabData heroes = Tab("Heroes"), weapons = Tab("Weapons");
        UIScreenData home = Screen("Home"), roster = Screen("Roster", tabs: [heroes, weapons]);
        UIScreenManager manager = Manager(home);
        var owner = new SceneObject("Filter");
        var child = new SceneObject("Hint");
        // The child is attached before the filter is activated, so the first evaluation can
        // already switch it off.
        child.Transform.SetParent(owner.Transform);
        owner.SetActive(false);
        ToggleActiveScreenFilter filter = owner.AddComponent<ToggleActiveScreenFilter>();
        filter.m_screenName = "Roster";
        filter.m_tabName = "Weapons";
        owner.SetActive(true);
        Assert.False(child.ActiveSelf);

        Run(manager.NavigateTo(Open(roster, heroes), manager.GetCancellationToken()));
        // The screen matches but the tab is Heroes, so the child stays off; both names have to
        // match.
        Assert.False(child.ActiveSelf);
        manager.NavigateToTab("Weapons");
        Assert.True(child.ActiveSelf);
        // The filter's own object stays active and only the child is switched, so the filter can
        // go on reacting to later changes.
        Assert.True(owner.ActiveSelf);

        Run(manager.NavigateBack(manager.GetCancellationToken()));
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void The_help_model_keeps_the_last_help_text_but_drops_the_flag_for_a_screen_without_help()
    {
        TextLocalization.Localize = id => id == "SID_HELP_SHOP" ? "Buy things here." : id;
        UIScreenData shop = Screen("Shop"), plain = Screen("Plain");
        // The text id is set on the screen's template, so it has to be there before the screen is
        // opened.
        shop.m_screenTemplate!.GetComponent<UIScreen>()!.m_helpSid = "SID_HELP_SHOP";
        UIScreenManager manager = Manager();
        var owner = new SceneObject("Help");
        UIScreenHelpViewModel help = owner.AddComponent<UIScreenHelpViewModel>();

        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));
        Assert.Equal(("Buy things here.", true), (help.HelpText, help.HasHelpText));

        Run(manager.NavigateTo(Open(plain), manager.GetCancellationToken()));
        // The old text stays when a screen has no help, so HasHelpText, not an empty text, tells
        // whether there is help to show.
        Assert.Equal(("Buy things here.", false), (help.HelpText, help.HasHelpText));
    }

    [Fact]
    public void A_navigate_button_starts_its_request_on_the_current_manager()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop");
        UIScreenManager manager = Manager(home);
        var owner = new SceneObject("ShopButton");
        UINavigateToScreen button = owner.AddComponent<UINavigateToScreen>();
        button.m_navigation = Open(shop);

        // The button is given no manager; it has to find the current one itself, and a single
        // frame is enough for the screen to open.
        button.Navigate();
        Step();

        Assert.Equal(["Home", "Shop"], Stack(manager));
        Assert.Equal("Shop", manager.CurrentScreenName);
    }
}
