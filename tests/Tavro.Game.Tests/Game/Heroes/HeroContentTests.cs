/*
 * Walks the content folder next to the test binaries and fails when a hero, perk or text sprite
 * lacks a picture, stat or translation. The constructor's order matters: statics are reset first,
 * then the host opens the content, and only then can the localization configuration be loaded from
 * it and made current. The hero tests go through the roster that Heroes yields.
 */
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace tavro.Tests.Game.Heroes;

/// <summary>The shipped heroes, perks and hero-screen pictures, read through the game's own lookups.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class HeroContentTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public HeroContentTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        // The language is fixed before Init, so the names are checked in Polish whatever the
        // machine's own language is.
        LocalizationUtil.UserLanguageSetting = () => "Polish";
        var localization = new Localization();
        localization.Init(ContentResources.Load<LocalizationConfiguration>("Localization/LocalizationConfiguration")!);
        Localization.Current = localization;
    }

    public void Dispose()
    {
        // The host goes first, so that statics touched by its shutdown are reset as well.
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    /// <summary>
    /// Runs lazily and loads again on each enumeration. A listed path without a hero yields null,
    /// which then fails the test that uses it.
    /// </summary>
    private static IEnumerable<HeroData> Heroes() =>
        ContentResources.Load<AvailableHeroesData>("Data/Heroes/AllHeroes")!.m_availableHeroesResourcePaths.Select(static p => ContentResources.Load<HeroData>(p)!);

    [Theory]
    [InlineData("3", "coin")]
    [InlineData("5", "card")]
    [InlineData("6", "trophy")]
    public void The_numbered_text_sprites_are_the_shipped_pictures(string number, string name)
    {
        // Checked first, because two missing sprites would both be null and pass as the same.
        Assert.NotNull(TextSprites.Find(number));
        Assert.Same(TextSprites.Find(name), TextSprites.Find(number));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("99")]
    public void A_number_without_a_picture_draws_nothing(string number) => Assert.Null(TextSprites.Find(number));

    [Fact]
    public void Every_hero_level_has_named_stats_with_icons_and_an_ability()
    {
        foreach (HeroData hero in Heroes())
        {
            Assert.True(hero.LevelSpecificData.Length >= 5, hero.m_resourcePath);
            for (int level = 0; level < hero.LevelSpecificData.Length; level++)
            {
                var stats = new HeroStats(hero, level, null);
                // Indexes 0 to 4 cover the five stats of a level.
                for (int i = 0; i <= 4; i++)
                {
                    HeroStats.Stat stat = stats.GetStatFromIndex(i);
                    Assert.NotNull(stat.Icon);
                    // A text that still starts with SID_ is an untranslated key. The ability and
                    // perk names are checked the same way.
                    Assert.False(stat.LocalizedName.StartsWith("SID_", StringComparison.Ordinal), stat.LocalizedName);
                    Assert.InRange(stat.NormalizedValue, 0f, 1f);
                }

                Assert.True(stats.Abilitiy.HasAbility && stats.Abilitiy.Icon is not null, hero.m_resourcePath);
                Assert.False(stats.Abilitiy.Name.StartsWith("SID_", StringComparison.Ordinal), stats.Abilitiy.Name);
            }

            // Level 0 has a next level, as at least five were required above, so the hit points
            // must offer a value for it.
            Assert.True(new HeroStats(hero, 0, null).HitPoints.ShowNextLevelValue, hero.m_resourcePath);
        }
    }

    [Fact]
    public void Every_hero_allows_four_perks_with_pictures_and_names_of_three_levels()
    {
        // Heroes share perks, so the paths are made distinct before counting: four for each hero,
        // but six over the whole roster.
        string[] perks = Heroes().SelectMany(static h => h.AllowedPerks).Select(static p => p.m_resourcePath).Distinct().ToArray();

        Assert.Equal(6, perks.Length);
        Assert.All(Heroes(), static h => Assert.Equal(4, h.AllowedPerks.Length));
        foreach (HeroPerkData perk in Heroes().SelectMany(static h => h.AllowedPerks))
        {
            Assert.NotNull(perk.Image);
            Assert.Equal(3, perk.m_levels.Length);
            Assert.False(Localization.Current!.Localize(perk.m_perkName).StartsWith("SID_", StringComparison.Ordinal), perk.m_perkName);
        }
    }
}
