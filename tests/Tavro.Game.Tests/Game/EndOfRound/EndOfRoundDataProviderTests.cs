/*
 * Feeds hand-made round results to the end-of-round provider and checks the countdown text, the
 * winner and top-player properties, the provider's lifetime and the conversion to a network
 * message. Data builds a result whose next round starts a given number of seconds after s_now, and
 * Provider creates the component on a fake clock that stands at s_now. The remaining time
 * therefore changes only when a test advances the clock. OnEndOfRoundData starts a showing,
 * stepped frames refresh its text, and OnEndOfRoundEnd freezes it.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.EndOfRound;

/// <summary>The end-of-round data's properties and the provider's countdown on a fake clock and stepped frames.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class EndOfRoundDataProviderTests : ShippedContentTest
{
    private static readonly DateTimeOffset s_now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly FakeTimeProvider m_clock = new(s_now);

    /// <summary>
    /// Players are named P0, P1 and so on, and all carry the same local team. The winning player is
    /// the very object at bestIndex in the list, or null when nobody won, so bestIndex must be
    /// below the player count.
    /// </summary>
    private static EndOfRoundData Data(int players, int winningTeam, int? bestIndex, double secondsToNextRound, int localTeam = 1)
    {
        var data = new EndOfRoundData { m_nextRoundStartsAtTicks = s_now.UtcDateTime.AddSeconds(secondsToNextRound).Ticks };
        for (int i = 0; i < players; i++)
        {
            data.m_players.Add(new EndOfRoundData.PlayerData { m_name = "P" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), m_localPlayerSimTeam = localTeam, m_evenRow = i % 2 == 0 });
        }

        data.Winner = new EndOfRoundData.RoundOutcome { Team = winningTeam, Player = bestIndex is { } best ? data.m_players[best] : null };
        return data;
    }

    /// <summary>
    /// The expected texts are in English, so the language is set before each test; the theory over
    /// languages then sets its own.
    /// </summary>
    public EndOfRoundDataProviderTests() => HostedTest.StartLanguage("English");

    private EndOfRoundDataProvider Provider()
    {
        var provider = new SceneObject("Provider").AddComponent<EndOfRoundDataProvider>();
        // The clock has to be in place before any data arrives, because the countdown text is read
        // straight after OnEndOfRoundData with no frame in between.
        provider.Clock = m_clock;
        return provider;
    }

    /// <summary>
    /// Fractions are cut off and time already past counts as zero: 125.4 becomes 125, which is 2
    /// minutes and 5 seconds. Minutes never roll over into hours, so 3725 gives 62 minutes and 5
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(125.4, "Time left 2m5s")]
    [InlineData(45, "Time left 45s")]
    [InlineData(0, "Time left 0s")]
    [InlineData(-30, "Time left 0s")]
    [InlineData(3725, "Time left 62m5s")]
    public void The_countdown_text_counts_whole_seconds_and_every_minute(double secondsLeft, string text)
    {
        EndOfRoundDataProvider provider = Provider();

        provider.OnEndOfRoundData(Data(2, 1, 0, secondsLeft));

        Assert.Equal(text, provider.NextRoundStartsInText);
        Assert.Same(provider, EndOfRoundDataProvider.Instance);
        Assert.True(provider.HasData);
    }

    /// <summary>
    /// Calls the text function directly, without provider or clock. Below a minute the minutes are
    /// left out, as in the Polish row with 45.
    /// </summary>
    [Theory]
    [InlineData("English", 125, "Time left 2m5s")]
    [InlineData("English", -3, "Time left 0s")]
    [InlineData("Swedish", 125, "Tid kvar 2m5s")]
    [InlineData("Finnish", 125, "Aikaa jäljellä 2 min 5 s")]
    [InlineData("Polish", 45, "Pozostało 45 s")]
    [InlineData("Spanish", 3725, "Tiempo restante 62m5s")]
    public void The_countdown_reads_in_total_minutes_and_seconds_in_the_players_language(string language, int seconds, string expected)
    {
        HostedTest.StartLanguage(language);

        Assert.Equal(expected, EndOfRoundSteps.TimeLeftText(seconds));
    }

    [Fact]
    public void The_countdown_follows_the_clock_frame_by_frame_until_the_end_of_round_ends()
    {
        EndOfRoundDataProvider provider = Provider();
        provider.OnEndOfRoundData(Data(2, 1, 0, 61));
        Assert.Equal("Time left 1m1s", provider.NextRoundStartsInText);

        m_clock.Advance(TimeSpan.FromSeconds(2.5));
        Host.Step();
        // 61 less 2.5 leaves 58.5 seconds, which is cut to 58.
        Assert.Equal(58, provider.Data!.NextRoundStartsIn);
        Assert.Equal("Time left 58s", provider.NextRoundStartsInText);

        provider.OnEndOfRoundEnd();
        m_clock.Advance(TimeSpan.FromSeconds(10));
        Host.Step();
        // Ten more seconds have passed on the clock, yet the text stays, because the end of the
        // showing stops the countdown.
        Assert.Equal("Time left 58s", provider.NextRoundStartsInText);
    }

    /// <summary>
    /// The local team is 1 by Data's default. The second row fails on the team, and the third has
    /// the right team but no winning player, which is not a win either.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(1, null, false)]
    public void The_local_team_wins_only_with_a_scoring_winner_of_its_team(int winningTeam, int? best, bool won)
    {
        EndOfRoundDataProvider provider = Provider();
        EndOfRoundData data = Data(3, winningTeam, best, 30);

        provider.OnEndOfRoundData(data);

        Assert.Equal(won, provider.IsLocalPlayerWinner);
        Assert.Equal(best is not null, data.Winner.HasWinningPlayer);
    }

    /// <summary>
    /// Two players fill the first two places and leave the third empty, and an empty list has no
    /// top player at all. The second place is the list's index 1, hence the name P1.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(4, true, true, true)]
    public void Top_players_exist_as_far_as_the_list_goes(int players, bool first, bool second, bool third)
    {
        EndOfRoundData data = Data(players, 1, null, 10);

        Assert.Equal((first, second, third), (data.HasTopPlayer1, data.HasTopPlayer2, data.HasTopPlayer3));
        Assert.Equal(second ? "P1" : null, data.TopPlayer2?.Name);
        Assert.Equal(third, data.TopPlayer3 is not null);
        Assert.All(data.Players.Select((p, i) => (p, i)), static row => Assert.Equal(row.i % 2 == 0, row.p.EvenRow));
    }

    [Fact]
    public void A_disabled_provider_has_no_data_to_show_but_keeps_it_and_a_destroyed_one_is_gone()
    {
        EndOfRoundDataProvider provider = Provider();
        EndOfRoundData data = Data(2, 1, 0, 30);
        provider.OnEndOfRoundData(data);

        provider.SceneObject.SetActive(false);
        Assert.False(provider.HasData);
        // Deactivating only hides the data: the same object is still held, so reactivating shows
        // it again without a new event.
        Assert.Same(data, provider.Data);
        provider.SceneObject.SetActive(true);
        Assert.True(provider.HasData);

        EngineObject.Destroy(provider.SceneObject);
        // The instance is checked after a frame, so that the destruction has been carried out.
        Host.Step();
        Assert.Null(EndOfRoundDataProvider.Instance);
    }

    [Fact]
    public void The_round_becomes_an_end_of_round_message_for_an_on_demand_start()
    {
        EndOfRoundData data = Data(2, 1, 0, 10);
        data.m_players[1].m_playerId = 7;
        data.m_players[1].m_kills = 3;
        data.m_players[1].m_score = 40;

        tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData message = data.ToSystemMessage();

        Assert.Equal((666UL, (byte)1), (message.TotalRoundTime, message.WinningTeamId));
        Assert.Equal(["P0", "P1"], message.Players!.Select(static p => p!.PlayerName));
        // Hero index and team were never set on this player and arrive as zero, while id, kills
        // and score are carried over.
        Assert.Equal((7U, 3U, 40U, 0U, 0U), (message.Players![1]!.PlayerId, message.Players[1]!.Kills, message.Players[1]!.Score, message.Players[1]!.HeroIndex, message.Players[1]!.TeamId));
        Assert.Null(message.Players[1]!.PlayFabId);
    }
}
