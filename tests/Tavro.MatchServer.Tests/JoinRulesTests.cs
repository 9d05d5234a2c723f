/*
 * Checks the rules by which a match server admits players as plain function calls: values go into
 * JoinRules, and a verdict, a team, a name or a connection comes back, with no server or socket
 * involved. The tests cover the request's facts, its token, the team and name given, and the room
 * for waiting connections. The time is passed in as an argument, so a waiting connection's age is
 * exact and a row can sit right on a limit.
 */
using System.Globalization;
using System.Net;
using tavro.MP.Server;
using tavro.Network;

namespace Tavro.MatchServer.Tests;

public sealed class JoinRulesTests
{
    /// <summary>
    /// Rows sit on both sides of the limits: version 3 against a minimum of 3 passes and 2 does
    /// not, and with room for 8 a player is let in beside 7 others but not beside 8.
    /// </summary>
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

    /// <summary>
    /// The other facts pass, with version 1 against a minimum of 0 and nobody in the match, so only
    /// the length can cause the refusal.
    /// </summary>
    [Fact]
    public void A_player_id_longer_than_the_limit_is_invalid() =>
        Assert.Equal(JoinValidationResult.InvalidPlayerData,
            JoinRules.Decide(new JoinFacts(new string('p', JoinRules.c_maxPlayerIdLength + 1), true, 1, 0, 0, 8, false)));

    /// <summary>
    /// With a token, false gives AuthError, while null, neither yes nor no, gives GenericError.
    /// allowGuests lets a client without a token in, but does not rescue one whose token was
    /// refused.
    /// </summary>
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
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 1)]
    public void In_a_mode_with_teams_a_new_player_joins_the_team_with_the_fewest_players_the_first_on_ties(int first, int second, byte expected)
    {
        var counts = new Dictionary<byte, int> { [1] = first, [2] = second };
        Assert.Equal(expected, JoinRules.TeamFor([1, 2], counts, 1));
    }

    /// <summary>
    /// The result is the lowest number from firstTeamId upward that nobody holds: from 1 with 1 and
    /// 3 held it is 2, so gaps are filled, and with 2 and 3 held it is 1.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[0], 1)]
    [InlineData(1, new byte[] { 1, 2 }, 3)]
    [InlineData(1, new byte[] { 2, 3 }, 1)]
    [InlineData(1, new byte[] { 1, 3 }, 2)]
    [InlineData(5, new byte[] { 5 }, 6)]
    [InlineData(0, new byte[] { 0 }, 1)]
    public void In_a_mode_without_teams_everyone_plays_on_a_team_of_its_own_never_0(int firstTeamId, byte[] held, byte expected)
    {
        var counts = held.ToDictionary(static t => t, static _ => 1);
        Assert.Equal(expected, JoinRules.TeamFor([], counts, firstTeamId));
    }

    [Fact]
    public void The_acceptance_names_the_modes_teams_or_without_teams_the_players_own()
    {
        // The second argument, the player's own team, counts only when the mode lists none: a
        // player on team 2 still hears of both 1 and 2.
        Assert.Equal(new byte[] { 1, 2 }, JoinRules.TeamsNamedTo([1, 2], 2));
        Assert.Equal(new byte[] { 4 }, JoinRules.TeamsNamedTo([], 4));
    }

    /// <summary>
    /// Names are cut at 25 UTF-16 units. In the last row 24 letters and an emoji make 26; a cut at
    /// 25 would split the surrogate pair, so the whole emoji goes and 24 letters remain.
    /// </summary>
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

    /// <summary>
    /// The pool with room for 2 connections from one address and 3 in all, and a grace of 1 s. <paramref name="waiting"/>
    /// lists the waiting connections, oldest first, as their address and how many seconds ago each opened ("a1.5" is
    /// one from address a that opened 1.5 s ago); the one closed is given by its place in the list, -1 for none or for
    /// the newcomer.
    /// </summary>
    [Theory]
    [InlineData("", "a", PendingRoom.Fits, -1)]
    [InlineData("a0.1 b0.1", "c", PendingRoom.Fits, -1)]
    [InlineData("a0.1 a0.1", "b", PendingRoom.Fits, -1)]
    [InlineData("a1.5 a0.2", "a", PendingRoom.CloseOldestOfAddress, 0)]
    [InlineData("a0.5 a1.0", "a", PendingRoom.CloseOldestOfAddress, 1)]
    [InlineData("a0.9 a0.2", "a", PendingRoom.RefuseNewcomer, -1)]
    [InlineData("b0.3 a0.5 a0.2", "c", PendingRoom.CloseOldestOfLargerShare, 1)]
    [InlineData("a0.3 b0.2 c0.1", "d", PendingRoom.RefuseNewcomer, -1)]
    [InlineData("a0.3 b1.2 c1.1", "d", PendingRoom.CloseOldestPastGrace, 1)]
    [InlineData("a1.5 b1.2 b0.5", "a", PendingRoom.CloseOldestPastGrace, 0)]
    [InlineData("a1.5 a0.5 b1.2", "b", PendingRoom.CloseOldestPastGrace, 0)]
    [InlineData("a0.8 a0.5 b0.2", "b", PendingRoom.RefuseNewcomer, -1)]
    public void A_waiting_connection_makes_room_for_a_new_one_only_past_its_grace_or_from_an_address_that_holds_more(string waiting, string newcomer,
        PendingRoom expected, int closed)
    {
        DateTimeOffset now = MatchHarness.s_start;
        // Connections are numbered from 1, which leaves 0 to stand for none. Without
        // RemoveEmptyEntries the empty list would yield one empty string, and w[0] would throw.
        WaitingConnection[] pool = waiting.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((w, i) => new WaitingConnection(i + 1, Address(w[0]), now - TimeSpan.FromSeconds(double.Parse(w[1..], CultureInfo.InvariantCulture))))
            .ToArray();
        var arriving = new WaitingConnection(pool.Length + 1, Address(newcomer[0]), now);

        (PendingRoom verdict, int connection) = JoinRules.RoomFor(pool, arriving, now, perAddress: 2, inAll: 3, grace: TimeSpan.FromSeconds(1));

        Assert.Equal(expected, verdict);
        // A place of -1 is not used as an index, because Fits and RefuseNewcomer are matched
        // first. In "a0.5 a1.0" place 1 is connection 2: age, not position, picks the oldest, and
        // exactly 1 s already counts as past the grace.
        int expectedConnection = expected switch
        {
            PendingRoom.Fits => 0,
            PendingRoom.RefuseNewcomer => arriving.Connection,
            _ => pool[closed].Connection,
        };
        Assert.Equal(expectedConnection, connection);
    }

    /// <summary>
    /// Maps a lower-case letter to an address of its own, ending in 1 for a and 2 for b.
    /// </summary>
    private static IPAddress Address(char name) => IPAddress.Parse("10.0.0." + (name - 'a' + 1).ToString(CultureInfo.InvariantCulture));
}
