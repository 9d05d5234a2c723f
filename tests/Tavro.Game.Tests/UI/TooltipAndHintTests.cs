/*
 * Covers the tooltip manager with its listeners, the rotating startup hints and the hamburger
 * menu. Widgets that need settings are created on an inactive object and then activated, because
 * they check or use those settings when they start. Tooltip listeners report to the single
 * UITooltipManager instance, which lets one id be open at a time. The hints and the touch handling
 * depend on time, so their tests move the clock with Step, and calls to SetFadeComplete stand in
 * for the view that plays the fades.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class TooltipAndHintTests : WidgetTest
{
    private static UITooltipListener Listener(string id, List<string> log)
    {
        var obj = new SceneObject("Tooltip " + id);
        // Activating with no id set would log the "TooltipId is empty" error, so the id goes in
        // first.
        obj.SetActive(false);
        var listener = obj.AddComponent<UITooltipListener>();
        listener.m_tooltipId = id;
        listener.m_onActivated.AddListener(() => log.Add("+" + id));
        listener.m_onDeactivated.AddListener(() => log.Add("-" + id));
        obj.SetActive(true);
        return listener;
    }

    [Fact]
    public void Opening_another_tooltip_closes_the_first_and_a_second_tap_closes_it()
    {
        // The manager must exist before a listener is activated; without it the listener logs an
        // error.
        new SceneObject("Tooltips").AddComponent<UITooltipManager>();
        var log = new List<string>();
        UITooltipListener a = Listener("a", log);
        UITooltipListener b = Listener("b", log);
        a.ActivateTooltip();
        b.ActivateTooltip();
        b.ActivateTooltip();
        // The order matters: "-a" comes before "+b", so the old tooltip is closed before the new
        // one opens.
        Assert.Equal(["+a", "-a", "+b", "-b"], log);
        Assert.Null(UITooltipManager.Instance!.ActiveTooltipId);
    }

    [Fact]
    public void A_touch_closes_the_tooltip_and_the_click_right_after_does_not_reopen_it()
    {
        // Without this input source the pointer state set below would not be committed during a
        // step, and the manager would not see the press.
        Host.Input = new CommittingInput();
        UITooltipManager manager = new SceneObject("Tooltips").AddComponent<UITooltipManager>();
        var log = new List<string>();
        UITooltipListener a = Listener("a", log);
        a.ActivateTooltip();
        Step(2, 0.05f);
        Tavro.Engine.Input.State.SetPointer(new Vector2(10f, 10f), present: true);
        Tavro.Engine.Input.State.SetMouseButton(MouseButton.Left, true);
        Step(1, 0.05f);
        Tavro.Engine.Input.State.SetMouseButton(MouseButton.Left, false);
        Assert.Null(manager.ActiveTooltipId);
        // The block holds just for the id that the touch closed, since "b" may open at once. This
        // keeps a tap on the open tooltip's own button from closing and reopening it.
        Assert.False(manager.CanActivateTooltip("a"));
        a.ActivateTooltip();
        Assert.Null(manager.ActiveTooltipId);
        Assert.True(manager.CanActivateTooltip("b"));
    }

    [Fact]
    public void A_listener_without_a_manager_or_id_logs_its_error()
    {
        Listener("x", new List<string>());
        var empty = new SceneObject("Empty").AddComponent<UITooltipListener>();
        Assert.Contains(Errors, e => e.Contains("UITooltipListener requires an instance of UITooltipManager", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("TooltipId is empty", StringComparison.Ordinal));
        // Activation without an id or a manager must do nothing rather than throw.
        empty.ActivateTooltip();
    }

    private StartupHints Hints(params string[] ids)
    {
        var obj = new SceneObject("Hints");
        obj.SetActive(false);
        var hints = obj.AddComponent<StartupHints>();
        hints.m_hints = ids;
        // A fixed seed makes the choice of hints repeatable.
        hints.Random = new Random(7);
        obj.SetActive(true);
        return hints;
    }

    [Fact]
    public void Two_hints_alternate_strictly()
    {
        StartupHints hints = Hints("SID_A", "SID_B");
        var seen = new List<string> { hints.HintText };
        for (int i = 0; i < 4; i++)
        {
            // The first call ends the fade-in, 1.2 s of steps cover the time the hint is shown,
            // and the second call ends the fade-out so that the next frame can bring the next
            // hint.
            hints.SetFadeComplete();
            Step(12, 0.1f);
            hints.SetFadeComplete();
            Step(1, 0.1f);
            seen.Add(hints.HintText);
        }

        for (int i = 1; i < seen.Count; i++)
        {
            Assert.NotEqual(seen[i - 1], seen[i]);
        }
    }

    [Fact]
    public void A_fade_that_never_reports_its_end_is_given_up_after_five_seconds_with_a_warning()
    {
        int fadeOuts = 0;
        StartupHints hints = Hints("SID_A");
        hints.m_onFadeOutHint.AddListener(() => fadeOuts++);
        // Nothing reports the fade-in's end. At 4 s the wait is still within its five seconds; at
        // 6.5 s it has been given up and the hint's display time has passed as well, so the
        // fade-out has fired once.
        Step(40, 0.1f);
        Assert.Equal(0, fadeOuts);
        Step(25, 0.1f);
        Assert.Equal(1, fadeOuts);
        Assert.Contains(Warnings, w => w.Contains("did not report its end", StringComparison.Ordinal));
        Assert.Equal("SID_A", hints.HintText);
    }

    [Fact]
    public void Empty_hints_give_an_empty_text()
    {
        // With no ids there is nothing to pick from, so the text must be empty instead of an index
        // failing.
        StartupHints hints = Hints();
        Assert.Equal("", hints.HintText);
    }

    private sealed class CommittingInput : IFrameInput
    {
        public void PollInput() => Tavro.Engine.Input.State.Commit(EngineTime.UnscaledTime);
    }

    [Fact]
    public void Toggling_the_menu_twice_returns_it_to_collapsed_and_a_bound_view_reads_each_new_value()
    {
        var obj = new SceneObject("Menu");
        obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        var controller = DataAsset.Create<AnimatorController>("Menu");
        // The parameter has to be declared on the controller for the menu's bool to be stored and
        // read back.
        controller.m_parameters = [new AnimatorParameter { m_name = "IsExpanded", m_type = AnimatorParameterType.Bool }];
        animator.Controller = controller;
        var menu = obj.AddComponent<HamburgerMenu>();
        menu.m_animator = animator;
        obj.SetActive(true);
        Step();
        var seen = new List<bool>();
        // The handler reads the property instead of the event data, so the new value must be in
        // place before the event is raised.
        menu.PropertyChanged += (_, e) => seen.Add(menu.IsExpanded);

        menu.ToggleHamburgerMenu();
        Assert.True(animator.GetBool(Animator.StringToHash("IsExpanded")));
        // Setting the value it already has must raise nothing, which is why the list ends up with
        // two entries and not three.
        menu.IsExpanded = true;
        menu.ToggleHamburgerMenu();

        Assert.False(menu.IsExpanded);
        Assert.Equal([true, false], seen);
    }
}
