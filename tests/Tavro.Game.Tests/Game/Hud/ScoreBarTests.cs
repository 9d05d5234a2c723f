/*
 * Checks the HUD models that turn match state into text, colours and events: the team score bar,
 * the game mode texts, the first-spawn countdown, the ammunition counter and the running flag. The
 * tests create a component on a scene object, feed it values directly and compare its properties
 * or a log of its notices. The score bar tests share NewScoreBar, whose log keeps events in the
 * order they were raised, so they check order and repeats as well as the final state.
 */
using System.Text;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because GameContext is
/// static and tests here write to it.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class ScoreBarTests : HostedTest
{
    /// <summary>
    /// Builds a bar with a listener on each event a test cares about. A side's rise is logged as
    /// "left+" or "right+", a change of lead as "left", "right" or "same", and the warning as
    /// "close".
    /// </summary>
    private static TDMScoreUIViewModel NewScoreBar(out List<string> events)
    {
        TDMScoreUIViewModel bar = NewObject("Score").AddComponent<TDMScoreUIViewModel>();
        // With no animation time the colours must be final when UpdateScore returns; the colour
        // test reads them without running a frame.
        bar.m_colorAnimationDuration = 0f;
        var log = new List<string>();
        bar.m_onLeftTeamTookLead.AddListener(() => log.Add("left"));
        bar.m_onRightTeamTookLead.AddListener(() => log.Add("right"));
        bar.m_onTeamGotSameScore.AddListener(() => log.Add("same"));
        bar.m_onCloseToWin.AddListener(() => log.Add("close"));
        bar.m_leftTeam.m_onScoreInreased.AddListener(() => log.Add("left+"));
        bar.m_rightTeam.m_onScoreInreased.AddListener(() => log.Add("right+"));
        events = log;
        return bar;
    }

    /// <summary>
    /// Each case is a series of left:right scores, the final lead and the events raised on the way.
    /// In "0:2 3:2" the lead passes straight from right to left, so no "same" is raised. In "2:0
    /// 3:1" both sides rise but the leader stays, so the lead is not announced again.
    /// </summary>
    [Theory]
    [InlineData("0:0", "None", "")]
    [InlineData("1:0", "Left", "left+ left")]
    [InlineData("1:0 1:1", "None", "left+ left right+ same")]
    [InlineData("1:0 1:1 1:2", "Right", "left+ left right+ same right+ right")]
    [InlineData("0:2 3:2", "Left", "right+ right left+ left")]
    [InlineData("0:0 0:0", "None", "")]
    [InlineData("2:0 3:1", "Left", "left+ left left+ right+")]
    public void A_side_leads_with_strictly_more_kills_and_a_tie_is_told_only_after_a_lead(string scores, string lead, string events)
    {
        TDMScoreUIViewModel bar = NewScoreBar(out List<string> log);

        foreach (string score in scores.Split(' '))
        {
            string[] sides = score.Split(':');
            // A null warning argument leaves the close-to-end state out of these cases.
            bar.UpdateScore(int.Parse(sides[0], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(sides[1], System.Globalization.CultureInfo.InvariantCulture), closeToEndWarningEnabled: null);
        }

        Assert.Equal(Enum.Parse<ScoreUIViewModel.TeamInLead>(lead), bar.Lead);
        Assert.Equal(events, string.Join(' ', log));
    }

    [Fact]
    public void The_lead_stays_as_shown_while_the_round_close_to_end_warning_is_on()
    {
        TDMScoreUIViewModel bar = NewScoreBar(out List<string> log);
        // The first call gives left the lead at 27 to 26, the score that the warning then holds on
        // screen.
        bar.UpdateScore(27, 26, closeToEndWarningEnabled: false);
        bar.UpdateScore(27, 26, closeToEndWarningEnabled: true);
        // Right overtakes while the warning is on, yet the lead shown must remain left until the
        // warning goes off.
        bar.UpdateScore(27, 28, closeToEndWarningEnabled: true);
        Assert.Equal(ScoreUIViewModel.TeamInLead.Left, bar.Lead);
        Assert.True(bar.CloseToWinActivated);

        bar.UpdateScore(27, 28, closeToEndWarningEnabled: false);
        // The identical second call must add nothing to the log.
        bar.UpdateScore(27, 28, closeToEndWarningEnabled: false);

        Assert.Equal(ScoreUIViewModel.TeamInLead.Right, bar.Lead);
        // Five calls leave six entries. The log is read only here, so the test does not say in
        // which call the second "right+" arrives.
        Assert.Equal("left+ right+ left close right+ right", string.Join(' ', log));
    }

    [Fact]
    public void A_new_simulation_starts_the_bar_afresh_after_a_round_that_ended_with_a_lead_and_the_close_to_end_warning()
    {
        TDMScoreUIViewModel bar = NewScoreBar(out List<string> log);
        bar.m_rightTeam.m_scoreText = NewObject("RightScore").AddComponent<TextLabel>();
        RoundCloseToEndWarning warning = NewObject("Warning").AddComponent<RoundCloseToEndWarning>();
        Host.Step();
        bar.UpdateScore(0, 1, closeToEndWarningEnabled: false);
        // The enemy is one kill short of the target of 2, which switches the warning on.
        warning.Evaluate(killTarget: 2, friendlyKills: 0, enemyKills: 1);
        bar.UpdateScore(0, 1, warning.IsEnabled);
        Assert.True(bar.CloseToWinActivated);

        GameContext.FireSimCreatedEvent();
        // The log is cleared after the event, so entries raised by the reset itself are not
        // judged; from here on the 0:0 update must stay silent.
        log.Clear();
        bar.UpdateScore(0, 0, warning.IsEnabled);

        Assert.False(warning.IsEnabled);
        Assert.False(bar.CloseToWinActivated);
        Assert.Equal(ScoreUIViewModel.TeamInLead.None, bar.Lead);
        // The label had shown 1. If the bar still remembered that score, the 0:1 below would not
        // count as a rise.
        Assert.Equal("0", bar.m_rightTeam.m_scoreText.Text);
        // The new round's first kill is a rise and a lead again.
        bar.UpdateScore(0, 1, warning.IsEnabled);
        Assert.Equal("right+ right", string.Join(' ', log));
    }

    [Fact]
    public void The_panels_take_the_leading_sides_colour_and_its_score_turns_white()
    {
        TDMScoreUIViewModel bar = NewScoreBar(out _);
        var friendly = new Color(0.2f, 0.4f, 1f, 1f);
        var neutral = new Color(0.5f, 0.5f, 0.5f, 1f);
        // The left side gets the same colour for its panel and its text, so the white score can
        // come only from leading.
        bar.m_leftTeam.Color = friendly;
        bar.m_leftTeam.m_teamTextColor = friendly;
        bar.NeutralColor = neutral;
        bar.m_leftTeam.m_backgroundTarget = NewObject("Left").AddComponent<Image>();
        bar.m_rightTeam.m_backgroundTarget = NewObject("Right").AddComponent<Image>();
        bar.m_middleBackgroundTarget = NewObject("Middle").AddComponent<Image>();
        bar.m_leftTeam.m_scoreText = NewObject("LeftScore").AddComponent<TextLabel>();

        bar.UpdateScore(1, 0, null);

        Assert.Equal(friendly, bar.m_leftTeam.m_backgroundTarget.Color);
        Assert.Equal(friendly, bar.m_middleBackgroundTarget.Color);
        // The side that is behind takes the neutral colour, not a colour of its own.
        Assert.Equal(neutral, bar.m_rightTeam.m_backgroundTarget.Color);
        Assert.Equal(Color.White, bar.m_leftTeam.m_scoreText.Color);
        Assert.Equal("1", bar.m_leftTeam.m_scoreText.Text);

        bar.UpdateScore(1, 1, null);

        // At 1:1 nobody leads: the middle goes neutral and the left score returns from white to
        // its team text colour.
        Assert.Equal(neutral, bar.m_middleBackgroundTarget.Color);
        Assert.Equal(friendly, bar.m_leftTeam.m_scoreText.Color);
    }

    [Fact]
    public void The_neutral_look_notifies_under_its_own_names_and_a_side_under_the_plain_ones()
    {
        TDMScoreUIViewModel bar = NewScoreBar(out _);
        var notices = new List<string?>();
        bar.PropertyChanged += (_, e) => notices.Add(e.PropertyName);
        // The prefix tells a side's notice apart from one raised by the bar, since both handlers
        // write to the same list.
        bar.m_leftTeam.PropertyChanged += (_, e) => notices.Add("Left." + e.PropertyName);

        bar.NeutralColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        // An equal colour assigned again must raise no second notice.
        bar.NeutralColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        bar.m_leftTeam.Color = new Color(0f, 0f, 1f, 1f);

        Assert.Equal(["NeutralColor", "Left.Color"], notices);
    }

    /// <summary>
    /// The last case casts 0 to the enum to get a trigger that is not a known one; it must publish
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(EndOfRoundTrigger.Kills, 30, true)]
    [InlineData(EndOfRoundTrigger.Time, 300, true)]
    [InlineData(EndOfRoundTrigger.Score, 1000, true)]
    [InlineData((EndOfRoundTrigger)0, 30, false)]
    public void The_game_mode_texts_are_published_for_every_known_end_of_round_trigger(EndOfRoundTrigger trigger, int target, bool published)
    {
        ScoreUIViewModel bar = NewObject("Score").AddComponent<ScoreUIViewModel>();
        var notices = new List<string?>();
        bar.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        bar.PublishGameModeTexts(new ServerGameModeData { m_endOfRoundTrigger = trigger, m_endOfRoundTriggerValue = target });

        // The order counts too: the mode info is announced before the first-spawn message.
        Assert.Equal(published ? ["GameModeInfo", "FirstSpawnMessage"] : [], notices);
    }

    /// <summary>
    /// A team count of 0 means free for all, which has its own texts for kills and score. For a
    /// timed round both team counts expect the same pair, as no target is named.
    /// </summary>
    [Theory]
    [InlineData(EndOfRoundTrigger.Kills, 2, ScoreUIViewModel.c_gameModeInfoSid, ScoreUIViewModel.c_firstSpawnMessageSid)]
    [InlineData(EndOfRoundTrigger.Score, 2, ScoreUIViewModel.c_gameModeInfoSid, ScoreUIViewModel.c_firstSpawnMessageSid)]
    [InlineData(EndOfRoundTrigger.Time, 2, ScoreUIViewModel.c_timedGameModeInfoSid, ScoreUIViewModel.c_timedFirstSpawnMessageSid)]
    [InlineData(EndOfRoundTrigger.Kills, 0, LocalizationSids.SID_GAMEMODE_INFO_FFA_KILLS, LocalizationSids.SID_FIRSTSPAWNMESSAGE_FFA_KILLS)]
    [InlineData(EndOfRoundTrigger.Score, 0, LocalizationSids.SID_GAMEMODE_INFO_FFA_SCORE, LocalizationSids.SID_FIRSTSPAWNMESSAGE_FFA_SCORE)]
    [InlineData(EndOfRoundTrigger.Time, 0, ScoreUIViewModel.c_timedGameModeInfoSid, ScoreUIViewModel.c_timedFirstSpawnMessageSid)]
    public void A_round_only_the_clock_ends_names_no_target_and_a_free_for_all_names_a_players(EndOfRoundTrigger trigger, int teamCount, string infoSid, string firstSpawnSid)
    {
        ScoreUIViewModel bar = NewObject("Score").AddComponent<ScoreUIViewModel>();

        bar.PublishGameModeTexts(new ServerGameModeData { m_endOfRoundTrigger = trigger, m_endOfRoundTriggerValue = 0, m_teamCount = teamCount });

        // This test loads no language and expects the string ids themselves; the test after it
        // loads one and expects whole sentences.
        Assert.Equal(infoSid, bar.GameModeInfo);
        Assert.Equal(firstSpawnSid, bar.FirstSpawnMessage);
    }

    [Theory]
    [InlineData("English", "Free for all: the first player to reach 2500 points wins.", "Everyone is your enemy! First to 2500 points wins.")]
    [InlineData("Swedish", "Alla mot alla: första spelaren som når 2500 poäng vinner.", "Alla är dina fiender! Först till 2500 poäng vinner.")]
    public void The_free_for_all_goal_names_the_players_score_target_in_the_players_language(string language, string info, string firstSpawn)
    {
        // The language must be in place before the texts are published, because they are localized
        // with the target filled in.
        UseShippedLanguage(language);
        ScoreUIViewModel bar = NewObject("Score").AddComponent<ScoreUIViewModel>();

        // The shipped free-for-all: no teams, won by the first to a score.
        bar.PublishGameModeTexts(new ServerGameModeData { m_teamCount = 0, m_endOfRoundTrigger = EndOfRoundTrigger.Score, m_endOfRoundTriggerValue = 2500 });

        Assert.Equal(info, bar.GameModeInfo);
        Assert.Equal(firstSpawn, bar.FirstSpawnMessage);
    }

    [Fact]
    public void The_countdown_shows_one_text_a_second_after_its_delay_and_then_completes_once()
    {
        // The owner starts inactive so that the strings, the text field and the listeners are set
        // before the countdown is activated.
        FirstSpawnCountdown countdown = AddInactive<FirstSpawnCountdown>(out SceneObject owner);
        countdown.m_countdownStrings = ["3", "2", "1"];
        countdown.m_textField = NewObject("Text").AddComponent<TextLabel>();
        int changes = 0, completions = 0;
        countdown.m_onCountdownChanged.AddListener(() => changes++);
        countdown.m_onCountdownCompleted.AddListener(() => completions++);
        owner.SetActive(true);
        var seen = new List<(float Time, string Text)>();
        string last = "";
        // The limit of 24 quarter-second frames, 6 s in all, ends the loop even if the countdown
        // never completes; the comparison below then fails.
        for (int frame = 1; frame <= 24; frame++)
        {
            countdown.UpdateCountdown(0.25f);
            if (countdown.m_textField.Text != last)
            {
                last = countdown.m_textField.Text;
                seen.Add((frame * 0.25f, last));
            }
            // The end is recorded only once all three texts have been seen, so an early completion
            // does not pass as a correct one.
            if (completions == 1 && seen.Count == 3)
            {
                seen.Add((frame * 0.25f, "done"));
                break;
            }
        }

        // "3" appears on frame 5, just after a full second of delay, and the end falls on frame
        // 17. Multiples of 0.25 are exact in a float, so the times can be compared for equality.
        Assert.Equal([(1.25f, "3"), (2.25f, "2"), (3.25f, "1"), (4.25f, "done")], seen);
        Assert.Equal(3, changes);
        // Five more seconds must not complete the countdown again.
        countdown.UpdateCountdown(5f);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Halves go to the even neighbour: 7.5 gives 8 but 6.5 gives 6, where rounding halves up would
    /// give 7. Reloading appends two spaces and three dots.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 30, false, "8/30")]
    [InlineData(6.5f, 30, false, "6/30")]
    [InlineData(12.2f, 12, true, "12/12  ...")]
    public void Ammunition_shows_the_rounds_to_the_nearest_even_and_the_magazine(float ammo, int magazine, bool reloading, string text) =>
        Assert.Equal(text, AmmoCounter.AppendAmmo(new StringBuilder(), ammo, magazine, reloading).ToString());

    [Fact]
    public void The_ammunition_icon_ignores_none_and_an_unchanged_sprite()
    {
        AmmoCounter counter = NewObject("Ammo").AddComponent<AmmoCounter>();
        int notices = 0;
        counter.PropertyChanged += (_, _) => notices++;
        Sprite icon = Sprite.Create(Texture.Create(2, 2));

        counter.AmmoIcon = icon;
        counter.AmmoIcon = icon;
        // Null is ignored, not stored: the icon set before stays and no notice is raised.
        counter.AmmoIcon = null;

        Assert.Same(icon, counter.AmmoIcon);
        Assert.Equal(1, notices);
    }

    [Fact]
    public void The_game_is_running_only_with_a_bound_local_player_teams_a_game_mode_and_a_simulation()
    {
        IsGameRunning running = NewObject("Running").AddComponent<IsGameRunning>();
        int notices = 0;
        running.PropertyChanged += (_, _) => notices++;
        // A game mode is the only condition this test supplies, and it must not be enough by
        // itself.
        GameContext.GameModeData = new ServerGameModeData();

        Host.Step(3);

        Assert.False(running.IsRunning);
        Assert.Equal(0, notices);
        // Setting the flag by hand checks the notice: the first assignment raises one, the repeat
        // none.
        running.IsRunning = true;
        running.IsRunning = true;
        Assert.Equal(1, notices);
    }
}
