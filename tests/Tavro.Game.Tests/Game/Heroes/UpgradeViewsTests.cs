/*
 * Checks the views through which a hero or perk is upgraded: whether a button is open and what it
 * says, how far the card bar is filled, and which rows the level-up panel lists. Progress and Gold
 * set up what the player owns before the view or hero reads it. Stored hero cards are always one
 * more than the cards that count, because the hero's own card is left out.
 */
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using static Tavro.Game.Tests.Support.HeroFixture;

namespace tavro.Tests.Game.Heroes;

[Collection(EngineHostCollection.Name)]
public sealed class UpgradeViewsTests : IDisposable
{
    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The upgrade costs 10 cards and 250 gold, and both limits are inclusive. Ten stored cards
    /// count as nine and fail; eleven count as ten and pass. The button and the separate check must
    /// agree.
    /// </summary>
    [Theory]
    [InlineData(10, 250, false)]
    [InlineData(11, 249, false)]
    [InlineData(11, 250, true)]
    public void The_level_button_opens_with_enough_gold_and_cards(int storedCards, int gold, bool enabled)
    {
        m_fixture.Progress([(c_vex, 0, storedCards, [])]);
        m_fixture.Gold.Set(gold, false, null, true);
        var hero = new Hero(Load(c_vex), 0, isUnlocked: true);

        Assert.Equal(enabled, UpgradeHeroLevelButton.CanUpgrade(hero));
        Assert.Equal(enabled, CanUpgradeHero.IsHeroUpgradeable(hero.HeroData, gold));
        Assert.Equal("Upgrade <sprite index=3> 250 <sprite index=5> 10", UpgradeHeroLevelButton.Label(hero));
    }

    [Fact]
    public void At_the_last_level_the_button_reads_its_last_level_and_stays_shut()
    {
        m_fixture.Progress([(c_vex, 4, 500, [])]);
        m_fixture.Gold.Set(100000, false, null, true);
        var hero = new Hero(Load(c_vex), 4, isUnlocked: true);

        Assert.Equal((false, false, "Max level"), (UpgradeHeroLevelButton.CanUpgrade(hero), CanUpgradeHero.IsHeroUpgradeable(hero.HeroData, 100000), UpgradeHeroLevelButton.Label(hero)));
    }

    /// <summary>
    /// A null level stands for a perk the player does not hold; it reads like the last level, 2,
    /// and keeps the button shut.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Max level")]
    [InlineData(2, false, "Max level")]
    [InlineData(0, true, "Upgrade <sprite index=5> 4 <sprite index=2> 300")]
    public void The_perk_button_names_the_next_level_s_price_or_max_level(int? level, bool enabled, string label)
    {
        m_fixture.Progress([(c_vex, 0, 1, [])], level is int l ? [(c_springBoots, l)] : []);
        // Finds no perk when the level is null, so the cards are set only for an owned one.
        if (m_fixture.User.Progression.Perks.GetValueOrDefault(c_springBoots) is { } perk)
        {
            perk.Cards = 4;
        }

        Assert.Equal((enabled, label), UpgradeHeroPerkButton.Evaluate(c_springBoots, m_fixture.User.Progression, 1000));
    }

    [Fact]
    public void The_card_bar_fills_by_the_cards_held_and_keeps_its_fill_without_a_need()
    {
        m_fixture.Progress([(c_vex, 0, 6, [])]);
        var hero = new Hero(Load(c_vex), 0, isUnlocked: true);
        var owner = new SceneObject("Bar");
        // Kept inactive while its image and text are assigned, since the component uses both.
        owner.SetActive(false);
        UpgradeHeroLevelCardProgressBar bar = owner.AddComponent<UpgradeHeroLevelCardProgressBar>();
        bar.m_progressFillImage = new SceneObject("Fill").AddComponent<Image>();
        bar.m_progressText = new SceneObject("Text").AddComponent<TextLabel>();

        bar.Show(hero);
        // Six stored cards count as five, and 5 / 10 fills half the bar.
        Assert.Equal((0.5f, "<sprite=5>5/10"), (bar.m_progressFillImage.FillAmount, bar.m_progressText.Text));

        // A need of zero offers nothing to divide by, so the bar keeps its last fill.
        hero.HeroCardsNextLevel = 0;
        Assert.Equal(0.5f, bar.m_progressFillImage.FillAmount);
    }

    [Fact]
    public void The_level_up_panel_lists_what_grew_and_starts_the_rows_a_quarter_second_apart()
    {
        m_fixture.Progress([(c_vex, 0, 11, [])]);
        var hero = new Hero(Load(c_vex), 0, isUnlocked: true);
        // The record is raised before the level, so the hero refreshes from level 1 data and still
        // holds its earlier stats for comparison.
        m_fixture.Progress([(c_vex, 1, 1, [])]);
        hero.HeroLevel = 1;
        HeroLevelUpViewModel panel = new SceneObject("LevelUp").AddComponent<HeroLevelUpViewModel>();

        panel.OnHeroLevelUp(hero);
        m_fixture.Host.Step(1, 0.01f);

        Assert.True(panel.HasHero);
        // Health goes from 150 to 165; stats that did not grow get no row.
        Assert.Equal(["+15 Health", "+1 Perk slots"], panel.StatUpgrades.Select(static r => r.Text));
        Assert.Equal([true, false], panel.StatUpgrades.Select(static r => r.Animate));
        // Together with the first frame this makes 0.27 seconds, just past the quarter second
        // after which the second row starts.
        m_fixture.Host.Step(26, 0.01f);
        Assert.Equal([true, true], panel.StatUpgrades.Select(static r => r.Animate));
    }
}
