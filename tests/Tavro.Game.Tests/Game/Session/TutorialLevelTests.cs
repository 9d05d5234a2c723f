/*
 * Plays the shipped tutorial level without a display and follows its objectives from LookAround to
 * EnterCity. The constructor copies the level and its configuration into the test content and
 * replaces the saving of progress. Start builds a tutorial match on the shipped rounds, and
 * InLevel fetches the scene's own components so that a test can raise the events a player would
 * cause. MPTutorial keeps the progress in static members, so a test that begins at a later step
 * loads it before calling Start.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

/// <summary>The shipped tutorial level with its objective list: the steps its scene wires, played through a headless round.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class TutorialLevelTests : LevelHostedTest
{
    public TutorialLevelTests()
    {
        CopyShipped("Scenes/Tutorial01");
        CopyShipped(GameClient.c_gameConfigurationPath);
        CopyShipped(MPTutorialConfig.c_resourcePath);
        foreach (string objective in new[] { "LookAround", "FindBeacon", "DefeatEnemies", "EnterCity" })
        {
            string path = "Config/MP/Tutorial/Objectives/" + objective;
            WriteResource(path, ShippedText(path));
        }
        // Answers each save at once with the step and the completed flag it was given, so progress
        // goes on without a backend.
        MPTutorial.Store = static (progression, _) => Task.FromResult<TutorialProgressionUpdatedModel?>(
            new TutorialProgressionUpdatedModel { Step = progression.Step, TutorialCompleted = progression.TutorialCompleted });
    }

    private static MPTutorialRoundsConfig ShippedRounds() =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<MPTutorialRoundsConfig>(ShippedText(MPTutorialRoundsConfig.c_resourcePath))!;

    /// <summary>
    /// Inactive objects are searched too, so a component is found whether or not its step is open.
    /// First throws if the level holds none.
    /// </summary>
    private static T InLevel<T>() where T : Component =>
        SaveScene.GetAllSceneObjects(LevelScene.FindLoaded("Scenes/Tutorial01")!, includeInactive: true)
            .Select(o => o.GetComponent<T>()).First(c => c != null)!;

    [Fact]
    public void The_shipped_objectives_are_numbered_the_rounds_have_texts_in_every_language_and_the_menus_end_the_list()
    {
        MPTutorialConfig config = MPTutorialConfig.Load()!;
        string texts = File.ReadAllText(Path.Combine(TextResourceReader.Default.Root, "..", "Authoring", "Localization", "Texts.csv"));
        MPTutorialObjective[] inRound = config.Objectives.Where(o => !o.m_passedInMenus).ToArray();

        Assert.Equal(["LookAround", "FindBeacon", "DefeatEnemies", "EnterCity"], config.Objectives.Select(o => o.Name).ToArray());
        Assert.Equal([0, 1, 2, 3], config.Objectives.Select(o => o.Index).ToArray());
        Assert.Equal(config.Objectives[..3], inRound);
        // The line break before the id and the comma after it make it match only as the whole
        // first column of a row, not as part of a longer id.
        Assert.All(inRound, o => Assert.Contains("\n" + o.m_textSid + ",", texts, StringComparison.Ordinal));
        Assert.True(inRound[^1].ShouldSaveWhenCompleted);
        Assert.True(config.Objectives[^1].ShouldSaveWhenCompleted);
    }

    private GameStateVelmar Start()
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.Tutorial = true;
        state.TutorialRounds = ShippedRounds();
        state.InputSource = new MatchAutopilot();
        state.TimeProvider = Host.Clock;
        Host.Step();
        return state;
    }

    [Fact]
    public void A_later_tutorial_round_starts_the_player_in_play_at_its_open_step()
    {
        MPTutorial.Config = MPTutorialConfig.Load();
        // Steps count from 0 at LookAround, so step 1 opens FindBeacon. The progress has to be in
        // place before Start, since the match begins from it.
        MPTutorial.Load(new TutorialProgressionModel { Step = 1, RoundsPlayed = 1 });

        Start();
        Host.Step(2);

        Assert.True(SimSession.LocalSimPlayer!.IsSpawned);
        // The player is in play although the level's auto-spawn declines below, and a count of one
        // shows that nothing spawned it twice.
        Assert.Equal(1, SimSession.LocalSimPlayer.Stats.Spawns);
        Assert.Equal("FindBeacon", MPTutorial.Objective!.Name);
        Assert.False(InLevel<MPTutorialAutoSpawn>().ShouldAutoSpawn);
    }

    [Fact]
    public void The_first_tutorial_round_spawns_the_starting_hero_and_plays_its_steps_to_the_end_of_round()
    {
        GameStateVelmar state = Start();
        Assert.Equal("Data/Scenes/Tutorial01", state.Host!.SimGame!.SceneData!.m_resourcePath);

        // The level's auto-spawn brings the starting hero in; the state did not spawn it itself.
        Assert.True(Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, maxFrames: 30));
        Assert.Equal("LookAround", MPTutorial.Objective!.Name);
        Assert.StartsWith("SID_TUTORIAL_OBJECTIVE_LOOK_AROUND", state.ObjectiveText, StringComparison.Ordinal);
        MPTutorialPlayerRotateEvent rotate = InLevel<MPTutorialPlayerRotateEvent>();
        Assert.True(rotate.IsActiveAndEnabled);

        // The turn is handed straight to the component, and the objective moves on within the
        // call: no frame is stepped before the next check.
        rotate.OnPlayerRotate(new PlayerRotateEventArgs { RotationDelta = new Vector2(0.3f, 0f) });

        Assert.Equal("FindBeacon", MPTutorial.Objective!.Name);
        Assert.False(rotate.SceneObject.ActiveInHierarchy);
        MPTutorialLookAt lookAt = InLevel<MPTutorialLookAt>();
        Assert.True(lookAt.IsActiveAndEnabled);
        Assert.Equal("Beacon", lookAt.m_targetSceneObject!.SceneObject.Name);

        // Raises the look-at result directly, so the player need not be aimed at the beacon. This
        // passes FindBeacon and opens DefeatEnemies.
        lookAt.m_isLookingAtSceneObject.FireEvent(true);

        Assert.Equal("DefeatEnemies", MPTutorial.Objective!.Name);
        // 121 * 60 frames are two minutes and one second; the result is asserted, so a round that
        // runs longer fails here.
        Assert.True(Host.StepUntil(() => state.EndOfRound, maxFrames: 121 * 60));
        // The round's steps are passed; the last objective is the menus', so the HUD asks nothing more.
        Assert.Equal(3, MPTutorial.TutorialStepIndex);
        Assert.Equal("EnterCity", MPTutorial.Objective!.Name);
        // Three of the four objectives are passed, so the tutorial is still open though the round
        // is over.
        Assert.False(MPTutorial.IsTutorialCompleted);
        Assert.Equal("", state.ObjectiveText);
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void The_tutorial_round_centre_shows_its_objective_alone_and_the_round_messages_wait()
    {
        Scenes.SetActive(Scenes.Create(PlayAloneScene.c_sceneName));
        GameStateVelmar state = PlayAloneScene.Build("", presented: false, new MatchAutopilot(), tutorial: true);
        // The rounds and the clock are set after Build but before the first step, so the match
        // still starts with them.
        state.TutorialRounds = ShippedRounds();
        state.TimeProvider = Host.Clock;
        Assert.True(Host.StepUntil(() => state.ObjectiveText.Length > 0, maxFrames: 60));
        Host.Step();
        MatchHudScreen hud = SceneObject.FindFirst<MatchHudScreen>()!;
        // Finds hidden elements as well, so a test can check that one is hidden instead of failing
        // to find it.
        SceneObject Centre(string name) => hud.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name).SceneObject;

        // At the start the objective is the only instruction: no countdown and no mode goal beside it.
        Assert.True(Centre("TutorialObjective").ActiveSelf);
        Assert.False(Centre("FirstSpawnCountdown").ActiveInHierarchy);
        // A round message ("Keep up the good work!" after a kill) waits while the objective holds the centre.
        hud.Messages!.CreateMessage(0).SetAll(0, 0, "Keep up the good work!", "We have 2 kills left", true, Color.White, null, Color.White, null);
        // Half a second of frames gives the message time to appear; that none is active afterwards
        // shows it is being held back.
        Host.Step(30);
        Assert.Null(hud.Messages.ActiveMessage);
        Assert.True(Centre("TutorialObjective").ActiveSelf);
    }
}
