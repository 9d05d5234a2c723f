/*
 * Opens dialogs through a UIScreenManager and checks how they are answered, stacked, closed and
 * filled with text. The constructor builds a config with three templates, "ok", "yesno" and
 * "wait", and records each change of the active dialog state. Tests then call ShowDialog, answer
 * by button press, Escape or HideDialog, and usually step a frame before checking that the dialog
 * object is gone. Header and text travel through two string variables shared by all the dialogs,
 * so they hold what was written last.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class UIDialogTests : UiGameTest
{
    private readonly UIConfig m_config;
    private readonly UIScreenManager m_manager;
    private readonly List<bool> m_dialogStates = new();

    public UIDialogTests()
    {
        // "ok" and "yesno" name the button that Escape stands for, while "wait" names none and so
        // cannot be answered by Escape. The config becomes UIConfig.Instance before the manager is
        // made.
        m_config = DataAsset.Create<UIConfig>();
        m_config.m_dialogHeaderVariable = DataAsset.Create<StringVariable>("DialogHeader");
        m_config.m_dialogTextVariable = DataAsset.Create<StringVariable>("DialogText");
        m_config.m_dialogs = [TestDialogs.Template("ok", "ok"), TestDialogs.Template("yesno", "yes", "no"), TestDialogs.Template("wait")];
        m_config.m_dialogs[0].GetComponent<UIDialog>()!.m_escapeButtonId = "ok";
        m_config.m_dialogs[1].GetComponent<UIDialog>()!.m_escapeButtonId = "no";
        UIConfig.Instance = m_config;
        m_manager = Manager();
        UIScreenManager.ActiveDialogChanged += (_, e) => m_dialogStates.Add(e.IsDialogActive);
    }

    [Fact]
    public void A_yes_no_dialog_tells_its_opener_which_button_was_pressed_and_closes()
    {
        // The answer is filled by the result callback, and the recorded states show one opening
        // and one closing, with nothing raised in between.
        UIDialogResult? answer = null;
        UIDialog dialog = m_manager.ShowDialog("yesno", "Quit?", true, "Leave the match?", true, resultCallback: (_, r) => answer = r)!;
        Assert.True(dialog.SceneObject.ActiveInHierarchy);
        Assert.Equal("Quit?", m_config.m_dialogHeaderVariable!.Value);
        Assert.Equal("Leave the match?", m_config.m_dialogTextVariable!.Value);
        Assert.True(dialog.UseTextVariable);

        TestDialogs.Press(dialog, "yes");
        Step();

        Assert.Equal("yes", answer!.ButtonId);
        Assert.False(answer.IsCancelled());
        Assert.False(m_manager.IsDialogActive);
        Assert.False(EngineObject.Exists(dialog.SceneObject));
        Assert.Equal([true, false], m_dialogStates);
    }

    /// <summary>One frame with Escape pressed (down in this frame), then one with it released.</summary>
    private void PressEscape()
    {
        // Each Commit publishes the key state for the frame that Step then runs. The release needs
        // its own frame, or a second call would look like the same key still being held.
        Tavro.Engine.Input.State.SetKey(KeyCode.Escape, true);
        Tavro.Engine.Input.State.Commit(EngineTime.UnscaledTime);
        Step();
        Tavro.Engine.Input.State.SetKey(KeyCode.Escape, false);
        Tavro.Engine.Input.State.Commit(EngineTime.UnscaledTime);
        Step();
    }

    [Theory]
    [InlineData("ok", "ok")]
    [InlineData("yesno", "no")]
    public void Escape_answers_the_top_dialog_with_its_back_answer_and_closes_it(string id, string expected)
    {
        // The expected ids come from m_escapeButtonId as set in the constructor, so for "yesno"
        // Escape counts as "no".
        UIDialogResult? answer = null;
        UIDialog dialog = m_manager.ShowDialog(id, "Friend request not sent", true, "No player has that id.", true, resultCallback: (_, r) => answer = r)!;

        PressEscape();

        Assert.Equal(expected, answer!.ButtonId);
        Assert.False(m_manager.IsDialogActive);
        Assert.False(EngineObject.Exists(dialog.SceneObject));
    }

    [Fact]
    public void Escape_leaves_a_dialog_without_a_back_answer_open_and_the_screen_under_it_too()
    {
        // Two screens are opened so that a leaked Escape would show: Shop would be popped and the
        // stack would be left with Home alone. The open dialog must use up the key even though it
        // has no answer to give.
        UIScreenManager manager = m_manager;
        Run(manager.NavigateTo(Open(Screen("Home")), manager.GetCancellationToken()));
        Run(manager.NavigateTo(Open(Screen("Shop")), manager.GetCancellationToken()));
        UIDialog waiting = manager.ShowDialog("wait", "Please wait", true, "Joining", true)!;

        PressEscape();
        PressEscape();

        Assert.Same(waiting, manager.GetActiveDialog());
        Assert.True(waiting.SceneObject.ActiveInHierarchy);
        Assert.Equal(["Home", "Shop"], Stack(manager));
    }

    [Fact]
    public void One_press_of_escape_closes_one_dialog_and_the_next_press_the_one_below()
    {
        UIScreenManager manager = m_manager;
        Run(manager.NavigateTo(Open(Screen("Home")), manager.GetCancellationToken()));
        Run(manager.NavigateTo(Open(Screen("Shop")), manager.GetCancellationToken()));
        var answers = new List<string?>();
        // This dialog stays open after a result, so its callback has to close it. Opening the next
        // dialog over it delivers a result with a null button id, and the null check keeps that
        // from calling HideDialog while the other one is being opened.
        UIDialog below = manager.ShowDialog("ok", "A", true, "a", true, initCallback: d => d.CloseOnButtonResponse = false, resultCallback: (d, r) =>
        {
            answers.Add(r.ButtonId);
            if (r.ButtonId is not null)
            {
                manager.HideDialog();
            }
        })!;
        UIDialog top = manager.ShowDialog("yesno", "B", true, "b", true, resultCallback: (_, r) => answers.Add(r.ButtonId))!;

        // The answers arrive as null when B covers A, "no" from the first Escape and "ok" from the
        // second. Only the third Escape, with no dialog left, reaches the screens and pops Shop.
        PressEscape();
        Assert.False(EngineObject.Exists(top.SceneObject));
        Assert.Same(below, manager.GetActiveDialog());
        Assert.Equal(["Home", "Shop"], Stack(manager));

        PressEscape();
        Assert.False(manager.IsDialogActive);
        Assert.Equal(["Home", "Shop"], Stack(manager));

        PressEscape();
        // The extra frames give the back navigation time to finish before the stack is read.
        Step(10);
        Assert.Equal(["Home"], Stack(manager));
        Assert.Equal([null, "no", "ok"], answers);
    }

    [Fact]
    public void A_result_reaches_the_dialog_s_result_event_too()
    {
        var resultEvent = DataAsset.Create<UIDialogResultGameEvent>();
        UIDialogResult? raised = null;
        resultEvent.RegisterListener(r => raised = r);
        // All the callbacks are null here, so the event asset named in the data is the only way
        // the result can get out.
        var data = new UIDialogData { m_template = m_config.GetDialog("ok"), m_gameEventToSendResult = resultEvent };
        UIDialog dialog = m_manager.ShowDialog(data, null, null, null)!;

        TestDialogs.Press(dialog, "ok");

        Assert.Equal("ok", raised!.ButtonId);
    }

    [Fact]
    public void A_new_dialog_cancels_the_open_one_first()
    {
        var results = new List<string>();
        // A dialog closes on any result unless told otherwise, and being replaced counts as a
        // cancelled result. The callback must therefore run exactly once, although no button was
        // pressed.
        UIDialog first = m_manager.ShowDialog("ok", "A", true, "a", true, resultCallback: (_, r) => results.Add(r.IsCancelled() ? "cancelled" : r.ButtonId!))!;

        UIDialog second = m_manager.ShowDialog("yesno", "B", true, "b", true)!;
        Step();

        Assert.Equal(["cancelled"], results);
        Assert.False(EngineObject.Exists(first.SceneObject));
        Assert.Same(second, m_manager.GetActiveDialog());
        Assert.True(m_manager.IsDialogActive);
    }

    [Fact]
    public void A_dialog_that_does_not_close_on_a_result_stays_below_and_comes_back()
    {
        // With CloseOnButtonResponse off, being covered only deactivates the dialog. It keeps its
        // place in the stack, which grows to two, and becomes active again once the question above
        // it is answered.
        UIDialog waiting = m_manager.ShowDialog("wait", "Please wait", true, "Joining", true, initCallback: d => d.CloseOnButtonResponse = false)!;

        UIDialog question = m_manager.ShowDialog("yesno", "Really?", true, "Sure?", true)!;
        Assert.False(waiting.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, m_manager.DialogStack.Count);

        TestDialogs.Press(question, "no");
        Step();

        Assert.Same(waiting, m_manager.GetActiveDialog());
        Assert.True(waiting.SceneObject.ActiveInHierarchy);
        Assert.True(m_manager.IsDialogActive);
        // No button result would close this dialog, so it is taken down by hand.
        m_manager.HideDialog();
        Assert.False(m_manager.IsDialogActive);
    }

    [Fact]
    public void A_wait_scope_shows_the_wait_dialog_and_closes_only_it_however_often_it_is_disposed()
    {
        // The dialog below uses the same "wait" template as the scope, so the scope has to close
        // its own instance and not just any wait dialog. If the second Dispose hid whatever was on
        // top, this one would be lost.
        UIDialog below = m_manager.ShowDialog("wait", "Please wait", true, "Joining", true, initCallback: d => d.CloseOnButtonResponse = false)!;

        WaitDialogScope wait = WaitDialogScope.Show(m_manager, "Buying")!;
        Assert.Equal(2, m_manager.DialogStack.Count);
        Assert.Equal("Buying", m_config.m_dialogTextVariable!.Value);
        wait.Dispose();
        wait.Dispose();

        Assert.Same(below, m_manager.GetActiveDialog());
        Assert.True(below.SceneObject.ActiveInHierarchy);
        // Without a manager there is nothing to show, and the caller gets null instead of a scope.
        Assert.Null(WaitDialogScope.Show(null, "Buying"));
    }

    [Fact]
    public void A_dialog_without_a_header_or_text_shows_them_empty_not_the_previous_dialog_s()
    {
        // The first dialog leaves its strings in the shared variables. A null header or text must
        // therefore be written as an empty string, and a null text also turns UseTextVariable off.
        UIDialog first = m_manager.ShowDialog("ok", "Old header", true, "Old text", true)!;
        TestDialogs.Press(first, "ok");

        UIDialog second = m_manager.ShowDialog("ok", null, true, null, true)!;

        Assert.Equal("", m_config.m_dialogHeaderVariable!.Value);
        Assert.Equal("", m_config.m_dialogTextVariable!.Value);
        Assert.False(second.UseTextVariable);
    }

    [Fact]
    public void Headers_and_texts_given_as_string_ids_are_localized()
    {
        // The false after each string marks it as an id to look up rather than finished text. This
        // lookup knows one id and returns any other unchanged, so SID_MISSING shows up as itself.
        TextLocalization.Localize = id => id == "SID_QUIT" ? "Quit" : id;

        m_manager.ShowDialog("ok", "SID_QUIT", false, "SID_MISSING", false);

        Assert.Equal("Quit", m_config.m_dialogHeaderVariable!.Value);
        Assert.Equal("SID_MISSING", m_config.m_dialogTextVariable!.Value);
    }

    [Fact]
    public void An_unknown_dialog_id_fails_with_its_message()
    {
        var failure = Assert.Throws<NullReferenceException>(() => m_manager.ShowDialog("nope", "h", true, "t", true));

        // The message is compared exactly, including the space at its end.
        Assert.Equal("unable to find Dialog id: nope ", failure.Message);
        Assert.False(m_manager.IsDialogActive);
    }

    [Fact]
    public void An_update_callback_runs_every_frame_while_the_dialog_is_open()
    {
        UseEngineContext();
        int left = 3;
        // left-- writes the old value and then lowers it, so successive calls write 3, 2 and 1.
        // Seeing "1" after two frames means three calls were made, one more than the frames
        // stepped.
        UIDialog dialog = m_manager.ShowDialog("wait", "Respawn", true, "3", true, updateCallback: d => d.SetText((left--).ToString(System.Globalization.CultureInfo.InvariantCulture)))!;

        Assert.Equal("3", m_config.m_dialogTextVariable!.Value);
        Step(2);
        Assert.Equal("1", m_config.m_dialogTextVariable!.Value);

        m_manager.HideDialog();
        // One more call after hiding would write "0", so the unchanged "1" shows that the callback
        // stopped with the dialog.
        Step(2);
        Assert.Equal("1", m_config.m_dialogTextVariable.Value);
        Assert.False(EngineObject.Exists(dialog));
    }

    [Fact]
    public void Hiding_with_no_dialog_open_raises_nothing()
    {
        // The state event reports changes only, and with no dialog open there is no change to
        // report.
        m_manager.HideDialog();

        Assert.Empty(m_dialogStates);
        Assert.False(m_manager.IsDialogActive);
    }

    /// <summary>
    /// Only the sign is compared, because string comparison promises no particular size. A null id
    /// is treated as "", so it equals "", sorts before "no" and makes "yes" against null positive.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(null, "", 0)]
    [InlineData("yes", "yes", 0)]
    [InlineData(null, "no", -1)]
    [InlineData("yes", null, 1)]
    public void Dialog_results_order_by_button_id_with_a_missing_id_as_empty(string? a, string? b, int sign) =>
        Assert.Equal(sign, Math.Sign(new UIDialogResult(a).CompareTo(new UIDialogResult(b))));

    /// <summary>
    /// A missing result is not the same as a result with a missing id: "yes" against a null id
    /// gives 1, while any id against a null result is expected to give exactly -1.
    /// </summary>
    [Fact]
    public void A_result_against_no_result_orders_first() => Assert.Equal(-1, new UIDialogResult("ok").CompareTo(null));
}
