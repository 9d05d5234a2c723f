/*
 * Plays a tutorial match on the shipped round data and checks the bots' names, the objective text
 * and what happens when names, rounds or a valid index are missing. Start hands the state a source
 * of bot names, which the state asks as the match comes up; the tasks used here are already
 * finished, so the bots have their names when Start returns. MPTutorialServerShim turns a round
 * index into a game mode, and a match whose list of rounds is empty runs without it.
 */
using tavro;
using tavro.Web.Models.Player;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

[Collection(EngineHostCollection.Name)]
public sealed class TutorialRoundTests : LevelHostedTest
{
    /// <summary>The shipped tutorial rounds, read from the content folder (the test engine's own content is empty).</summary>
    private static MPTutorialRoundsConfig ShippedRounds() =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<MPTutorialRoundsConfig>(
            File.ReadAllText(Path.Combine(TextResourceReader.Default.Root, MPTutorialRoundsConfig.c_resourcePath + ".json")))!;

    private GameStateVelmar Start(Func<int, CancellationToken, Task<RandomNameResponseModel?>>? names)
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.Tutorial = true;
        state.TutorialRounds = ShippedRounds();
        state.BotNameSource = names;
        state.InputSource = new MatchAutopilot();
        state.TimeProvider = Host.Clock;
        Host.Step();
        return state;
    }

    [Fact]
    public void The_tutorial_round_plays_against_named_bots_to_its_end_of_round()
    {
        UseShippedLanguage("English");
        var answer = new RandomNameResponseModel { ReadableNames = ["Ada", "Bram", "Cleo"] };
        GameStateVelmar state = Start((count, _) => Task.FromResult<RandomNameResponseModel?>(answer));
        Assert.Equal(0, MPTutorial.TutorialStepIndex);
        SimGame game = state.Host!.SimGame!;
        // The tutorial's bots are the last three in the list, since others can stand before them.
        Assert.Equal(["Ada", "Bram", "Cleo"], game.LocalBots.Select(b => b.Player.DisplayName ?? "").ToArray()[^3..]);
        Assert.StartsWith("Your team defeats 3 enemies (0/3)", state.ObjectiveText, StringComparison.Ordinal);

        // The round ends by its kill target or, at the latest, by its 120 s.
        Host.StepUntil(() => state.EndOfRound, maxFrames: 121 * 60);

        Assert.True(state.EndOfRound);
        // The one finished round moves the step from 0 to 1, and that already completes the
        // tutorial in this set-up.
        Assert.Equal(1, MPTutorial.TutorialStepIndex);
        Assert.True(MPTutorial.IsTutorialCompleted);
        Assert.Contains(state.EndOfRoundData!.m_players, p => p.m_name == "Cleo");
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void A_failed_bot_name_request_still_gives_the_tutorial_its_bots_with_the_simulations_names()
    {
        GameStateVelmar state = Start((_, _) => Task.FromException<RandomNameResponseModel?>(new HttpRequestException("backend down")));

        List<ISimBot> bots = state.Host!.SimGame!.LocalBots.ToList();
        Assert.True(bots.Count >= 3);
        // Without an answer each of the three bots is named after its simulation id, so id 4 gives
        // Player_4.
        Assert.All(bots[^3..], b => Assert.Equal("Player_" + b.Player.SimId, b.Player.DisplayName));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(7)]
    public void A_round_index_outside_the_list_takes_the_nearest_round(int index)
    {
        var shim = new MPTutorialServerShim(ShippedRounds());

        // The index is clamped to the list. The shipped list has a single round, so -3, 0 and 7
        // all lead to it and to its mode, which ends at three kills.
        ServerGameModeData mode = shim.LoadGameMode(index);

        Assert.Equal(3, mode.m_endOfRoundTriggerValue);
        Assert.Equal(EndOfRoundTrigger.Kills, mode.m_endOfRoundTrigger);
    }

    [Fact]
    public void A_tutorial_without_rounds_logs_and_plays_the_default_game_mode()
    {
        // Built by hand because Start would put the shipped rounds in, and this test needs an
        // empty list.
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.Tutorial = true;
        state.TutorialRounds = new MPTutorialRoundsConfig();
        state.TimeProvider = Host.Clock;

        Host.Step();

        Assert.Null(state.TutorialServerShim);
        Assert.NotNull(state.Round);
        Assert.Equal("Data/GameModes/TeamDeathmatch", GameContext.GameModeData!.m_resourcePath);
        Assert.Contains(Errors, e => e.Contains("lists no rounds", StringComparison.Ordinal));
        Assert.Empty(Exceptions);
    }
}
