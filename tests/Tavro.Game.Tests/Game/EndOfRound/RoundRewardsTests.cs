/*
 * Covers the rules behind the end of a round without any scene: which reward cards are made and
 * when they turn, the order of the screens, who won or drew, the poses, and the offline report
 * with its answer. Row and Rewards build the input for the card tests, with two known currencies
 * and two known boxes as the whole catalogue. The remaining tests call the step, builder and
 * report helpers directly with small hand-made rounds.
 */
using tavro;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.GameReports;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.EndOfRound;

[Collection(ServerApiCollection.c_name)]
public sealed class RoundRewardsTests
{
    private static readonly Resource s_gold = new() { m_currencyCode = "SC", m_displayNameSid = "Gold" };
    private static readonly Resource s_trophies = new() { m_currencyCode = "TR", m_displayNameSid = "Trophies" };

    private static readonly Dictionary<string, PlayFabCatalogItem> s_catalog = new()
    {
        ["A"] = new PlayFabCatalogItem { m_itemId = "A", m_displayName = "Box A", m_displayLootbox = true },
        ["B"] = new PlayFabCatalogItem { m_itemId = "B", m_displayName = "Box B", m_displayLootbox = true },
    };

    /// <summary>
    /// Given an existing row, this sets rewards on it again, as happens when a screen is enabled a
    /// second time. Any code or id outside the two small tables resolves to null.
    /// </summary>
    private static RoundRewardsViewModel Row(EndOfRoundRewardsData? rewards, RoundRewardsViewModel? row = null)
    {
        row ??= new RoundRewardsViewModel { InitialCardDelay = 0f, DelayBetweenCards = 1f };
        row.SetRewards(rewards, code => code switch { "SC" => s_gold, "TR" => s_trophies, _ => null }, id => s_catalog.GetValueOrDefault(id), static _ => null);
        return row;
    }

    private static EndOfRoundRewardsData Rewards(Dictionary<string, uint> currencies, params string[] items)
    {
        var rewards = new EndOfRoundRewardsData { Currencies = currencies };
        rewards.m_rewardItemIds.AddRange(items);
        return rewards;
    }

    [Fact]
    public void Currencies_come_first_then_each_distinct_item_counted_with_staggered_delays()
    {
        // Item A appears twice and becomes one card with an amount of 2, and the empty id gives no
        // card. Delays follow the card's place in the row: 0, 1, 2 and 3 seconds.
        RoundRewardsViewModel row = Row(Rewards(new() { ["SC"] = 50, ["TR"] = 3 }, "A", "A", "", "B"));

        Assert.Equal(["50 Gold", "3 Trophies", "Box A", "Box B"], row.Rewards.Select(static c => c.Text));
        Assert.Equal([50, 3, 2, 1], row.Rewards.Select(static c => c.CurrencyAmount));
        Assert.Equal([0f, 1f, 2f, 3f], row.Rewards.Select(static c => c.RevealDelay));
        Assert.True(row.Show);
    }

    [Fact]
    public void Unknown_currencies_and_items_are_left_out_without_a_place_in_the_staggering()
    {
        // The unknown currency and item are dropped before delays are given out; otherwise Box B
        // would wait longer than 2 seconds and the row would pause on nothing.
        RoundRewardsViewModel row = Row(Rewards(new() { ["ZZ"] = 10, ["SC"] = 5 }, "A", "nope", "B"));

        Assert.Equal(["5 Gold", "Box A", "Box B"], row.Rewards.Select(static c => c.Text));
        Assert.Equal([0f, 1f, 2f], row.Rewards.Select(static c => c.RevealDelay));
    }

    [Fact]
    public void Enabling_again_without_new_rewards_keeps_the_cards_and_their_reveals()
    {
        RoundRewardsViewModel row = Row(Rewards(new() { ["SC"] = 5 }));
        row.RevealAllRewards();
        // Null means no new rewards, as opposed to an empty set, so the card and its revealed
        // state must survive the call.
        Row(null, row);

        Assert.True(row.Show);
        Assert.True(row.Rewards.Single().Revealed);
    }

    [Fact]
    public void Cards_turn_in_turn_on_unscaled_time_and_the_row_glides_to_each()
    {
        // Two cards are due at 0 and 1 seconds, well inside the 3 seconds ticked below.
        RoundRewardsViewModel row = Row(Rewards(new() { ["SC"] = 50, ["TR"] = 3 }));
        var glides = new List<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            int glide = row.Tick(0.1f);
            // Collecting each index that is not negative also shows that a card is announced once,
            // not on every frame it spends turning.
            if (glide >= 0)
            {
                glides.Add(glide);
            }

            // The card's view ends each turn at once.
            foreach (RoundRewardViewModel card in row.Rewards.Where(static c => c.IsRevealing))
            {
                card.Reveal();
            }
        }

        Assert.Equal([0, 1], glides);
        Assert.True(row.AllRewardsRevealed);
        Assert.True(row.Rewards[0].PlayGoldParticles);
        // The round's row bursts gold only.
        Assert.False(row.Rewards[1].PlayTrophyParticles);
    }

    [Fact]
    public void A_gold_card_of_nothing_turns_without_a_burst()
    {
        // The card is allowed gold particles and does hold gold, so the amount of 0 is the only
        // thing that can stop the burst.
        var card = new RoundRewardViewModel(null, false, 0f, "0 Gold", null, s_gold, 0, false, null, goldParticles: true, trophyParticles: false);
        card.Reveal();
        Assert.True(card.Revealed);
        Assert.False(card.PlayGoldParticles);
    }

    [Theory]
    [InlineData(true, new[] { EndOfRoundStep.Outcome, EndOfRoundStep.Rewards, EndOfRoundStep.Presentation, EndOfRoundStep.Scoreboard, EndOfRoundStep.Done })]
    [InlineData(false, new[] { EndOfRoundStep.Outcome, EndOfRoundStep.Presentation, EndOfRoundStep.Scoreboard, EndOfRoundStep.Done })]
    public void The_screens_follow_in_order_and_the_rewards_only_when_there_are_any(bool withRewards, EndOfRoundStep[] expected)
    {
        // The case without rewards passes an object with empty lists, not null, so the step logic
        // has to look inside it to skip the rewards screen.
        EndOfRoundRewardsData rewards = withRewards ? Rewards(new() { ["SC"] = 1 }) : Rewards([]);
        var steps = new EndOfRoundSteps();
        // The expected values only set the number of calls. Each call to Next moves the same
        // object one step on, so the sequence tests its state as well as its order.
        Assert.Equal(expected, expected.Select(_ => steps.Next(rewards)));
    }

    [Fact]
    public void A_round_whose_winning_team_nobody_scored_in_is_not_won()
    {
        // The local player is on the winning team throughout; only the missing best player of that
        // team makes the first check fail.
        var me = new EndOfRoundData.PlayerData { m_isLocalPlayer = true, m_simTeam = 1, m_localPlayerSimTeam = 1 };
        var data = new EndOfRoundData { m_winner = new EndOfRoundData.RoundOutcome { m_team = 1 } };
        data.m_players.Add(me);
        Assert.False(EndOfRoundSteps.IsLocalPlayerWinner(data));
        data.m_winner.m_player = me;
        Assert.True(EndOfRoundSteps.IsLocalPlayerWinner(data));
    }

    /// <summary>
    /// Team 0 stands for no winner. A win by team 1, the local player's own, and one by team 2 are
    /// both decided rounds.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_round_that_names_no_winning_team_is_drawn(int winningTeam, bool draw)
    {
        var data = new EndOfRoundData { m_winner = new EndOfRoundData.RoundOutcome { m_team = winningTeam } };
        data.m_players.Add(new EndOfRoundData.PlayerData { m_isLocalPlayer = true, m_simTeam = 1, m_localPlayerSimTeam = 1 });

        Assert.Equal(draw, EndOfRoundSteps.IsDraw(data));
        // A round can be lost without being drawn, but it must not count as drawn and won at once.
        Assert.False(EndOfRoundSteps.IsDraw(data) && EndOfRoundSteps.IsLocalPlayerWinner(data));
    }

    /// <summary>
    /// Both rows are draws for the local player, number 7 on team 1. One kill each leaves scores to
    /// show; 0 each is still a draw, but AnyoneScored must be false.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]
    public void A_tied_round_is_drawn_with_its_players_scores_and_a_round_nobody_scored_in_without(int friendlyKills, int enemyKills, bool scored)
    {
        // The offline round and the match server name no winning team when the teams end level (team 0).
        var message = new SystemMessages.EndOfRoundData
        {
            WinningTeamId = 0,
            Players = [new EorPlayerData { PlayerId = 4, TeamId = 2, Kills = (uint)enemyKills, Score = 100u * (uint)enemyKills }, new EorPlayerData { PlayerId = 7, TeamId = 1, Kills = (uint)friendlyKills, Score = 100u * (uint)friendlyKills }],
        };

        EndOfRoundData data = EndOfRoundBuilder.ToView(message, [], 7, 1, DateTime.UtcNow, "me");

        Assert.True(EndOfRoundSteps.IsDraw(data));
        Assert.False(EndOfRoundSteps.IsLocalPlayerWinner(data));
        Assert.Equal(scored, EndOfRoundSteps.AnyoneScored(data));
    }

    [Fact]
    public void Poses_go_by_place_the_best_winner_first_and_losers_from_the_fourth_place_alike()
    {
        // The fixed seed makes a failure repeatable, and 50 rounds give the random poses room to
        // leave their ranges.
        var random = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(0, EndOfRoundSteps.VictoryPose(0, random));
            // Winners in places 1 to 5 draw a pose from 1 to 8, so pose 0 stays reserved for the
            // best one.
            Assert.InRange(EndOfRoundSteps.VictoryPose(1 + (i % 5), random), 1, 8);
            Assert.InRange(EndOfRoundSteps.DefeatPose(i % 3, random), 0, 4);
            // Places count from 0, so 3 to 5 are the fourth to sixth; they share pose 6, which
            // lies outside the 0 to 4 of the first three.
            Assert.Equal(6, EndOfRoundSteps.DefeatPose(3 + (i % 3), random));
        }
    }

    [Fact]
    public void An_offline_report_carries_the_local_row_only_and_its_award_becomes_the_rewards_message()
    {
        var message = new SystemMessages.EndOfRoundData
        {
            WinningTeamId = 1,
            Players = [new EorPlayerData { PlayerId = 4, TeamId = 2, Kills = 9 }, new EorPlayerData { PlayerId = 7, TeamId = 1, Kills = 2, Deaths = 1, Score = 200, HeroIndex = 1 }],
        };

        var report = OfflineRoundReport.Build(message, 7, "me", "Arena01", "Data/GameModes/TeamDeathmatch", 60, "r1");
        // Player 4 is left out even with the most kills, and the local player's number 7 is
        // replaced by the account id given to Build.
        var row = Assert.Single(report.Players);
        Assert.Equal(("me", 1, 2, 1, 200, 1), (row.PlayerId, row.TeamId, row.Kills, row.Deaths, row.Score, row.HeroIndex));
        Assert.Equal((1, 60, "r1"), (report.WinningTeam, report.RoundSeconds, report.ReportId));

        var answer = new SubmitGameReportResponse { GameReportId = "r1", PlayerAwards = [new GameReportPlayerAward { PlayerId = "me", RewardBundleItemIds = ["box_field"], CurrencyRewards = new() { ["SC"] = 140 } }] };
        // The award is looked up by that same account id, so the id used in the report has to
        // match the one passed here.
        SystemMessages.EndOfRoundRewards rewards = OfflineRoundReport.ToRewardsMessage(answer, "me");
        Assert.Equal(("r1", 140), (rewards.GameReportId, rewards.Currencies!["SC"]));
        Assert.Equal("box_field", Assert.Single(rewards.RewardItemIds!));
        // With no answer at all the message still carries an empty currency table, not null, so a
        // reader can go through it without a check.
        Assert.Empty(OfflineRoundReport.ToRewardsMessage(null, "me").Currencies!);
    }
}
