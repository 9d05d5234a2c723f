/*
 * Checks how the answer to a round's report becomes one rewards message per reported player. Two
 * tests pass a prepared answer and the shared two-player report to RoundAwards.ForPlayers, then
 * compare the returned dictionary, keyed by player id, and the count of rejected parts. The last
 * test gives raw response bodies to HttpMatchBackend.ReadAnswer, whose null for an unreadable body
 * is what the "unreadable" case hands to ForPlayers.
 */
using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace Tavro.MatchServer.Tests;

/// <summary>How the service's answer to a round's report becomes each player's rewards message.</summary>
public sealed class RoundAwardsTests
{
    /// <summary>
    /// Shared by the tests and only read. An answer counts as this report's when its GameReportId
    /// equals the ReportId here, so "round-6" is turned down whole.
    /// </summary>
    private static readonly MatchGameReportModel s_report = new()
    {
        ServerId = "arena-test",
        ReportId = "round-7",
        Players = [new MatchGameReportPlayerModel { PlayerId = "p1" }, new MatchGameReportPlayerModel { PlayerId = "p2" }],
    };

    [Fact]
    public void A_sound_answer_gives_each_reported_player_their_award_and_the_unawarded_empty_rewards()
    {
        var answer = new SubmitGameReportResponse
        {
            GameReportId = "round-7",
            PlayerAwards = [new GameReportPlayerAward { PlayerId = "p1", RewardBundleItemIds = ["box_field"], CurrencyRewards = new() { ["SC"] = 90 } }],
        };

        Dictionary<string, SystemMessages.EndOfRoundRewards> rewards = RoundAwards.ForPlayers(s_report, answer, out int rejected);

        Assert.Equal(0, rejected);
        Assert.Equal(("p1", "round-7", "box_field", 90), (rewards["p1"].PlayerId, rewards["p1"].GameReportId, Assert.Single(rewards["p1"].RewardItemIds!), rewards["p1"].Currencies!["SC"]));
        // p2 has no award yet must have an entry with non-null, empty collections; a missing key
        // would throw here.
        Assert.Equal((0, 0), (rewards["p2"].RewardItemIds!.Length, rewards["p2"].Currencies!.Count));
    }

    /// <summary>
    /// The number is the expected rejected count. A null answer or one for another report counts
    /// once as a whole; otherwise each bad part counts. In "second award, no player" p2's first
    /// award stands, and its second plus the award without a player id make 2.
    /// </summary>
    public static TheoryData<string, SubmitGameReportResponse?, int> UnsoundAnswers => new()
    {
        { "unreadable", null, 1 },
        { "another report's awards", new SubmitGameReportResponse { GameReportId = "round-6", PlayerAwards = [Award("p1", "SC", 5)] }, 1 },
        { "unknown player", new SubmitGameReportResponse { GameReportId = "round-7", PlayerAwards = [Award("stranger", "SC", 5)] }, 1 },
        { "second award, no player", new SubmitGameReportResponse { GameReportId = "round-7", PlayerAwards = [Award("p2", "SC", 0), Award("p2", "SC", 7), new GameReportPlayerAward()] }, 2 },
        { "negative and unnamed", new SubmitGameReportResponse { GameReportId = "round-7", PlayerAwards = [Award("p2", "SC", -5), Award("p1", "", 3)] }, 2 },
    };

    [Theory]
    [MemberData(nameof(UnsoundAnswers))]
    public void Unsound_parts_of_an_answer_are_dropped_and_counted(string what, SubmitGameReportResponse? answer, int dropped)
    {
        Dictionary<string, SystemMessages.EndOfRoundRewards> rewards = RoundAwards.ForPlayers(s_report, answer, out int rejected);

        Assert.True(dropped == rejected, what);
        Assert.Equal(["p1", "p2"], rewards.Keys.Order());
        // Tests for non-zero amounts, not for empty currencies, because p2's accepted first award
        // may leave an SC entry of 0.
        Assert.All(rewards.Values, r => Assert.DoesNotContain(r.Currencies!.Values, amount => amount != 0));
    }

    [Theory]
    [InlineData("{\"GameReportId\": \"round-7\", \"PlayerAwards\": [{\"PlayerId\": \"p1\", \"CurrencyRewards\": {\"SC\": 12}}]}", 12)]
    [InlineData("{\"GameReportId\": \"round-7\", \"PlayerAwards\": [{\"PlayerId\": \"p1\", \"CurrencyRewards\": {\"SC\": \"lots\"}}]}", -1)]
    [InlineData("not json", -1)]
    [InlineData("", -1)]
    public void A_report_answer_is_read_or_refused_as_unreadable(string body, int scOfP1)
    {
        SubmitGameReportResponse? answer = HttpMatchBackend.ReadAnswer(body);

        // A null answer skips the whole chain and yields -1, so -1 in the cases means refused.
        Assert.Equal(scOfP1, answer?.PlayerAwards.Single().CurrencyRewards["SC"] ?? -1);
    }

    private static GameReportPlayerAward Award(string player, string code, int amount) => new() { PlayerId = player, CurrencyRewards = new() { [code] = amount } };
}
