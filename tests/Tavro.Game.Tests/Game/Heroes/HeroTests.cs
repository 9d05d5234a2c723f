/*
 * Checks the Hero model against the stored progression: its costs, cards, stats and abilities, the
 * order of its notifications, and the level comparison component that listens to it. The fixture's
 * Progress call sets what the player owns, as path, level, cards and perks, and has to run before
 * the hero reads it. Levels are indices from zero, while displayed levels start at one. Level
 * changes are also announced through a static event, which is how CompareHeroLevel hears of heroes
 * it holds no reference to.
 */
using Tavro.Game.Tests.Support;
using static Tavro.Game.Tests.Support.HeroFixture;

namespace tavro.Tests.Game.Heroes;

[Collection(EngineHostCollection.Name)]
public sealed class HeroTests : IDisposable
{
    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void An_unlocked_hero_shows_its_costs_stats_and_abilities_from_the_progression()
    {
        m_fixture.Progress([(c_vex, 0, 11, [])]);
        var levels = new List<int>();
        // Subscribed before the hero is built, because the constructor of an unlocked hero already
        // announces its level; the list below therefore holds one 0.
        Hero.OnHeroDataLevelChanged += (_, e) => levels.Add(e.Level);

        var hero = new Hero(Load(c_vex), 0, isUnlocked: true);

        // Eleven stored cards show as ten, since the hero's own card is not counted. MaxLevel is
        // the last index, 4, and not the number of levels.
        Assert.Equal(("1", 4, 10, 10, 250), (hero.LevelDisplay, hero.MaxLevel, hero.HeroCards, hero.HeroCardsNextLevel, hero.GoldRequiredForNextLevel));
        Assert.Equal(("<sprite=5>10/10", "<sprite=3>250", true), (hero.HeroCardsDisplay, hero.GoldRequiredForNextLevelDisplay, hero.IsGoldRequiredForNextLevel));
        Assert.Equal((150f, 165f, 210f), (hero.Health, hero.UpgradeLevelHealth, hero.MaxHealth));
        // The bars are measured against the last level: 165 of 210.
        Assert.Equal(165f / 210f, hero.UpgradeLevelHealthNormalized);
        Assert.Equal(2, hero.Abilities.Count);
        Assert.NotNull(hero.Stats);
        Assert.NotNull(hero.PerkSlots);
        Assert.Equal([0], levels);
        Assert.Equal("hero_vex", hero.ItemId);
    }

    /// <summary>
    /// A locked hero reads no costs: the numbers stay at -1, the texts empty, and nothing is
    /// announced.
    /// </summary>
    [Fact]
    public void A_locked_hero_keeps_its_first_values_until_the_list_refreshes_it()
    {
        m_fixture.Progress([]);
        int raised = 0;
        Hero.OnHeroDataLevelChanged += (_, _) => raised++;

        var hero = new Hero(Load(c_brakka), 0, isUnlocked: false);

        Assert.Equal((0, "1", false), (hero.HeroLevel, hero.LevelDisplay, hero.IsMaxLevelReached));
        Assert.Equal((-1, -1, -1), (hero.HeroCards, hero.HeroCardsNextLevel, hero.GoldRequiredForNextLevel));
        Assert.Equal(("", ""), (hero.HeroCardsDisplay, hero.GoldRequiredForNextLevelDisplay));
        Assert.Empty(hero.Abilities);
        Assert.Null(hero.PerkSlots);
        Assert.Equal(0, raised);
        // Writing the card count rebuilds the text, and the required count is still -1 at that
        // point.
        hero.HeroCards = 0;
        Assert.Equal("<sprite=5>0/-1", hero.HeroCardsDisplay);
    }

    /// <summary>
    /// One card is subtracted and the result stops at zero: 3 becomes 2, 1 becomes 0, and 0 stays 0
    /// instead of turning into -1.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_hero_s_own_card_does_not_count_towards_the_next_level(int stored, int shown)
    {
        m_fixture.Progress([(c_vex, 1, stored, [])]);

        Assert.Equal(shown, new Hero(Load(c_vex), 1, isUnlocked: true).HeroCards);
    }

    /// <summary>
    /// There is no next definition to read, so the upgrade health repeats the current one and the
    /// gold is 0. The normalized level is 4 / 4 = 1.
    /// </summary>
    [Fact]
    public void At_the_last_level_no_gold_is_asked_and_the_next_values_are_the_current_ones()
    {
        m_fixture.Progress([(c_vex, 4, 1, [])]);

        var hero = new Hero(Load(c_vex), 4, isUnlocked: true);

        Assert.Equal((true, 0, false, 100), (hero.IsMaxLevelReached, hero.GoldRequiredForNextLevel, hero.IsGoldRequiredForNextLevel, hero.HeroCardsNextLevel));
        Assert.Equal(hero.Health, hero.UpgradeLevelHealth);
        Assert.Equal(1f, hero.NormalizedLevel);
    }

    [Fact]
    public void A_level_change_notifies_in_order_and_announces_the_new_level_last()
    {
        m_fixture.Progress([(c_vex, 2, 40, [])]);
        var hero = new Hero(Load(c_vex), 2, isUnlocked: true);
        // The stored progression moves to level 3 before the property does, so the values
        // refreshed by the setter are read from a matching record.
        m_fixture.Progress([(c_vex, 3, 40, [])]);
        var seen = new List<string>();
        hero.PropertyChanged += (_, e) => seen.Add(e.PropertyName!);
        hero.OnHeroLevelChanged += (_, _) => seen.Add("event");
        Hero.OnHeroDataLevelChanged += (_, e) => seen.Add("announced " + e.Level);

        hero.HeroLevel = 3;

        // Listeners to the instance event already see the new display text and level. The static
        // announcement comes last, so whoever hears it finds the cards, gold and stats refreshed.
        Assert.Equal(["LevelDisplay", "HeroLevel", "event", "NormalizedLevel"], seen.Take(4));
        Assert.Equal("announced 3", seen[^1]);
        Assert.Contains("Stats", seen);
        Assert.True(seen.IndexOf("HeroCards") < seen.IndexOf("GoldRequiredForNextLevel"));
        // Setting the same level again must announce nothing, so the entry still occurs exactly
        // once.
        hero.HeroLevel = 3;
        Assert.Single(seen, "announced 3");
    }

    [Fact]
    public void Select_and_spawn_without_a_selection_screen_do_nothing()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])]);
        var hero = new Hero(Load(c_vex), 0, isUnlocked: true);

        hero.Select();
        hero.Spawn();

        Assert.False(hero.IsSelected);
    }

    [Fact]
    public void All_abilities_list_every_weapon_once_with_the_level_that_brings_it()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])]);
        var hero = new Hero(Load(c_vex), 0, isUnlocked: true);

        hero.UpdateAllAbilities();

        Assert.Equal(2, hero.AllAbilities.Count);
        // Both weapons exist from the first level, so both are available at index 0 and unlocked.
        Assert.All(hero.AllAbilities, static a => Assert.Equal((0, true), (a.AvailableAtLevel, a.Unlocked)));
        Assert.DoesNotContain(hero.AllAbilities, static a => a.DisplayName.StartsWith("SID_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The answer is written to the stored progression, the currency and the hero together. Five
    /// cards are left in the store, and the hero shows 4 because its own card is not counted.
    /// </summary>
    [Fact]
    public void An_accepted_upgrade_writes_the_answer_into_the_player_and_the_hero()
    {
        m_fixture.Progress([(c_vex, 2, 40, [])]);
        var hero = new Hero(Load(c_vex), 2, isUnlocked: true);
        var answer = new ProgressionUpgradeLevelResultModel { ResourcePath = c_vex, NewLevel = 3, CardsLeft = 5, Currencies = new() { ["SC"] = 120 } };
        m_fixture.Progress([(c_vex, 2, 40, [])]);

        hero.ApplyUpgrade(m_fixture.User, answer);

        HeroProgressionModel stored = m_fixture.User.Progression.GetHeroProgression(c_vex)!;
        Assert.Equal((3, 5), (stored.HeroLevel, stored.Cards));
        Assert.Equal((3, 4), (hero.HeroLevel, hero.HeroCards));
        Assert.Equal(120, m_fixture.Gold.Get());
    }

    /// <summary>
    /// The hero's level is the left operand and the configured number the right one. An operator
    /// value outside the enum passes nothing, even when the levels are equal.
    /// </summary>
    [Theory]
    [InlineData(2, CompareHeroLevel.CompareOperator.Greater, 1, true)]
    [InlineData(1, CompareHeroLevel.CompareOperator.Greater, 1, false)]
    [InlineData(0, CompareHeroLevel.CompareOperator.Greater, 1, false)]
    [InlineData(1, CompareHeroLevel.CompareOperator.GreaterOrEqual, 1, true)]
    [InlineData(1, CompareHeroLevel.CompareOperator.Equal, 1, true)]
    [InlineData(0, CompareHeroLevel.CompareOperator.Less, 1, true)]
    [InlineData(2, CompareHeroLevel.CompareOperator.LessOrEqual, 1, false)]
    [InlineData(1, (CompareHeroLevel.CompareOperator)9, 1, false)]
    public void A_level_comparison_fires_true_only_by_its_operator(int level, CompareHeroLevel.CompareOperator compare, int against, bool passes) =>
        Assert.Equal(passes, CompareHeroLevel.Passes(level, compare, against));

    [Fact]
    public void A_comparison_hears_only_its_own_hero_s_level_changes()
    {
        m_fixture.Progress([(c_vex, 2, 40, []), (c_brakka, 0, 1, [])]);
        m_fixture.User.IsInitialized = true;
        var results = new List<bool>();
        CompareHeroLevel compare = new Tavro.Engine.SceneObject("Compare").AddComponent<CompareHeroLevel>();
        compare.m_hero = Load(c_vex);
        compare.m_compareOperator = CompareHeroLevel.CompareOperator.Greater;
        compare.m_onTrue.AddListener(() => results.Add(true));
        compare.m_onFalse.AddListener(() => results.Add(false));
        // The component was added to an active object before its fields were set; switching it off
        // and on lets it be enabled again with the hero, operator and listeners in place.
        compare.Enabled = false;
        compare.Enabled = true;
        m_fixture.Host.Step(2, 0.02f);

        _ = new Hero(Load(c_brakka), 0, isUnlocked: true);
        m_fixture.Progress([(c_vex, 0, 1, [])]);
        _ = new Hero(Load(c_vex), 0, isUnlocked: true);

        // The first result is the initial check, 2 > 1. Brakka adds no entry, and Vex at level 0
        // gives the false.
        Assert.Equal([true, false], results);
    }
}
