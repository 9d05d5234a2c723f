/*
 * Follows LootScreen from listing boxes to taking an opened one away, with the catalogue,
 * currencies, open call, random source and clock all passed in as delegates or values. UpdateLoot
 * comes first and selects a box, OpenSelectedLootAsync turns its contents into reward cards, Tick
 * reveals them over time, and OpeningLootCompleted removes the box. The tests move the clock
 * through m_now and make an open fail by returning null.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Loot;

[Collection(ServerApiCollection.c_name)]
public sealed class LootScreenTests
{
    private static readonly Resource s_gold = new() { m_currencyCode = "SC", m_displayNameSid = "Gold" };

    /// <summary>
    /// A box is listed only if its entry sets m_displayLootbox, so not_a_box is found and still
    /// left out.
    /// </summary>
    private static readonly Dictionary<string, PlayFabCatalogItem> s_catalog = new()
    {
        ["box_a"] = new PlayFabCatalogItem { m_itemId = "box_a", m_displayName = "Box A", m_displayLootbox = true },
        ["box_b"] = new PlayFabCatalogItem { m_itemId = "box_b", m_displayName = "Box B", m_displayLootbox = true },
        ["not_a_box"] = new PlayFabCatalogItem { m_itemId = "not_a_box", m_displayName = "Thing" },
        ["hero_x"] = new PlayFabCatalogItem { m_itemId = "hero_x", m_displayName = "Hero X", m_tags = ["hero"] },
        ["perk_y"] = new PlayFabCatalogItem { m_itemId = "perk_y", m_displayName = "Perk Y", m_tags = ["perk"] },
    };

    /// <summary>
    /// The currency ZZ and the item named unknown resolve to nothing and must be dropped, which
    /// leaves three cards. The PerkCards entry supplies the 3 in "3 Perk Y".
    /// </summary>
    private static ClaimRewardBundleResult Contents() => new()
    {
        GrantedCurrencies = new() { ["SC"] = 80, ["ZZ"] = 1 },
        GrantedItems = [new GrantedItemInstance { ItemId = "hero_x" }, new GrantedItemInstance { ItemId = "perk_y" }, new GrantedItemInstance { ItemId = "unknown" }],
        PerkCards = new() { ["perk_y"] = 3 },
    };

    private float m_now = 10f;

    /// <summary>
    /// The clock delegate reads the field at each call, so a test can change m_now after building
    /// the screen. The fixed seed keeps the shuffle repeatable, and ids are recorded even when the
    /// open then fails.
    /// </summary>
    private LootScreen Screen(Func<string, ClaimRewardBundleResult?> open, List<string>? opened = null) =>
        new(id => s_catalog.GetValueOrDefault(id), code => code == "SC" ? s_gold : null, (id, _) =>
        {
            opened?.Add(id);
            return Task.FromResult(open(id));
        }, new Random(5), () => m_now);

    /// <summary>
    /// Only a count of exactly 1 takes the singular text; zero reads as plural.
    /// </summary>
    [Theory]
    [InlineData(1, "<color=green>1</color> Bundle")]
    [InlineData(0, "<color=green>0</color> Bundles")]
    [InlineData(3, "<color=green>3</color> Bundles")]
    public void The_count_reads_one_bundle_or_many(int count, string expected) =>
        Assert.Equal(expected, LootScreen.CountText(count, sid => sid == LocalizationSids.SID_LOOT_BUNDLE_COUNT_ONE ? "<color=green>{0}</color> Bundle" : "<color=green>{0}</color> Bundles"));

    [Fact]
    public void Only_catalogue_boxes_are_listed_and_the_first_is_selected()
    {
        LootScreen screen = Screen(static _ => null);
        screen.UpdateLoot(["box_a", "not_a_box", "nothing", "box_b"]);

        Assert.Equal(["box_a", "box_b"], screen.Loot.Select(static l => l.CatalogItem!.m_itemId));
        Assert.Equal(["Box A", "Box B"], screen.Loot.Select(static l => l.Text));
        Assert.True(screen.IsSelected(screen.Loot[0]));
        Assert.True(screen.Loot.All(static l => l.Revealed && l.IsLootBox && !l.PerformReveal && l.RevealDelay == 0f));
        // A null list empties the screen and clears the selection.
        screen.UpdateLoot(null);
        Assert.Empty(screen.Loot);
        Assert.False(screen.HasSelectedLoot);
    }

    /// <summary>
    /// Each gap is measured from the tap before and must be under 0.5: 0.49 opens and 0.5 does not.
    /// With taps at 0, 0.8 and 1.1 the gaps are 0.8 and 0.3, so only the last opens. Taps 0.6 apart
    /// never do, however many follow.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, 0)]
    [InlineData(new[] { 0f, 0.3f }, 1)]
    [InlineData(new[] { 0f, 0.49f }, 1)]
    [InlineData(new[] { 0f, 0.5f }, 0)]
    [InlineData(new[] { 0f, 0.8f }, 0)]
    [InlineData(new[] { 0f, 0.8f, 1.1f }, 1)]
    [InlineData(new[] { 0f, 0.6f, 1.2f, 1.8f }, 0)]
    public void A_tap_selects_and_a_second_tap_within_half_a_second_of_unscaled_time_opens(float[] tapsAfter, int opens)
    {
        var opened = new List<string>();
        LootScreen screen = Screen(static _ => null, opened);
        screen.UpdateLoot(["box_a", "box_b"]);
        // The second box is used because UpdateLoot has already selected the first.
        LootViewModel b = screen.Loot[1];
        float start = m_now;

        foreach (float after in tapsAfter)
        {
            m_now = start + after;
            b.Select();
            Assert.True(screen.IsSelected(b));
        }

        Assert.Equal(Enumerable.Repeat("box_b", opens), opened);
    }

    [Fact]
    public void Quick_taps_on_two_different_boxes_open_neither()
    {
        var opened = new List<string>();
        LootScreen screen = Screen(static _ => null, opened);
        screen.UpdateLoot(["box_a", "box_b"]);

        screen.Loot[1].Select();
        // Well inside the double-tap time, so only the change of box keeps this from opening.
        m_now += 0.2f;
        screen.Loot[0].Select();

        Assert.Empty(opened);
        Assert.True(screen.IsSelected(screen.Loot[0]));
    }

    [Fact]
    public async Task Opening_reveals_the_known_cards_shuffled_half_a_second_apart_and_completing_takes_the_box_off()
    {
        LootScreen screen = Screen(static _ => Contents());
        screen.UpdateLoot(["box_a", "box_b"]);
        await screen.OpenSelectedLootAsync(CancellationToken.None);

        Assert.True(screen.IsOpeningLoot);
        Assert.False(screen.IsWaitingForOpenRewardBoxResult);
        // The texts are sorted since the shuffle decides their order. The delays are read
        // unsorted, as they follow the position after shuffling: 0, 0.5, 1.
        Assert.Equal(["3 Perk Y", "80 Gold", "Hero X"], screen.LootRewards.Select(static c => c.Text).Order());
        Assert.Equal([0f, 0.5f, 1f], screen.LootRewards.Select(static c => c.RevealDelay));
        // Forty ticks of 0.05 make 2 seconds, enough to pass the last delay of 1, and the limit
        // ends the loop if a card never reveals. A card that starts revealing stays so until
        // SetRevealed is called, which the test does in place of a view.
        for (int frame = 0; frame < 40 && !screen.AllLootRewardsRevealed; frame++)
        {
            screen.Tick(0.05f);
            foreach (LootRewardViewModel card in screen.LootRewards.Where(static c => c.IsRevealing))
            {
                card.SetRevealed();
            }
        }

        Assert.True(screen.AllLootRewardsRevealed);
        Assert.True(screen.LootRewards.Single(static c => c.Text == "80 Gold").PlayGoldParticles);
        Assert.True(screen.LootRewards.All(static c => !c.IsLootBox && !c.PlayTrophyParticles));
        // False means boxes remain; the next one moves up and is selected.
        Assert.False(screen.OpeningLootCompleted());
        Assert.Equal(["Box B"], screen.Loot.Select(static l => l.Text));
        Assert.True(screen.IsSelected(screen.Loot[0]));
        await screen.OpenSelectedLootAsync(CancellationToken.None);
        // The last box completed: the screen goes back.
        Assert.True(screen.OpeningLootCompleted());
    }

    /// <summary>
    /// The collections of a new result start empty, so each case holds one kind of reward and
    /// yields a single card.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_box_of_only_currencies_or_only_cards_still_reveals(bool currencies, bool items)
    {
        var result = new ClaimRewardBundleResult();
        if (currencies)
        {
            result.GrantedCurrencies["SC"] = 10;
        }

        if (items)
        {
            result.GrantedItems.Add(new GrantedItemInstance { ItemId = "hero_x" });
        }

        LootScreen screen = Screen(_ => result);
        screen.UpdateLoot(["box_a"]);
        await screen.OpenSelectedLootAsync(CancellationToken.None);
        Assert.Single(screen.LootRewards);
        Assert.True(screen.IsOpeningLoot);
    }

    [Fact]
    public async Task A_failed_open_shows_nothing_and_keeps_the_box()
    {
        LootScreen screen = Screen(static _ => null);
        screen.UpdateLoot(["box_a"]);
        await screen.OpenSelectedLootAsync(CancellationToken.None);
        // A null result must end the opening state and leave the box in the list.
        Assert.False(screen.IsOpeningLoot);
        Assert.Empty(screen.LootRewards);
        Assert.Single(screen.Loot);
    }
}
