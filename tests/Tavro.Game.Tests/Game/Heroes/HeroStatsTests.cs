/*
 * Checks the numbers HeroStats derives for one level of a hero: the current value, the next
 * level's value, the increase, and bars measured against the last level. The helpers build hero
 * data in memory, so no shipped content or host is needed. Levels are indices from zero into
 * LevelSpecificData, and the stats being replaced are passed in so that they remain readable.
 */
namespace tavro.Tests.Game.Heroes;

public sealed class HeroStatsTests
{
    /// <summary>
    /// Without weapons the params array is empty, not null, which is the case that yields zero
    /// damage.
    /// </summary>
    internal static HeroLevelDefinition Level(int hitPoints, float speed = 6f, float jump = 7f, int perkSlots = 0, params WeaponData[] weapons) => new()
    {
        HitPoints = hitPoints,
        MoveInfo = new MoveInfo { MaxVelocity = speed, JumpVelocity = jump },
        PerkSlots = perkSlots,
        Weapons = weapons,
    };

    internal static WeaponData Weapon(float damage, string name = "", int ammo = 3) => new() { Damage = damage, m_displayName = name, Ammo = ammo };

    internal static HeroData Hero(params HeroLevelDefinition[] levels) => new() { m_resourcePath = "Data/Heroes/Test", LevelSpecificData = levels };

    [Fact]
    public void At_the_last_level_every_stat_stays_where_it_is()
    {
        HeroData hero = Hero(Level(100, perkSlots: 1, weapons: Weapon(10)), Level(120, perkSlots: 2, weapons: Weapon(12)));
        var stats = new HeroStats(hero, 1, null);

        // Indices 0 to 4 are the stats; 5 belongs to the ability and would throw.
        for (int i = 0; i <= 4; i++)
        {
            HeroStats.Stat stat = stats.GetStatFromIndex(i);
            Assert.Equal((stat.Value, false, "+0"), (stat.NextLevelValue, stat.ShowNextLevelValue, stat.NextLevelIncrease));
        }

        Assert.Equal((120, 120f, 1f), (stats.HitPoints.Value, stats.HitPoints.MaxValue, stats.HitPoints.NormalizedValue));
    }

    /// <summary>
    /// Speed 6.5 rounds to 6 and 7.5 to 8, a gap of 2, but the increase shown comes from 7.5 - 6.5
    /// and is +1. The bar uses the rounded value: 6 / 8 = 0.75, not 6.5 / 8.
    /// </summary>
    [Fact]
    public void Values_round_half_to_even_and_the_increase_rounds_the_unrounded_difference()
    {
        HeroData hero = Hero(Level(100, speed: 6.5f), Level(110, speed: 7.5f), Level(130, speed: 8f));
        HeroStats.Stat speed = new HeroStats(hero, 0, null).Speed;

        Assert.Equal((6, 8, true, "+1"), (speed.Value, speed.NextLevelValue, speed.ShowNextLevelValue, speed.NextLevelIncrease));
        Assert.Equal((8f, 0.75f, 1f), (speed.MaxValue, speed.NormalizedValue, speed.NextLevelNormalizedValue));
    }

    /// <summary>
    /// The last level is the divisor of the bars, so a zero there must give an empty bar rather
    /// than NaN.
    /// </summary>
    [Fact]
    public void A_stat_whose_last_level_is_zero_has_empty_bars_and_a_level_without_weapons_has_no_damage()
    {
        HeroData hero = Hero(Level(100, perkSlots: 0), Level(110, perkSlots: 0));
        var stats = new HeroStats(hero, 0, null);

        Assert.Equal((0, 0f, 0f), (stats.Damage.Value, stats.Damage.NormalizedValue, stats.PerkSlotCount.NormalizedValue));
    }

    /// <summary>
    /// Levels are clamped: -3 reads the first definition with 100 and 9 reads the last, index 2,
    /// with 130.
    /// </summary>
    [Theory]
    [InlineData(-3, 100)]
    [InlineData(9, 130)]
    public void A_level_outside_the_definitions_reads_the_nearest_one(int level, int hitPoints)
    {
        HeroData hero = Hero(Level(100), Level(110), Level(130));

        Assert.Equal(hitPoints, new HeroStats(hero, level, null).HitPoints.Value);
    }

    /// <summary>
    /// The very same stat objects are handed on, so the old values can be compared with the new;
    /// without a predecessor they are null.
    /// </summary>
    [Fact]
    public void The_stats_it_replaces_stay_readable_as_the_previous_ones()
    {
        HeroData hero = Hero(Level(100), Level(110));
        var before = new HeroStats(hero, 0, null);
        var after = new HeroStats(hero, 1, before);

        Assert.Null(before.PreviousHitPoints);
        Assert.Same(before.HitPoints, after.PreviousHitPoints);
        Assert.Same(before.PerkSlotCount, after.PreviousPerkSlotCount);
    }

    [Fact]
    public void Index_five_is_the_ability_and_not_a_stat()
    {
        var stats = new HeroStats(Hero(Level(100)), 0, null);

        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => stats.GetStatFromIndex((int)HeroStats.StatIndex.Ability)).ParamName);
    }

    /// <summary>
    /// The first weapon is the ordinary one, so an ability needs a second; without it the level is
    /// -1 and the texts are empty, not null.
    /// </summary>
    [Fact]
    public void A_hero_whose_levels_carry_one_weapon_has_no_ability()
    {
        HeroStats.AbilityStat ability = new HeroStats(Hero(Level(100, weapons: Weapon(10)), Level(110, weapons: Weapon(11))), 1, null).Abilitiy;

        Assert.Equal((false, -1, false, "", "", ""), (ability.HasAbility, ability.AbilityIntroducedAtLevel, ability.Unlocked, ability.Name, ability.Text, ability.Description));
    }

    /// <summary>
    /// The second weapon first appears at index 2, which the text shows as level 3 because
    /// displayed levels count from one.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Kick LOCKED. <color=green>UNLOCKS AT LEVEL 3")]
    [InlineData(1, false, "Kick LOCKED. <color=green>UNLOCKS AT LEVEL 3")]
    [InlineData(2, true, "Kick")]
    [InlineData(3, true, "Kick")]
    public void An_ability_shows_locked_until_the_level_that_brings_it(int level, bool unlocked, string text)
    {
        WeaponData gun = Weapon(10);
        WeaponData kick = Weapon(30, "Kick");
        HeroData hero = Hero(Level(100, weapons: gun), Level(110, weapons: gun), Level(120, weapons: [gun, kick]), Level(130, weapons: [gun, kick]));

        HeroStats.AbilityStat ability = new HeroStats(hero, level, null).Abilitiy;

        Assert.Equal((true, 2, unlocked, text, "Kick"), (ability.HasAbility, ability.AbilityIntroducedAtLevel, ability.Unlocked, ability.Text, ability.Name));
    }
}
