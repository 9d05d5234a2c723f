/*
 * Sends developer commands from a real client to a match server and checks both the answer's text
 * and the effect on the match. Command is the path they share: it sends, pumps the match until
 * OnLog has queued a new answer line, and returns that line. Start must come first, because
 * Command and Dispose work on the match it stores. The log event and SimGameCheats are static and
 * outlive a test, so Dispose has to undo what a test did to them.
 */
using tavro;
using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>The developer commands clients send, on a server in development mode and on one that is not.</summary>
public sealed class MatchCommandTests : IDisposable
{
    /// <summary>
    /// A concurrent queue, so that a line may be logged on another thread than the one reading the
    /// answers.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> m_answers = new();
    private MatchHarness? m_match;

    public MatchCommandTests() => DebugLogger.OnLog += OnLog;

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and go on
        // collecting the answers of later tests.
        DebugLogger.OnLog -= OnLog;
        m_match?.Dispose();
        // One test turns god mode on, and without this the tests that expect it off could fail
        // after it.
        SimGameCheats.Clear();
    }

    private void OnLog(string line)
    {
        int at = line.IndexOf("Server command answer", StringComparison.Ordinal);
        if (at >= 0)
        {
            // Whatever the logger puts before the answer is cut off, so the tests can compare from
            // the line's start.
            m_answers.Enqueue(line[at..]);
        }
    }

    private MatchHarness Start(bool development, int bots = 0) =>
        m_match = new MatchHarness(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = bots, MaxPlayers = 6, RoundSeconds = 120, Development = development });

    /// <summary>
    /// Takes the first bot path of the server's own configuration, so addbot gets a script that the
    /// server knows.
    /// </summary>
    private string BotScript => ServerDataLoader.LoadFromJson<ServerMPConfig>(ServerMPConfig.ResourcePath)!.m_availableBotPaths[0];

    /// <summary>Sends the command and waits for the server's answer to reach the game's log; the answer's line.</summary>
    private string Command(TestClient client, string name, params string?[] arguments)
    {
        // Counted before sending, so an answer that comes quickly is not missed. Last is the right
        // answer only because commands are sent one at a time.
        int answered = m_answers.Count;
        client.Session.SendServerCommand(name, arguments);
        m_match!.RunUntil(() => m_answers.Count > answered, "the answer to " + name);
        return m_answers.Last();
    }

    [Fact]
    public void A_server_in_development_mode_adds_and_clears_bots_for_a_player()
    {
        MatchHarness match = Start(development: true);
        TestClient client = match.JoinPlaying("dev-1");
        byte team = client.ValuesOf<(uint, byte)>("assignedToTeam").Single().Item2;

        string added = Command(client, "addbot", BotScript, "0", team.ToString(System.Globalization.CultureInfo.InvariantCulture), "1.0000,0.0000,2.0000");

        Assert.StartsWith("Server command answer 0: Bot_", added, StringComparison.Ordinal);
        ISimBot bot = Assert.Single(match.Server.Game.LocalBots);
        // The team given in the command is the client's own, so the bot must end up on it.
        Assert.Equal(team, bot.Player.Team);
        match.RunUntil(() => client.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == (uint)bot.Player.SimId), "the bot announced");

        Assert.StartsWith("Server command answer 0: 1 bots removed", Command(client, "clearbots", ""), StringComparison.Ordinal);
        Assert.Empty(match.Server.Game.LocalBots);
        match.RunUntil(() => client.ValuesOf<uint>("remoteDisconnected").Contains((uint)bot.Player.SimId), "the bot gone");
        Assert.Equal(2, match.Server.CommandsRun);
    }

    /// <summary>
    /// Each row breaks its command in its own way, such as a script that does not exist, a word
    /// that is no boolean, one mode where two belong, or NaN, which .NET parses as a valid float.
    /// </summary>
    [Theory]
    [InlineData("addbot", new[] { "Bots/NoSuchScript", "0", "1" })]
    [InlineData("addbot", new[] { "", "99", "1" })]
    [InlineData("preround", new[] { "maybe" })]
    [InlineData("debugmodes", new[] { "True" })]
    [InlineData("movespeed", new[] { "1", "NaN", "1", "1" })]
    public void A_command_whose_arguments_do_not_fit_the_match_is_refused_and_changes_nothing(string name, string[] arguments)
    {
        MatchHarness match = Start(development: true);
        TestClient client = match.JoinPlaying("dev-1");

        Assert.StartsWith("Server command answer " + tavro.MP.Server.MatchServer.c_commandBadArguments.ToString(System.Globalization.CultureInfo.InvariantCulture), Command(client, name, arguments), StringComparison.Ordinal);

        // These checks cover what each command of the rows would have changed, so a refusal that
        // still had an effect would show.
        Assert.Empty(match.Server.Game.LocalBots);
        Assert.False(match.Server.PreRoundActive);
        Assert.False(SimGameCheats.GodMode);
        Assert.Equal(0, client.CountOf("movementSpeed"));
        Assert.Equal((0, 1), (match.Server.CommandsRun, match.Server.CommandsRefused));
    }

    [Fact]
    public void The_pre_round_end_of_round_and_cheat_modes_follow_the_commands()
    {
        MatchHarness match = Start(development: true);
        TestClient client = match.JoinPlaying("dev-1");

        Command(client, "preround", "True");
        Assert.True(match.Server.PreRoundActive);
        match.RunUntil(() => client.CountOf("preRound") == 1, "the pre-round");
        // Ending the pre-round starts a round, which the client sees as a restart.
        Command(client, "preround", "False");
        match.RunUntil(() => client.CountOf("restarted") == 1, "the next round");
        Assert.False(match.Server.PreRoundActive);

        Assert.StartsWith("Server command answer 0: God mode True, incognito False", Command(client, "debugmodes", "True", "False"), StringComparison.Ordinal);
        Assert.Equal((true, false), (SimGameCheats.GodMode, SimGameCheats.IncogMode));

        Command(client, "eor", "trigger");
        Assert.True(match.Server.RoundOver);
        match.RunUntil(() => client.CountOf("endOfRound") == 1, "the end of the round");
    }

    [Fact]
    public void A_server_not_in_development_mode_refuses_every_developer_command_with_its_answer()
    {
        // The one bot makes two refusals visible at once: addbot would have made it two and
        // clearbots none, so a single bot at the end rules out both.
        MatchHarness match = Start(development: false, bots: 1);
        TestClient client = match.JoinPlaying("player-1");

        // The arguments follow the forms that work in development mode, so the refusals come from
        // the mode and not from bad input.
        string[] answers =
        [
            Command(client, "addbot", BotScript, "0", "1"),
            Command(client, "clearbots", ""),
            Command(client, "preround", "True"),
            Command(client, "debugmodes", "True", "True"),
            Command(client, "movespeed", client.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "2", "1", "1"),
        ];

        Assert.All(answers, a => Assert.Equal("Server command answer -1: Developer commands run only on a match server started with --development", a));
        Assert.Single(match.Server.Game.LocalBots);
        Assert.False(match.Server.PreRoundActive);
        Assert.False(SimGameCheats.GodMode || SimGameCheats.IncogMode);
        Assert.Equal(0, client.CountOf("movementSpeed"));
        Assert.Equal((0, 5), (match.Server.CommandsRun, match.Server.CommandsRefused));
    }

    [Fact]
    public void A_movement_speed_override_reaches_only_the_named_player_and_an_unknown_player_is_refused()
    {
        MatchHarness match = Start(development: true);
        TestClient named = match.JoinPlaying("dev-1");
        TestClient other = match.JoinPlaying("dev-2");

        // The sender is not the player named, which shows that the override goes by the id in the
        // arguments and not by who sent it.
        Assert.StartsWith("Server command answer 0:", Command(other, "movespeed", named.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "1.5", "0.5", "2"),
            StringComparison.Ordinal);
        match.RunUntil(() => named.CountOf("movementSpeed") == 1, "the override at the named player");
        DiagnosticsMessages.ApplyMovementSpeedOverrides sent = named.ValuesOf<DiagnosticsMessages.ApplyMovementSpeedOverrides>("movementSpeed").Single();
        Assert.Equal((1.5f, 0.5f, 2f), (sent.Velocity, sent.Rotation, sent.Jump));

        // An id that is well formed but not in the match has an answer of its own, -3, and its
        // text names the id.
        Assert.StartsWith("Server command answer -3: No player 999 in the match", Command(named, "movespeed", "999", "1", "1", "1"), StringComparison.Ordinal);
        Assert.Equal(0, other.CountOf("movementSpeed"));
        // Still 1 from the first command: the refused one sent nothing to its sender either.
        Assert.Equal(1, named.CountOf("movementSpeed"));
    }
}
