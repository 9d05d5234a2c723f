/*
 * Drives a UIScreenManager through opening screens, going back, queueing, the back key, animations
 * and input blocking. Screens are built from data and handed to Manager as the default screens, or
 * opened later with NavigateTo. Run carries a navigation task to its end, while tests of
 * overlapping transitions keep the task and step frames by hand. Results are read from the screen
 * stack, listed from bottom to top, from the kept screen instances, and from the order of the
 * static events recorded in m_events.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class UIScreenManagerTests : UiGameTest
{
    private readonly List<string> m_events = new();

    public UIScreenManagerTests()
    {
        // Both events write to one list, so their order relative to each other can be checked.
        // Opening the default screens is recorded too, which is why tests clear the list before
        // the step they look at.
        UIScreenManager.OnScreenChanged += (_, e) => m_events.Add(e.m_uiScreen!.ScreenData!.m_name + (e.m_activeState ? " shown" : " hidden"));
        UIScreenManager.OnScreenTransitionStarted += (_, _) => m_events.Add("started");
    }

    /// <summary>One frame with the back key held or released, as the desktop host feeds it.</summary>
    private void EscapeFrame(bool held)
    {
        Tavro.Engine.Input.State.SetKey(KeyCode.Escape, held);
        Tavro.Engine.Input.State.Commit(EngineTime.UnscaledTime);
        Step();
    }

    [Fact]
    public void Opening_a_screen_over_another_shows_it_first_and_then_switches_the_covered_one_off()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop");
        UIScreenManager manager = Manager(home);
        m_events.Clear();

        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));

        Assert.Equal(["Home", "Shop"], Stack(manager));
        // The new screen is shown before the covered one is hidden, so there is no moment without
        // a screen.
        Assert.Equal(["started", "Shop shown", "Home hidden"], m_events);
        Assert.False(manager.ScreenInstances["Home"].SceneObject.ActiveSelf);
        Assert.Same(manager.ScreenInstances["Shop"], manager.GetActiveScreen());
        Assert.True(manager.IsScreenActive("Shop"));
        Assert.False(manager.IsScreenActive("Home"));
    }

    [Fact]
    public void Back_pops_the_top_and_shows_the_one_beneath_and_the_last_back_empties_the_stack()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop");
        UIScreenManager manager = Manager(home);
        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));
        m_events.Clear();

        Run(manager.NavigateBack(manager.GetCancellationToken()));
        Assert.Equal(["Home"], Stack(manager));
        Assert.True(manager.ScreenInstances["Home"].SceneObject.ActiveSelf);
        Assert.False(manager.ScreenInstances["Shop"].SceneObject.ActiveSelf);
        // Going back runs the other way round from opening: the top screen is hidden first, then
        // the transition to the one beneath starts and shows it.
        Assert.Equal(["Shop hidden", "started", "Home shown"], m_events);

        Run(manager.NavigateBack(manager.GetCancellationToken()));
        Assert.Empty(Stack(manager));
        Assert.False(manager.IsAnyScreenActive);
    }

    [Fact]
    public void A_request_naming_a_screen_that_is_already_shown_is_dropped_whole()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop");
        UIScreenManager manager = Manager(home);
        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));
        // The request asks for a step back and then for Shop, which is already on top. It has to
        // be refused before its first command runs; carrying out only the step back would leave
        // Home alone.
        var backThenShop = new UIScreenNavigation
        {
            m_navigationCommands = [new() { m_navigateBack = true }, new() { m_screen = shop }],
        };

        Run(manager.NavigateTo(backThenShop, manager.GetCancellationToken()));

        Assert.Equal(["Home", "Shop"], Stack(manager));
    }

    [Fact]
    public void A_screen_on_the_stack_but_covered_is_pushed_again_as_the_same_instance()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop");
        UIScreenManager manager = Manager(home);
        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));

        // Home is covered and switched off, so it does not count as shown and the request goes
        // through. The stack then holds the one Home instance at both index 0 and index 2.
        Run(manager.NavigateTo(Open(home), manager.GetCancellationToken()));

        Assert.Equal(["Home", "Shop", "Home"], Stack(manager));
        Assert.Same(manager.GetActiveScreens()[0], manager.GetActiveScreens()[2]);
    }

    [Fact]
    public void Requests_that_arrive_during_a_transition_wait_and_leave_the_queue_one_per_frame()
    {
        // Shop's 0.3 second opening clip keeps the first transition running while the other two
        // requests arrive.
        UIScreenData home = Screen("Home"), shop = Screen("Shop", inClip: Clip(0.3f)), news = Screen("News"), help = Screen("Help");
        UIScreenManager manager = Manager(home);
        CancellationToken token = manager.GetCancellationToken();

        Task first = manager.NavigateTo(Open(shop), token);
        Task second = manager.NavigateTo(Open(news), token);
        Task third = manager.NavigateTo(Open(help), token);

        // A queued request's task completes at once, so its completion does not mean that the
        // screen has been shown. Only the first task follows its transition to the end.
        Assert.True(second.IsCompleted && third.IsCompleted);
        Assert.Equal(["Home", "Shop"], Stack(manager));
        Assert.True(manager.IsTransitioning());
        int frames = 0;
        // Counts the frames until News appears. At least three are expected because News has to
        // wait for the clip, and at most six so that the queue doesn't stall afterwards.
        while (Stack(manager).Length < 3)
        {
            Step();
            frames++;
        }

        Assert.True(first.IsCompleted);
        Assert.Equal(["Home", "Shop", "News"], Stack(manager));
        // One more frame brings exactly one more screen, as the queue gives up a single request
        // per frame.
        Step();
        Assert.Equal(["Home", "Shop", "News", "Help"], Stack(manager));
        Assert.InRange(frames, 3, 6);
    }

    [Fact]
    public void A_queued_request_whose_token_was_cancelled_is_dropped_and_uses_the_turn()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop", inClip: Clip(0.2f)), news = Screen("News"), help = Screen("Help");
        UIScreenManager manager = Manager(home);
        using var cancelled = new CancellationTokenSource();
        Task first = manager.NavigateTo(Open(shop), manager.GetCancellationToken());
        _ = manager.NavigateTo(Open(news), cancelled.Token);
        _ = manager.NavigateTo(Open(help), manager.GetCancellationToken());
        // News is cancelled while it waits behind Shop's clip, with a token of its own so that
        // Help is untouched.
        cancelled.Cancel();
        Assert.True(Host.StepUntilComplete(first, 50, c_frame));

        // This frame takes News from the queue and drops it, so the stack stays as it was. Help
        // has to wait for the next frame.
        Step();
        Assert.Equal(["Home", "Shop"], Stack(manager));
        Step();

        Assert.Equal(["Home", "Shop", "Help"], Stack(manager));
    }

    [Fact]
    public void Emptying_the_stack_hides_every_open_screen_and_shows_the_new_first_screen()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop"), match = Screen("Match");
        UIScreenManager manager = Manager(home);
        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));

        // The asFirst request clears both the visible Shop and the already covered Home before
        // Match becomes the only entry.
        Run(manager.NavigateTo(Open(match, asFirst: true), manager.GetCancellationToken()));

        Assert.Equal(["Match"], Stack(manager));
        Assert.False(manager.ScreenInstances["Home"].SceneObject.ActiveSelf);
        Assert.False(manager.ScreenInstances["Shop"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Back_to_first_returns_to_the_bottom_screen()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop"), news = Screen("News");
        UIScreenManager manager = Manager(home);
        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));
        Run(manager.NavigateTo(Open(news), manager.GetCancellationToken()));

        Run(manager.NavigateBackToFirstScreen(manager.GetCancellationToken()));

        Assert.Equal(["Home"], Stack(manager));
        Assert.True(manager.ScreenInstances["Home"].SceneObject.ActiveSelf);
        // With only the bottom screen left, the call does nothing; unlike NavigateBack it never
        // empties the stack.
        Run(manager.NavigateBackToFirstScreen(manager.GetCancellationToken()));
        Assert.Equal(["Home"], Stack(manager));
    }

    [Fact]
    public void Holding_the_back_key_pops_one_screen_per_press_not_per_frame()
    {
        UIScreenData home = Screen("Home"), shop = Screen("Shop"), news = Screen("News");
        UIScreenManager manager = Manager(home);
        Run(manager.NavigateTo(Open(shop), manager.GetCancellationToken()));
        Run(manager.NavigateTo(Open(news), manager.GetCancellationToken()));

        // Four frames with the key down are a single press, so only News is popped. The key has to
        // be seen released for a frame before the next press can pop Shop.
        for (int i = 0; i < 4; i++)
        {
            EscapeFrame(held: true);
        }

        Assert.Equal(["Home", "Shop"], Stack(manager));

        EscapeFrame(held: false);
        EscapeFrame(held: true);
        Assert.Equal(["Home"], Stack(manager));
    }

    [Fact]
    public void The_back_key_does_nothing_on_a_screen_that_disables_it()
    {
        UIScreenData home = Screen("Home"), locked = Screen("Locked");
        // The flag goes on the template before the screen is opened, so that the instance shown
        // has it from the start.
        locked.m_screenTemplate!.GetComponent<UIScreen>()!.m_disableBackKey = true;
        UIScreenManager manager = Manager(home);
        Run(manager.NavigateTo(Open(locked), manager.GetCancellationToken()));

        EscapeFrame(held: true);
        EscapeFrame(held: true);

        Assert.Equal(["Home", "Locked"], Stack(manager));
    }

    [Fact]
    public void Default_screens_stay_on_beneath_each_other_and_count_as_active()
    {
        UIScreenData hud = Screen("Hud"), map = Screen("Map");
        UIScreenManager manager = Manager(hud, map);

        Assert.Equal(["Hud", "Map"], Stack(manager));
        // Hud lies beneath Map but was never switched off, so it still counts as active. Opening
        // it again is therefore dropped, whereas a covered screen that had been hidden would be
        // pushed a second time.
        Assert.True(manager.IsScreenActive(hud));
        Run(manager.NavigateTo(Open(hud), manager.GetCancellationToken()));
        Assert.Equal(["Hud", "Map"], Stack(manager));
    }

    [Fact]
    public void An_external_show_animation_that_never_ends_stops_holding_navigation_after_five_seconds()
    {
        UIScreenData home = Screen("Home"), stuck = Screen("Stuck"), news = Screen("News");
        // With an external opening animation the show waits for SetInAnimationComplete, which
        // nobody calls in this test.
        stuck.m_screenTemplate!.GetComponent<UIScreen>()!.m_useExternalInAnimation = true;
        UIScreenManager manager = Manager(home);

        Task show = manager.NavigateTo(Open(stuck), manager.GetCancellationToken());
        _ = manager.NavigateTo(Open(news), manager.GetCancellationToken());
        // Forty frames of 0.1 seconds make 4 seconds, still short of the limit, so the show is
        // pending and nothing has been logged.
        Step(40, 0.1f);
        Assert.False(show.IsCompleted);
        Assert.Empty(Warnings);

        // Fifteen more bring the total to 5.5 seconds. The wait ends with a warning naming the
        // screen, and the remaining frames let the queued News through.
        Step(15, 0.1f);

        Assert.True(show.IsCompleted);
        Assert.Contains(Warnings, w => w.Contains("Stuck", StringComparison.Ordinal));
        Assert.Equal(["Home", "Stuck", "News"], Stack(manager));
    }

    [Fact]
    public void An_external_animation_that_reports_its_end_completes_the_show()
    {
        UIScreenData home = Screen("Home"), animated = Screen("Animated");
        animated.m_screenTemplate!.GetComponent<UIScreen>()!.m_useExternalInAnimation = true;
        UIScreenManager manager = Manager(home);
        Task show = manager.NavigateTo(Open(animated), manager.GetCancellationToken());
        // A few frames pass first to show that the transition stays open until the animation
        // reports its end.
        Step(3);
        Assert.True(manager.IsScreenTransitioning(animated));

        manager.ScreenInstances["Animated"].SetInAnimationComplete();
        Step();

        Assert.True(show.IsCompleted);
        Assert.False(manager.IsTransitioning());
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Gameplay_input_stays_blocked_for_the_delay_after_the_last_screen_closed()
    {
        UIScreenData home = Screen("Home");
        UIScreenManager manager = Manager(home);
        Assert.True(manager.IsAnyUIBlockingInput);

        Run(manager.NavigateBack(manager.GetCancellationToken()));
        // Closing the last screen does not free the input at once. It is still blocked after 1 and
        // after 5 frames in all, and free after 7, so a shorter or longer delay would fail here.
        Step();
        Assert.True(manager.IsAnyUIBlockingInput);
        Step(4);
        Assert.True(manager.IsAnyUIBlockingInput);
        Step(2);

        Assert.False(manager.IsAnyUIBlockingInput);
    }

    [Fact]
    public void A_screen_that_hides_the_scene_switches_the_main_camera_off_and_back_on_when_it_goes()
    {
        // The main camera tag marks this as the camera to switch, and it exists before any screen
        // is opened.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.c_mainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        UIScreenData home = Screen("Home"), full = Screen("Full");
        full.m_screenTemplate!.GetComponent<UIScreen>()!.m_disableSceneRendering = true;
        UIScreenManager manager = Manager(home);

        Run(manager.NavigateTo(Open(full), manager.GetCancellationToken()));
        // Full covers everything, so the camera is off only while that screen is on top, and going
        // back to Home must enable it again.
        Assert.False(camera.Enabled);

        Run(manager.NavigateBack(manager.GetCancellationToken()));
        Assert.True(camera.Enabled);
    }
}
