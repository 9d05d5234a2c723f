using tavro.MP.Server;
using tavro.Network;

namespace Tavro.MatchServer.Tests;

public sealed class JoinRulesTests
{
    [Theory]
    [InlineData("player-1", 5u, 3u, 1, 8, false, JoinValidationResult.Ok)]
    [InlineData("player-1", 3u, 3u, 7, 8, false, JoinValidationResult.Ok)]
    [InlineData("player-1", 2u, 3u, 1, 8, false, JoinValidationResult.OldClient)]
    [InlineData("player-1", 5u, 0u, 8, 8, false, JoinValidationResult.ServerFull)]
    [InlineData("player-1", 5u, 0u, 1, 8, true, JoinValidationResult.InvalidPlayerData)]
    [InlineData("", 5u, 0u, 1, 8, false, JoinValidationResult.InvalidPlayerData)]
    [InlineData(" ", 5u, 0u, 1, 8, false, JoinValidationResult.InvalidPlayerData)]
    [InlineData(null, 5u, 0u, 1, 8, false, JoinValidationResult.InvalidPlayerData)]
    [InlineData("bad\nid", 5u, 0u, 1, 8, false, JoinValidationResult.InvalidPlayerData)]
    public void A_join_request_is_judged_by_its_id_its_version_and_the_places_left(string? id, uint version, uint minimum, int inMatch, int max,
        bool alreadyIn, JoinValidationResult expected) =>
        Assert.Equal(expected, JoinRules.Decide(new JoinFacts(id, true, version, minimum, inMatch, max, alreadyIn)));

    [Fact]
    public void A_player_id_longer_than_the_limit_is_invalid() =>
        Assert.Equal(JoinValidationResult.InvalidPlayerData,
            JoinRules.Decide(new JoinFacts(new string('p', JoinRules.c_maxPlayerIdLength + 1), true, 1, 0, 0, 8, false)));

    [Theory]
    [InlineData(false, false, null, false, JoinValidationResult.Ok)]
    [InlineData(true, true, true, false, JoinValidationResult.Ok)]
    [InlineData(true, true, false, false, JoinValidationResult.AuthError)]
    [InlineData(true, true, false, true, JoinValidationResult.AuthError)]
    [InlineData(true, true, null, false, JoinValidationResult.GenericError)]
    [InlineData(true, false, null, false, JoinValidationResult.AuthError)]
    [InlineData(true, false, null, true, JoinValidationResult.Ok)]
    public void The_token_decides_only_when_a_backend_is_configured_and_guests_come_only_without_a_token(bool backend, bool hasToken, bool? accepted,
        bool allowGuests, JoinValidationResult expected) =>
        Assert.Equal(expected, JoinRules.TokenVerdict(backend, hasToken, accepted, allowGuests));

    [Theory]
    [InlineData(new byte[] { 1, 2 }, 0, 0, 1)]
    [InlineData(new byte[] { 1, 2 }, 1, 0, 2)]
    [InlineData(new byte[] { 1, 2 }, 2, 3, 1)]
    [InlineData(new byte[] { 1, 2 }, 3, 3, 1)]
    [InlineData(new byte[0], 3, 3, 0)]
    public void A_new_player_joins_the_team_with_the_fewest_players_the_first_on_ties(byte[] teams, int first, int second, byte expected)
    {
        var counts = new Dictionary<byte, int> { [1] = first, [2] = second };
        Assert.Equal(expected, JoinRules.TeamFor(teams, counts));
    }

    [Theory]
    [InlineData("Ann", 13u, "Ann")]
    [InlineData("  Ann  ", 13u, "Ann")]
    [InlineData("An\u0007n\n", 13u, "Ann")]
    [InlineData(null, 13u, "Player_13")]
    [InlineData("", 7u, "Player_7")]
    [InlineData(" \t ", 7u, "Player_7")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz0123", 7u, "Abcdefghijklmnopqrstuvwxy")]
    [InlineData("Abcdefghijklmnopqrstuvwx\ud83d\ude00", 7u, "Abcdefghijklmnopqrstuvwx")]
    public void A_player_is_named_by_the_services_display_name_kept_printable_and_short_else_by_its_id(string? serviceName, uint id, string expected) =>
        Assert.Equal(expected, JoinRules.DisplayNameFor(serviceName, id));
}
