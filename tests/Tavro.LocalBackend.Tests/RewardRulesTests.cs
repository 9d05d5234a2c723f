/*
 * Checks RewardRules directly, without a backend: what AwardRound pays for a finished round and
 * what Open draws from a reward box. Rules builds a small rule set whose numbers make the expected
 * sums easy to follow. Randomness is controlled by seeds, and tests of chance run over twenty
 * seeds with chances and weights that leave one allowed outcome to check.
 */
using tavro;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend.Progression;

namespace Tavro.LocalBackend.Tests;

public sealed class RewardRulesTests
{
    /// <summary>
    /// Win and loss share the box chance, so a test can switch boxes off with 0 or force them with
    /// 1. The second box has weight 0 and must not be drawn.
    /// </summary>
    private static RewardRules Rules(float boxChance) => new(
        new ServerRoundRewardRules
        {
            m_win = new RoundRewardOutcome { m_currencies = [new CurrencyDefinition("SC", 100), new CurrencyDefinition("XP", 50)], m_boxChance = boxChance },
            m_loss = new RoundRewardOutcome { m_currencies = [new CurrencyDefinition("SC", 40)], m_boxChance = boxChance },
            m_goldPerKill = 10,
            m_maxKillsCounted = 5,
            m_maxRewardedRoundsPerDay = 3,
            m_minRoundSeconds = 15,
            m_boxes = [new RoundRewardBox { m_itemId = "box_field", m_weight = 1 }, new RoundRewardBox { m_itemId = "box_never", m_weight = 0 }],
        },
        []);

    /// <summary>
    /// Team 1 wins. A win with two kills gives 100 + 2 × 10 = 120, a loss 40 + 20 = 60. Forty kills
    /// count as five, so 100 + 50 = 150. Ten seconds is under the minimum of 15, and a fourth round
    /// is over the three a day, so both give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 60, 0, 120)]   // a win with two kills
    [InlineData(2, 2, 60, 0, 60)]    // a loss with two kills
    [InlineData(1, 40, 60, 0, 150)]  // kills count up to the cap
    [InlineData(1, 2, 10, 0, 0)]     // a round left at once earns nothing
    [InlineData(1, 2, 60, 3, 0)]     // past the day's rewarded rounds
    public void A_round_earns_by_its_result_within_the_caps(int team, int kills, int seconds, int rewardedToday, int gold)
    {
        var row = new MatchGameReportPlayerModel { PlayerId = "p", TeamId = team, Kills = kills };
        // A round that earns nothing may leave "SC" out of the dictionary, which reads as 0 here.
        Assert.Equal(gold, Rules(0f).AwardRound(row, 1, seconds, rewardedToday, 5, new Random(1)).CurrencyRewards.GetValueOrDefault("SC"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void A_box_comes_by_the_results_chance_and_only_with_weight(float chance, int boxes)
    {
        var row = new MatchGameReportPlayerModel { PlayerId = "p", TeamId = 1 };
        for (int seed = 0; seed < 20; seed++)
        {
            List<string> won = Rules(chance).AwardRound(row, 1, 60, 0, 5, new Random(seed)).RewardBundleItemIds;
            Assert.Equal(boxes, won.Count);
            Assert.DoesNotContain("box_never", won);
        }
    }

    [Fact]
    public void The_first_rewarded_round_always_brings_the_first_box()
    {
        RewardRules rules = Rules(0f);
        rules.Round!.m_firstRoundBoxItemId = "box_first";
        // Team 2 lost and the box chance is 0, so the box can come from nothing but the
        // first-round rule.
        var row = new MatchGameReportPlayerModel { PlayerId = "p", TeamId = 2 };
        // The fifth argument decides: with 0 earlier rewarded rounds the box is given, with 1 it
        // is not.
        Assert.Equal(["box_first"], rules.AwardRound(row, 1, 60, 0, 0, new Random(3)).RewardBundleItemIds);
        Assert.Empty(rules.AwardRound(row, 1, 60, 0, 1, new Random(3)).RewardBundleItemIds);
    }

    [Fact]
    public void A_box_draws_its_first_card_at_its_minimum_rarity_and_falls_back_to_a_lower_one()
    {
        // Weights are indexed by rarity, so draws land on 0 or 3. The first draw must be at least
        // 2, which leaves 3; hero_c is refused, so it falls back to hero_b at rarity 2.
        var box = new ServerRewardBoxData
        {
            m_itemId = "box",
            m_currencies = [new RewardBoxCurrencyDrop { m_code = "SC", m_min = 10, m_max = 20 }],
            m_cardDraws = 3,
            m_rarityWeights = [1, 0, 0, 1],
            m_firstDrawMinRarity = 2,
            m_cards =
            [
                new RewardBoxCardDrop { m_itemId = "perk_a", m_resourcePath = "Data/Perks/A", m_rarity = 0, m_weight = 1, m_min = 2, m_max = 2 },
                new RewardBoxCardDrop { m_itemId = "hero_b", m_resourcePath = "Data/Heroes/B", m_rarity = 2, m_weight = 1, m_min = 1, m_max = 1 },
                new RewardBoxCardDrop { m_itemId = "hero_c", m_resourcePath = "Data/Heroes/C", m_rarity = 3, m_weight = 1, m_min = 1, m_max = 1 },
            ],
        };
        for (int seed = 0; seed < 20; seed++)
        {
            // The legendary hero is not the player's: a legendary draw gives the epic one instead.
            ClaimRewardBundleResult result = RewardRules.Open(box, static c => c.m_itemId != "hero_c", new Random(seed));
            Assert.InRange(result.GrantedCurrencies["SC"], 10, 20);
            Assert.Equal("hero_b", result.GrantedItems[0].ItemId);
            Assert.DoesNotContain(result.GrantedItems, static i => i.ItemId == "hero_c");
            // Three draws from two possible cards must repeat one. Dictionary keys are unique, so
            // a repeated card has to be merged into one granted item.
            Assert.Equal(result.GrantedItems.Select(static i => i.ItemId!).Order(), result.HeroCards.Keys.Concat(result.PerkCards.Keys).Order());
        }
    }
}
