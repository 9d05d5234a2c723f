/*
 * Tests the progress kept by the static MPTutorial and the components that react to it or advance
 * it. Config must run first, as it installs the objectives, a recording store and the event
 * listeners; Load then sets the starting step, and SetNextTutorialStep moves on from there.
 * Changes show up in m_events and m_stored in the order they happen. Components are built on
 * inactive owners and activated once their fields are set.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.MPTutorials;

[Collection(EngineHostCollection.Name)]
public sealed class TutorialProgressTests : HostedTest
{
    private readonly List<TutorialProgressionModel> m_stored = new();
    private readonly List<string> m_events = new();

    /// <summary>
    /// Makes one objective for each flag, the flag saying whether passing that objective is stored.
    /// </summary>
    private MPTutorialConfig Config(params bool[] saves)
    {
        MPTutorialConfig config = DataAsset.Create<MPTutorialConfig>();
        config.Objectives = saves.Select((save, i) =>
        {
            MPTutorialObjective objective = DataAsset.Create<MPTutorialObjective>("Objective" + i);
            objective.ShouldSaveWhenCompleted = save;
            return objective;
        }).ToArray();
        MPTutorial.Config = config;
        MPTutorial.Store = (progression, _) =>
        {
            // Recorded as a copy, so later changes to the progression cannot alter what was stored
            // at this point.
            m_stored.Add(new TutorialProgressionModel { Step = progression.Step, TutorialCompleted = progression.TutorialCompleted, GiveOutRewards = progression.GiveOutRewards });
            // Answers with the same step it was sent, so no mismatch is logged unless a test
            // replaces the store.
            return Task.FromResult<TutorialProgressionUpdatedModel?>(new TutorialProgressionUpdatedModel { Step = progression.Step, TutorialCompleted = progression.TutorialCompleted });
        };
        MPTutorial.OnObjectiveChanged += (_, e) => m_events.Add("objective " + (e.NewObjective?.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"));
        MPTutorial.OnTutorialCompleted += (_, _) => m_events.Add("completed");
        return config;
    }

    [Fact]
    public void A_loaded_step_past_the_last_objective_completes_the_tutorial_at_once_and_stores_it()
    {
        Config(false, false, false, false, false);

        // Five objectives have indexes 0 to 4, so step 5 leaves none active. Completion reached by
        // loading is stored with GiveOutRewards false.
        MPTutorial.Load(new TutorialProgressionModel { Step = 5 });

        Assert.True(MPTutorial.IsTutorialCompleted);
        Assert.Equal(["objective none", "completed"], m_events);
        TutorialProgressionModel stored = Assert.Single(m_stored);
        Assert.Equal((5, true, false), (stored.Step, stored.TutorialCompleted, stored.GiveOutRewards));
    }

    [Fact]
    public void Passing_objectives_advances_them_stores_only_where_asked_and_the_last_completes_once()
    {
        Config(false, true, false);
        MPTutorial.Load(new TutorialProgressionModel { Step = 0 });
        Assert.Equal(0, MPTutorial.Objective!.Index);

        // Objective 0 does not ask to be saved, so nothing is stored. Passing objective 1 does
        // store, and what is stored is the new step, 2, not the one passed.
        MPTutorial.SetNextTutorialStep();
        Assert.Empty(m_stored);
        MPTutorial.SetNextTutorialStep();
        Assert.Equal(2, Assert.Single(m_stored).Step);
        MPTutorial.SetNextTutorialStep();

        Assert.Equal(["objective 0", "objective 1", "objective 2", "objective none", "completed"], m_events);
        // Objective 2 does not ask for saving either, yet passing it adds a second entry because
        // it completes the tutorial.
        Assert.Equal(2, m_stored.Count);
        Assert.True(m_stored[^1].TutorialCompleted);
        Assert.True(MPTutorial.IsTutorialCompleted);
    }

    [Fact]
    public void A_backend_that_disagrees_is_logged_and_the_local_progress_stays()
    {
        Config(true, false);
        // Must follow Config, which sets its own store. Objective 0 is saved when passed, so the
        // answer of 7 meets a local step of 1.
        MPTutorial.Store = (_, _) => Task.FromResult<TutorialProgressionUpdatedModel?>(new TutorialProgressionUpdatedModel { Step = 7 });
        MPTutorial.Load(new TutorialProgressionModel { Step = 0 });

        MPTutorial.SetNextTutorialStep();

        Assert.Contains(Errors, e => e.EndsWith("Client Server mismatch Server: 7 Client: 1", StringComparison.Ordinal));
        Assert.Equal(1, MPTutorial.TutorialStepIndex);
    }

    [Fact]
    public void An_objective_id_is_the_stable_hash_of_its_name()
    {
        MPTutorialObjective objective = DataAsset.Create<MPTutorialObjective>("FirstKill");

        Assert.Equal("FirstKill".GetStableHashCode(), objective.GetObjectiveId());
    }

    [Fact]
    public void A_compare_of_objectives_one_and_three_fires_by_the_active_objective()
    {
        MPTutorialConfig config = Config(false, false, false, false);
        var fired = new List<string>();
        MPTutorialCompare compare = AddInactive<MPTutorialCompare>(out SceneObject owner);
        compare.m_objectives = [config.Objectives[1], config.Objectives[3]];
        compare.m_onEqual.AddListener(() => fired.Add("equal"));
        compare.m_onNotEqual.AddListener(() => fired.Add("not equal"));
        compare.m_onBefore.AddListener(() => fired.Add("before"));
        compare.m_onAfter.AddListener(() => fired.Add("after"));
        owner.SetActive(true);
        MPTutorial.Load(new TutorialProgressionModel { Step = 2 });
        Host.Step(2);
        // "Before" and "after" tell where a listed objective lies relative to the active one: with
        // 2 active, 1 is before and 3 is after. Each event fires once, not once per listed
        // objective.
        Assert.Equal(["not equal", "before", "after"], fired);

        fired.Clear();
        MPTutorial.SetNextTutorialStep();
        Assert.Equal(["equal", "before"], fired);

        fired.Clear();
        MPTutorial.SetNextTutorialStep();
        // No objective is active any more, so both listed ones lie before, and the pair of calls
        // comes twice.
        Assert.Equal(["not equal", "before", "not equal", "before"], fired);
    }

    [Fact]
    public void A_level_wait_passes_its_objective_once_the_city_level_is_reached_and_ignores_other_objectives()
    {
        MPTutorialConfig config = Config(false, false, false);
        MPTutorial.Load(new TutorialProgressionModel { Step = 1 });
        int level = 1;
        WaitForLevelObjective other = AddInactive<WaitForLevelObjective>(out SceneObject otherOwner, "Other");
        other.m_objective = config.Objectives[2];
        // Level 9 would be enough, but objective 2 is not active yet, so this component must not
        // advance step 1.
        other.CityLevel = static () => 9;
        WaitForLevelObjective wait = AddInactive<WaitForLevelObjective>(out SceneObject owner, "Wait");
        wait.m_objective = config.Objectives[1];
        wait.m_level = 2;
        // Reads the variable at each call, so raising it to 2 below is noticed without touching
        // the component again.
        wait.CityLevel = () => level;
        otherOwner.SetActive(true);
        owner.SetActive(true);
        Host.Step(3);
        Assert.Equal(1, MPTutorial.TutorialStepIndex);

        level = 2;
        Host.Step(2);

        Assert.Equal(2, MPTutorial.TutorialStepIndex);
    }

    /// <summary>
    /// The required level is 1. Level 2 is past it and passes without cards, while level 1 only
    /// equals it and needs a card, one being enough here.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    public void A_reward_wait_counts_a_hero_past_the_required_level_or_with_enough_cards(int heroLevel, int cards, bool passes)
    {
        MPTutorialConfig config = Config(false, false);
        MPTutorial.Load(new TutorialProgressionModel { Step = 0 });
        HeroData hero = DataAsset.Create<HeroData>();
        hero.m_resourcePath = "Data/Heroes/Vex";
        WaitForOpenFirstRewardCompletion wait = AddInactive<WaitForOpenFirstRewardCompletion>(out SceneObject owner);
        wait.m_objective = config.Objectives[0];
        wait.m_heroData = hero;
        wait.m_requierdHeroLevel = 1;
        // Progress is looked up by the hero's resource path, so it must match the one set on the
        // hero above; another path gives null.
        wait.HeroProgression = path => path == "Data/Heroes/Vex" ? new HeroProgressionModel { HeroLevel = heroLevel, Cards = cards } : null;
        owner.SetActive(true);

        Host.Step(3);

        Assert.Equal(passes ? 1 : 0, MPTutorial.TutorialStepIndex);
    }
}
