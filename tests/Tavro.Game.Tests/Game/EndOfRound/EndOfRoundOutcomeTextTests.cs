using tavro;
using tavro.Network.MP.Messages.Generated;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.EndOfRound;

/// <summary>
/// The outcome's two lines under its title, from the round's lines as a match server sends them: a round of teams
/// names the winning team and the teams' kills, a free-for-all names the winning player and sets the player's figure
/// against the best of the others'.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class EndOfRoundOutcomeTextTests : ShippedContentTest
{
    private const int c_local = 11;

    public EndOfRoundOutcomeTextTests() => HostedTest.StartLanguage("English");

    /// <summary>
    /// Three players: the local one (id 11), Bot_10 and Player_12, in rank order. In a free-for-all each is on a team
    /// of its own (2, 1, 3); in a round of teams the local player and Player_12 are on team 1 against Bot_10's team 2.
    /// </summary>
    private static EndOfRoundData Round(bool freeForAll, byte winningTeam, (uint Kills, uint Score) local, (uint Kills, uint Score) bot)
    {
        var message = new SystemMessages.EndOfRoundData(120,
        [
            new EorPlayerData { PlayerId = 10, TeamId = freeForAll ? 1u : 2u, PlayerName = "Bot_10", Kills = bot.Kills, Score = bot.Score },
            new EorPlayerData { PlayerId = c_local, TeamId = freeForAll ? 2u : 1u, PlayerName = "Player_11", Kills = local.Kills, Score = local.Score },
            new EorPlayerData { PlayerId = 12, TeamId = freeForAll ? 3u : 1u, PlayerName = "Player_12" },
        ], winningTeam);
        return EndOfRoundBuilder.ToView(message, [], c_local, freeForAll ? 2 : 1, DateTime.UtcNow, "me");
    }

    [Theory]
    [InlineData(true, 1, 0, 1, "Bot_10 wins")]
    [InlineData(true, 2, 2, 1, "You win")]
    [InlineData(true, 0, 0, 0, "Nobody scored: no one wins")]
    [InlineData(false, 2, 0, 1, "Team 2 wins")]
    [InlineData(false, 1, 2, 1, "Team 1 wins")]
    [InlineData(false, 0, 0, 0, "Nobody scored: no team wins")]
    public void A_free_for_all_names_the_winning_player_and_a_round_of_teams_the_winning_team(bool freeForAll, byte winningTeam, uint localKills, uint botKills, string expected)
    {
        EndOfRoundData data = Round(freeForAll, winningTeam, (localKills, 100 * localKills), (botKills, 100 * botKills));

        Assert.Equal(expected, EndOfRoundSteps.WinnerText(data, freeForAll));
    }

    [Theory]
    [InlineData(true, GameModeSorting.Score, "Your score 100 – best of the others 250")]
    [InlineData(true, GameModeSorting.Kills, "Your kills 1 – best of the others 2")]
    [InlineData(false, GameModeSorting.Kills, "Your team 1 – enemies 2")]
    public void A_free_for_all_sets_the_players_figure_against_the_best_others_and_a_round_of_teams_the_teams_kills(bool freeForAll, GameModeSorting figure, string expected)
    {
        EndOfRoundData data = Round(freeForAll, 1, (1, 100), (2, 250));

        Assert.Equal(expected, EndOfRoundSteps.StandingText(data, freeForAll, figure));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_mode_of_fewer_than_two_teams_is_a_free_for_all(int teamCount, bool freeForAll) =>
        Assert.Equal(freeForAll, EndOfRoundSteps.IsFreeForAll(Round(true, 1, (0, 0), (0, 0)), new ServerGameModeData { m_teamCount = teamCount }));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_its_mode_a_round_is_a_free_for_all_unless_its_lines_hold_the_players_team_and_one_other(bool ownTeams, bool freeForAll) =>
        Assert.Equal(freeForAll, EndOfRoundSteps.IsFreeForAll(Round(ownTeams, 1, (0, 0), (0, 0)), mode: null));

    [Theory]
    [InlineData(EndOfRoundTrigger.Kills, GameModeSorting.Score, GameModeSorting.Kills)]
    [InlineData(EndOfRoundTrigger.Score, GameModeSorting.Kills, GameModeSorting.Score)]
    [InlineData(EndOfRoundTrigger.Time, GameModeSorting.Kills, GameModeSorting.Kills)]
    [InlineData(EndOfRoundTrigger.Time, GameModeSorting.Score, GameModeSorting.Score)]
    public void A_round_is_won_by_the_figure_its_target_counts_and_a_timed_one_by_the_figure_it_sorts_by(EndOfRoundTrigger trigger, GameModeSorting sorting, GameModeSorting figure) =>
        Assert.Equal(figure, new ServerGameModeData { m_endOfRoundTrigger = trigger, m_sorting = sorting }.TargetFigure);
}
