using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The desktop's round on a Free-for-All match server, HUD and end-of-round screens included, frame by frame in memory:
/// it speaks of players, not teams. Another player scores and the round is ended.
/// </summary>
public sealed class FreeForAllRoundTests : LevelHostedTest
{
    private MatchHarness? m_match;

    protected override void OnDispose()
    {
        NetworkManager.Instance?.StopNetworking(false);
        m_match?.Dispose();
    }

    /// <summary>The drawn label whose object and parents end in the names of <paramref name="path"/> ("Enemy/Score"); null when none is drawn.</summary>
    private static TextLabel? Drawn(string path)
    {
        string[] names = path.Split('/');
        foreach (TextLabel label in SceneObject.FindAll<TextLabel>(includeInactive: false))
        {
            Transform? at = label.SceneObject.Transform;
            int i = names.Length - 1;
            while (i >= 0 && at is not null && at.SceneObject.Name == names[i])
            {
                at = at.Parent;
                i--;
            }
            if (i < 0 && label.SceneObject.ActiveInHierarchy && !label.SceneObject.IsDestroyed)
            {
                return label;
            }
        }
        return null;
    }

    private static string Text(string path) => Drawn(path)?.Text ?? throw new InvalidOperationException("No label " + path + " is drawn");

    [Fact]
    public void The_hud_names_the_players_target_and_rival_and_the_end_of_round_names_the_winning_player_and_the_best_others_score()
    {
        UseShippedLanguage("English");
        // The sides' looks: the bar shows once the teams are resolved.
        CopyShipped(TeamDataConfiguration.c_resourcePath);
        m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Mode = "FreeForAll", Bots = 0, RoundSeconds = 600, Development = true });
        MatchHarness match = m_match;
        GameStateVelmar state = PlayAloneScene.Open("", presented: false, input: new IdleInput());
        FakeTimeProvider clock = InMemoryDesktop.NewClock();
        state.TimeProvider = clock;
        InMemoryDesktop desktop = InMemoryDesktop.Join(match, Host, clock);
        match.RunUntil(() => desktop.OnServer(match) is { IsSpawned: true } && Drawn("ScoreBar/GameModeInfo")?.Text.Length > 0, "the desktop's player in play, the goal shown");

        Assert.Equal("Free for all: the first player to reach 2500 points wins.", Text("ScoreBar/GameModeInfo"));
        Assert.Equal(("You", "Top rival"), (Text("ScoreBar/Friendly/Name"), Text("ScoreBar/Enemy/Name")));
        Assert.Equal(("2500", "2500"), (Text("ScoreBar/Friendly/Target"), Text("ScoreBar/Enemy/Target")));

        TestClient rival = match.JoinPlaying("player-rival");
        // The rival's client keeps its own time, and pings on it, as the desktop's does.
        match.EachLoop += () => rival.Clock.Advance(tavro.MP.Server.MatchServer.s_stepLength);
        match.Step((rival, [match.SpawnAt(rival, out _)]));
        SimPlayer onServer = match.OnServer(rival).Player!;
        match.RunUntil(() => onServer.IsSpawned, "the rival in play");
        // The rival's kill, as the server credits it. The server and this desktop share the simulation's statics in one
        // process, so the shot itself is the match server's own tests' (FreeForAllTests); here the figures travel on.
        onServer.Stats.Kills = 1;
        onServer.Stats.Score = 125;

        // The bar sets the player's score against the best of the others', as the server's scoreboard gives them.
        match.RunUntil(() => Drawn("ScoreBar/Enemy/Score")?.Text == "125", "the rival's score on the bar");
        Assert.Equal("0", Text("ScoreBar/Friendly/Score"));

        rival.Session.SendServerCommand(tavro.MP.Server.MatchServer.c_endOfRoundCommand, ["trigger"]);
        match.RunUntil(() => Drawn("EndOfRoundOutcome/WinningTeam") is not null, "the end of round's outcome");

        Assert.Equal("DEFEAT", Text("EndOfRoundOutcome/Title"));
        Assert.Equal(onServer.DisplayName + " wins", Text("EndOfRoundOutcome/WinningTeam"));
        Assert.Equal("Your score 0 – best of the others 125", Text("EndOfRoundOutcome/TeamKills"));
        // The test content has no picture for the health bars' markers, which the bars say; nothing else failed.
        Assert.DoesNotContain(Exceptions, static e => e.Message != "patternTexture");
    }

    /// <summary>The desktop's player stands still: no input of its own.</summary>
    private sealed class IdleInput : IMatchInputSource
    {
        public void QueueInput(SimPlayer localPlayer, SimGame game)
        {
        }
    }
}
