/*
 * Tests the parts of the tutorial: the turn event, completing an objective, the look-at check and
 * the automatic spawn of the starting hero. Each test builds its components on scene objects,
 * drives them by direct calls or by stepping the host, and then reads counters, lists or state.
 * Tutorial progress is static in MPTutorial, so tests that depend on a step first install a config
 * and a store through Objectives and then call Load. Components that need their fields when they
 * wake are added inactive, filled in and activated last.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.MPTutorials;

[Collection(EngineHostCollection.Name)]
public sealed class TutorialStepTests : HostedTest
{
    /// <summary>
    /// Installs a config with the given number of objectives, named Objective0 upwards, and a store
    /// for saving progress. Both are static on MPTutorial, and the callers run this before
    /// MPTutorial.Load.
    /// </summary>
    private static MPTutorialConfig Objectives(int count)
    {
        MPTutorialConfig config = DataAsset.Create<MPTutorialConfig>();
        config.Objectives = Enumerable.Range(0, count).Select(i => DataAsset.Create<MPTutorialObjective>("Objective" + i)).ToArray();
        MPTutorial.Config = config;
        // The store answers with the step and completed flag it was handed, in a task that is
        // already finished, so an advance is confirmed without a backend.
        MPTutorial.Store = static (progression, _) => Task.FromResult<TutorialProgressionUpdatedModel?>(
            new TutorialProgressionUpdatedModel { Step = progression.Step, TutorialCompleted = progression.TutorialCompleted });
        return config;
    }

    /// <summary>
    /// Each axis is compared by its absolute value: 0.1 is not enough, 0.11 is, and -0.3 on the
    /// other axis fires too. The turn (0.1, 0.1) is about 0.141 long and still does not fire, so
    /// the length of the vector plays no part.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(-0.1f, 0f, false)]
    [InlineData(0.11f, 0f, true)]
    [InlineData(0f, -0.3f, true)]
    public void A_turn_counts_only_above_the_minimum_on_an_axis(float x, float y, bool fires)
    {
        var rotate = NewObject().AddComponent<MPTutorialPlayerRotateEvent>();
        int fired = 0;
        rotate.m_onPlayerRotate.AddListener(() => fired++);

        rotate.OnPlayerRotate(new PlayerRotateEventArgs { RotationDelta = new Vector2(x, y) });
        // The same turn is sent twice, so a firing case must still end at 1 and not at 2.
        rotate.OnPlayerRotate(new PlayerRotateEventArgs { RotationDelta = new Vector2(x, y) });

        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void The_turn_event_fires_once_per_enabling()
    {
        var rotate = NewObject().AddComponent<MPTutorialPlayerRotateEvent>();
        int fired = 0;
        rotate.m_onPlayerRotate.AddListener(() => fired++);
        var turn = new PlayerRotateEventArgs { RotationDelta = new Vector2(0.5f, 0f) };
        rotate.OnPlayerRotate(turn);
        rotate.OnPlayerRotate(turn);

        // Switching the object off and on arms the event again. The two turns before it count once
        // and the turn after it counts once, which gives the 2 below.
        rotate.SceneObject.SetActive(false);
        rotate.SceneObject.SetActive(true);
        rotate.OnPlayerRotate(turn);

        Assert.Equal(2, fired);
    }

    [Fact]
    public void Completing_a_step_advances_only_while_its_objective_is_current()
    {
        MPTutorialConfig config = Objectives(3);
        MPTutorial.Load(new TutorialProgressionModel { Step = 0 });
        var second = NewObject().AddComponent<MPTutorialCompleteObjective>();
        second.m_objective = config.Objectives[1];

        // Step 0 is current and this component holds objective 1, so the call is refused and the
        // index stays put.
        Assert.False(second.Complete());
        Assert.Equal(0, MPTutorial.TutorialStepIndex);
        // This moves the index from 0 to 1. The next Complete then matches and moves it to 2,
        // after which the same objective is no longer current and the repeat is refused.
        MPTutorial.SetNextTutorialStep();
        Assert.True(second.Complete());
        Assert.False(second.Complete());

        Assert.Equal(2, MPTutorial.TutorialStepIndex);
    }

    /// <summary>
    /// Returns the camera's transform so that a test can turn it away, and a list that collects the
    /// event names in the order they fire.
    /// </summary>
    private (MPTutorialLookAt LookAt, Transform Camera, List<string> Fired) LookAtScene(bool onlyOnce)
    {
        SceneObject rig = NewObject("Rig");
        Camera camera = rig.AddComponent<Camera>();
        CameraBrain brain = rig.AddComponent<CameraBrain>();
        rig.AddComponent<CameraManager>().Setup(camera, brain, [], null);
        // A box 10 m ahead on its own layer, and a wall on another layer in front of it that the look ignores.
        SceneObject target = NewObject("Beacon");
        target.Layer = 20;
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        target.AddComponent<PresentationCollider>().Size = new Vector3(2f, 2f, 2f);
        // The wall spans z 4.75 to 5.25 and the beacon starts at z 9, so a check on all layers
        // would meet the wall first.
        SceneObject wall = NewObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<PresentationCollider>().Size = new Vector3(4f, 4f, 0.5f);
        var fired = new List<string>();
        // Added inactive so that the target, the flag and both listeners are in place before the
        // component wakes.
        var lookAt = AddInactive<MPTutorialLookAt>(out SceneObject owner);
        lookAt.m_targetSceneObject = target.Transform;
        lookAt.m_onlyTriggerTrueOnce = onlyOnce;
        lookAt.m_isLookingAtSceneObject.m_onTrue.AddListener(() => fired.Add("true"));
        lookAt.m_isLookingAtSceneObject.m_onFalse.AddListener(() => fired.Add("false"));
        owner.SetActive(true);
        return (lookAt, camera.Transform, fired);
    }

    [Theory]
    [InlineData(true, new[] { "true" })]
    [InlineData(false, new[] { "true", "false" })]
    public void Looking_at_the_target_fires_true_and_looking_away_fires_false_unless_true_was_enough(bool onlyOnce, string[] expected)
    {
        (MPTutorialLookAt lookAt, Transform camera, List<string> fired) = LookAtScene(onlyOnce);

        lookAt.Test();
        // Still looking at the target is no change, so this second call adds no second "true".
        lookAt.Test();
        camera.Rotation = QuaternionMath.Euler(0f, 90f, 0f);
        // The once-only case makes no further check after true has fired. In the other case the
        // camera now faces a quarter turn away, and one more check adds "false".
        if (!(onlyOnce && lookAt.HasTriggeredTrue))
        {
            lookAt.Test();
        }

        Assert.Equal(expected, fired);
        // The mask comes from the layer of the target's collider, here 20, which is why the wall
        // on another layer does not block the look.
        Assert.Equal(1 << 20, lookAt.m_targetColliderLayerMask);
        Assert.Single(lookAt.TargetColliders);
    }

    [Fact]
    public void A_look_at_target_without_colliders_is_refused()
    {
        var lookAt = AddInactive<MPTutorialLookAt>(out SceneObject owner);
        lookAt.m_targetSceneObject = NewObject("Bare").Transform;

        // The refusal happens while the component wakes. It does not reach this call as an
        // exception but is collected by the host in EngineExceptions.
        owner.SetActive(true);

        Assert.Contains(EngineExceptions, e => e is ArgumentException && e.Message.Contains("has no colliders", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands in for the match. CanSpawnLocalHero starts false so that the routine has to wait, and
    /// Known is the answer SpawnLocalHero gives.
    /// </summary>
    private sealed class Spawner : ILocalHeroSpawner
    {
        public List<HeroData> Spawned { get; } = new();

        public bool CanSpawnLocalHero { get; set; }

        public bool HasHeroes => true;

        public bool Known { get; set; } = true;

        public bool SpawnLocalHero(HeroData hero)
        {
            // The hero is recorded whatever the answer is, so an entry in the list means an
            // attempt and not a success.
            Spawned.Add(hero);
            return Known;
        }
    }

    /// <summary>
    /// Loads the progress before activating the component, because waking it starts the routine
    /// that decides by RoundsPlayed. Zero rounds means the first tutorial round.
    /// </summary>
    private (MPTutorialAutoSpawn AutoSpawn, Spawner Spawner, HeroData Hero) AutoSpawn(int roundsPlayed)
    {
        Objectives(2);
        MPTutorial.Load(new TutorialProgressionModel { Step = 0, RoundsPlayed = roundsPlayed });
        var spawner = new Spawner();
        HeroData hero = DataAsset.Create<HeroData>("Vex");
        var autoSpawn = AddInactive<MPTutorialAutoSpawn>(out SceneObject owner);
        autoSpawn.m_spawner = spawner;
        autoSpawn.m_startingHero = hero;
        owner.SetActive(true);
        return (autoSpawn, spawner, hero);
    }

    [Fact]
    public void The_first_tutorial_round_spawns_the_starting_hero_once_the_match_can_take_it()
    {
        (MPTutorialAutoSpawn autoSpawn, Spawner spawner, HeroData hero) = AutoSpawn(roundsPlayed: 0);
        // The match cannot take a hero yet, so after three steps the routine is still waiting and
        // nothing has been spawned.
        Host.Step(3);
        Assert.True(autoSpawn.ShouldAutoSpawn);
        Assert.Empty(spawner.Spawned);

        spawner.CanSpawnLocalHero = true;
        Host.StepUntilComplete(autoSpawn.Routine!);

        Assert.Same(hero, Assert.Single(spawner.Spawned));
        // A successful spawn clears FirstRun, so enabling the component again does not spawn a
        // second hero.
        Assert.False(autoSpawn.FirstRun);
        autoSpawn.SceneObject.SetActive(false);
        autoSpawn.SceneObject.SetActive(true);
        Host.Step(3);
        Assert.Single(spawner.Spawned);
    }

    [Fact]
    public void A_later_tutorial_round_leaves_the_spawn_to_the_player()
    {
        (MPTutorialAutoSpawn autoSpawn, Spawner spawner, _) = AutoSpawn(roundsPlayed: 1);
        spawner.CanSpawnLocalHero = true;

        // The routine also ends when there is nothing to spawn, so waiting for it here does not
        // hang.
        Host.StepUntilComplete(autoSpawn.Routine!);

        Assert.False(autoSpawn.ShouldAutoSpawn);
        Assert.Empty(spawner.Spawned);
    }

    [Fact]
    public void A_starting_hero_the_match_does_not_have_is_logged()
    {
        (MPTutorialAutoSpawn autoSpawn, Spawner spawner, _) = AutoSpawn(roundsPlayed: 0);
        spawner.Known = false;
        spawner.CanSpawnLocalHero = true;

        Host.StepUntilComplete(autoSpawn.Routine!);

        Assert.Contains(Exceptions, e => e.Message == "No hero found to spawn with");
        // A refused spawn leaves FirstRun set, unlike a successful one.
        Assert.True(autoSpawn.FirstRun);
    }
}
