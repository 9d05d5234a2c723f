/*
 * Follows on-screen messages from the game events that post them, through the priority queue, to
 * the layout that shows them, and checks the text helpers that fill them. The round warning, the
 * lead notice and the kill streak post into the current ImportantMessageOnScreenUI, so a test
 * creates that UI before it triggers them. UpdateQueue, called directly or by stepping the host,
 * then moves one message at a time into a layout, provided the place is not held and a living
 * local player is there to see it. Tests of the posters alone read the queue directly and need no
 * layout.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class HudMessageTests : HostedTest
{
    /// <summary>
    /// Builds a message outside any UI, for tests of the queue alone; just the priority and the top
    /// text matter there.
    /// </summary>
    private static ImportantMessageOnScreen Message(int priority, string text)
    {
        var msg = new ImportantMessageOnScreen();
        msg.SetAll(0, priority, text, "", false, Color.White, null, Color.White, null);
        return msg;
    }

    [Fact]
    public void Higher_priorities_go_first_and_equal_ones_keep_their_order()
    {
        // The order is c (10), d (5), then a and b, which share priority 0 and keep the order they
        // came in.
        var queue = new ImportantMessageOnScreenQueue(4);
        queue.Enqueue(Message(0, "a"));
        queue.Enqueue(Message(0, "b"));
        queue.Enqueue(Message(10, "c"));
        queue.Enqueue(Message(5, "d"));

        string order = "";
        // Dequeue returns null on an empty queue, which ends the loop.
        while (queue.Dequeue() is { } msg)
        {
            order += msg.topText.ToString();
        }

        Assert.Equal("cdab", order);
        Assert.Null(queue.Dequeue());
    }

    [Fact]
    public void A_message_posted_before_the_message_ui_exists_is_skipped() => Assert.Null(ImportantMessageOnScreenUI.TryCreateMessage(0));

    [Fact]
    public void A_message_naming_no_layout_is_dropped_with_a_log_and_the_next_one_shows()
    {
        // The owner stays inactive until m_layouts is filled, so the UI wakes up with its layout
        // already in place.
        ImportantMessageOnScreenUI ui = AddInactive<ImportantMessageOnScreenUI>(out SceneObject owner);
        var layoutObject = new SceneObject("Layout");
        ImportantMessageOnScreenLayout layout = layoutObject.AddComponent<ImportantMessageOnScreenLayout>();
        layoutObject.SetActive(false);
        ui.m_layouts = [layout];
        owner.SetActive(true);
        GameContext.LocalPlayer = NewObject("Local").AddComponent<tavro.Player>();

        // Priority 5 puts the message with the missing layout ahead of the good one at 0. One
        // UpdateQueue call must therefore drop the first, log it and go on to the second, or the
        // bad message would block the queue for a frame.
        ui.CreateMessage(5).layoutIndex = 3;
        ImportantMessageOnScreen good = ui.CreateMessage(0);
        good.SetAll(0, 0, "top", "bottom", true, Color.White, null, Color.White, null);
        ForceAlive();
        ui.UpdateQueue();

        Assert.Same(good, ui.ActiveMessage);
        Assert.Single(Errors, e => e.Contains("no layout 3", StringComparison.Ordinal));
        Assert.True(layoutObject.ActiveSelf);
    }

    // The message UI with one built-in layout that holds a message a second, and a local player who sees messages.
    private ImportantMessageOnScreenUI OneLayoutUi(out SceneObject layoutObject)
    {
        // The same order as above matters here: layouts first, then activation, and the local
        // player must be set before ForceAlive writes to it.
        ImportantMessageOnScreenUI ui = AddInactive<ImportantMessageOnScreenUI>(out SceneObject owner);
        layoutObject = new SceneObject("Layout");
        ImportantMessageOnScreenLayout layout = layoutObject.AddComponent<ImportantMessageOnScreenLayout>();
        layout.m_holdSeconds = 1f;
        layoutObject.SetActive(false);
        ui.m_layouts = [layout];
        owner.SetActive(true);
        GameContext.LocalPlayer = NewObject("Local").AddComponent<tavro.Player>();
        ForceAlive();
        return ui;
    }

    [Fact]
    public void The_built_in_layout_unbinds_its_message_after_the_hold_time()
    {
        ImportantMessageOnScreenUI ui = OneLayoutUi(out SceneObject layoutObject);
        ui.CreateMessage(0).SetAll(0, 0, "top", "", false, Color.White, null, Color.White, null);
        ui.UpdateQueue();
        Assert.NotNull(ui.ActiveMessage);

        // Two seconds at 60 steps a second, well past the layout's hold of one second.
        Host.Step(2 * 60);

        Assert.Null(ui.ActiveMessage);
        Assert.False(layoutObject.ActiveSelf);
    }

    [Fact]
    public void While_the_first_spawn_countdown_holds_the_place_messages_wait_and_then_show_one_at_a_time_in_order()
    {
        ImportantMessageOnScreenUI ui = OneLayoutUi(out _);
        // Holding stops messages from being shown but not from being queued, so both are still
        // waiting after a full second.
        ui.IsHeld = true;
        ui.CreateMessage(0).SetAll(0, 0, "lead", "", false, Color.White, null, Color.White, null);
        ui.CreateMessage(10).SetAll(0, 10, "warning", "", false, Color.White, null, Color.White, null);

        Host.Step(60);
        Assert.Null(ui.ActiveMessage);
        Assert.Equal(2, ui.Queue.Count);

        ui.IsHeld = false;
        var shown = new List<string>();
        // Five seconds is enough for both messages at a hold of one second each.
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            Host.Step();
            // A message stays active for many frames, so its text is added only when it differs
            // from the last one noted. The list then gives the order of showing, not the number of
            // frames.
            if (ui.ActiveMessage is { } active && (shown.Count == 0 || shown[^1] != active.topText.ToString()))
            {
                shown.Add(active.topText.ToString());
            }
        }

        Assert.Equal(["warning", "lead"], shown);
        Assert.Equal(0, ui.Queue.Count);
    }

    [Fact]
    public void Messages_are_dropped_while_the_local_player_cannot_see_them()
    {
        // No local player is bound here, so nobody can see messages: UpdateQueue empties the queue
        // instead of keeping stale messages for later.
        ImportantMessageOnScreenUI ui = NewObject("Messages").AddComponent<ImportantMessageOnScreenUI>();
        ui.CreateMessage(0);
        ui.CreateMessage(10);

        ui.UpdateQueue();

        Assert.Equal(0, ui.Queue.Count);
        Assert.Null(ui.ActiveMessage);
    }

    // A presentation without a simulated player counts as dead; the tests bind one that is alive.
    private static void ForceAlive() => typeof(tavro.Player).GetProperty(nameof(tavro.Player.IsDead))!.SetValue(GameContext.LocalPlayer, false);

    /// <summary>
    /// Kills left is the target minus the higher of the two scores: 30 with 27 and 20 leaves 3 and
    /// warns, 26 leaves 4 and does not. Both teams at 27 still post a single message. At a target
    /// of 3 the opening 0 : 0 also leaves 3, so a first kill is needed as well.
    /// </summary>
    [Theory]
    [InlineData(30, 26, 20, 4, false, 0)]
    [InlineData(30, 27, 20, 3, true, 1)]
    [InlineData(30, 27, 27, 3, true, 1)]
    // A round of 3 kills says nothing before its first kill, and warns at it.
    [InlineData(3, 0, 0, 3, false, 0)]
    [InlineData(3, 0, 1, 2, true, 1)]
    public void The_round_warning_starts_three_kills_from_the_target(int target, int friendly, int enemy, int left, bool enabled, int messages)
    {
        RoundCloseToEndWarning warning = NewObject("Warning").AddComponent<RoundCloseToEndWarning>();
        int posted = CountPosted(() => warning.Evaluate(target, friendly, enemy));

        Assert.Equal(left, RoundCloseToEndWarning.GetKillData(target, friendly, enemy).KillsLeft);
        Assert.Equal(enabled, warning.IsEnabled);
        Assert.Equal(messages, posted);
    }

    [Fact]
    public void The_round_warning_posts_at_27_28_and_29_kills_of_30_and_skips_counts_it_jumped_over()
    {
        // The expected sentences come from the shipped English texts, so the language must be
        // loaded before the first message is made.
        UseShippedLanguage("English");
        RoundCloseToEndWarning warning = NewObject("Warning").AddComponent<RoundCloseToEndWarning>();
        ImportantMessageOnScreenUI ui = NewObject("Messages").AddComponent<ImportantMessageOnScreenUI>();
        var bottoms = new List<string>();
        // 25 is too early, the second 27 repeats a count already announced, and 30 has no kills
        // left, so three of the six values post.
        int[] kills = [25, 27, 27, 28, 29, 30];
        foreach (int k in kills)
        {
            int before = ui.Queue.Count;
            warning.Evaluate(30, k, 20);
            // LastBottom empties the queue after each post, so any growth belongs to this call of
            // Evaluate.
            if (ui.Queue.Count > before)
            {
                bottoms.Add(LastBottom(ui));
            }
        }

        Assert.Equal(["We have 3 kills left", "We have 2 kills left", "We have 1 kill left"], bottoms);

        RoundCloseToEndWarning jumper = NewObject("Jumper").AddComponent<RoundCloseToEndWarning>();
        jumper.Evaluate(30, 26, 0);
        // The best score goes from 26 to 29, so the message must speak of one kill left, and of
        // the enemies, since they hold the 29.
        jumper.Evaluate(30, 10, 29);
        Assert.Equal("Enemies have 1 kill left", LastBottom(ui));
    }

    /// <summary>
    /// Empties the queue and returns the bottom text of the message that came out last, or an empty
    /// string if there was none. With equal priorities that is the newest message. Callers rely on
    /// the emptying, so calling it twice in a row loses the text.
    /// </summary>
    private static string LastBottom(ImportantMessageOnScreenUI ui)
    {
        string last = "";
        var drained = new List<ImportantMessageOnScreen>();
        while (ui.Queue.Dequeue() is { } msg)
        {
            drained.Add(msg);
            last = msg.bottomText.ToString();
        }
        return last;
    }

    /// <summary>
    /// The UI has to exist before the action runs, because posting without one is skipped. It
    /// starts with an empty queue, so the final count is what the action posted.
    /// </summary>
    private int CountPosted(Action act)
    {
        ImportantMessageOnScreenUI ui = NewObject("Messages").AddComponent<ImportantMessageOnScreenUI>();
        act();
        return ui.Queue.Count;
    }

    [Fact]
    public void Losing_and_regaining_the_lead_posts_each_change_once()
    {
        UseShippedLanguage("English");
        ImportantMessageOnScreenUI ui = NewObject("Messages").AddComponent<ImportantMessageOnScreenUI>();
        TopScoreNotification lead = NewObject("Lead").AddComponent<TopScoreNotification>();
        var texts = new List<string>();
        // The first value only sets the starting point and posts nothing. After that only a change
        // posts: true, then false, then true again, while the repeated values stay silent.
        foreach (bool top in new[] { false, true, true, false, false, true })
        {
            lead.Evaluate(top);
            while (ui.Queue.Dequeue() is { } msg)
            {
                texts.Add(msg.bottomText.ToString());
            }
        }

        Assert.Equal(["You took the lead!", "You lost the lead!", "You took the lead!"], texts);
    }

    /// <summary>
    /// The length must match exactly: 5 takes its own entry although the entry for 4 comes first,
    /// and 7 falls back to neither. No language is loaded, so the text ids come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(5, "SID_HUD_KILLSTREAK_5")]
    [InlineData(4, "SID_HUD_KILLSTREAK_4")]
    [InlineData(7, null)]
    public void A_kill_streak_shows_the_entry_for_exactly_its_length(int streak, string? text)
    {
        var config = new UIConfig
        {
            m_killStreaks = [new KillStreakConfiguration { m_killCount = 4, m_text = "SID_HUD_KILLSTREAK_4" }, new KillStreakConfiguration { m_killCount = 5, m_text = "SID_HUD_KILLSTREAK_5" }],
        };
        ImportantMessageOnScreenUI ui = NewObject("Messages").AddComponent<ImportantMessageOnScreenUI>();
        KillStreakDispatcher dispatcher = NewObject("Streaks").AddComponent<KillStreakDispatcher>();
        dispatcher.m_uiConfig = config;

        // The reward goes into the top text as a sprite tag named after the currency code,
        // followed by the amount: "MS" and 25 give the +25 line checked below.
        dispatcher.ShowKillStreak(streak, 25, new Resource { m_currencyCode = "MS" });

        ImportantMessageOnScreen? msg = ui.Queue.Dequeue();
        Assert.Equal(text, msg?.bottomText.ToString());
        if (msg != null)
        {
            Assert.Equal(KillStreakDispatcher.c_layoutIndex, msg.layoutIndex);
            Assert.Equal("<sprite name=\"MS\">+25", msg.topText.ToString());
        }
    }

    /// <summary>
    /// Each channel is clamped to 0..1, multiplied by 255 and cut, not rounded: 0.5 gives 127.5 and
    /// so 7f. NaN becomes 00, so a broken colour still yields a valid tag.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "<color=#ff0000ff>")]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, "<color=#7f7f7fff>")]
    [InlineData(4f, -1f, 0f, 2f, "<color=#ff0000ff>")]
    [InlineData(float.NaN, 0f, 1f, 1f, "<color=#0000ffff>")]
    public void Colour_tags_give_two_lowercase_digits_per_clamped_channel(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, MPStringUtilities.GetRichTextColorTagBegin(new Color(r, g, b, a)));

    [Fact]
    public void Kill_lines_name_each_party_in_the_other_partys_colour_and_a_suicide_once()
    {
        UseShippedLanguage("English");
        // A missing player has no team, so its colour is the one for a null team and its name is
        // printed as <null>. A null beside an entity gives the line with two names; null for both
        // is read as a suicide, which names one.
        string neutral = MPStringUtilities.GetRichTextColorTagBegin(MPStringUtilities.GetTeamColor(null));

        Assert.Equal(neutral + "<null></color> eliminated " + neutral + "<null></color>", MPStringUtilities.GetPlayerDeathGameEventLogString(null, new SimEntity(new SpawnData { SimId = 12 })));
        Assert.Equal(neutral + "<null></color> committed suicide", MPStringUtilities.GetPlayerDeathGameEventLogString(null, null));
        Assert.Equal("Eliminated by " + neutral + "<null></color>", MPStringUtilities.GetKilledByString(null, null));
    }
}
