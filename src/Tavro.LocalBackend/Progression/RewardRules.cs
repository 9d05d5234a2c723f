using tavro;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// The reward rules the service grants by, read from the server data beside the binaries: what a round earns by
/// its result, and each reward box's drop table. The draws take the random source they are given.
/// </summary>
public sealed class RewardRules
{
    private readonly Lazy<(ServerRoundRewardRules? Round, Dictionary<string, ServerRewardBoxData> Boxes)> m_loaded;

    public RewardRules(ILogger<RewardRules> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        m_loaded = new(() => Load(log));
    }

    /// <summary>Rules given outright (tests).</summary>
    public RewardRules(ServerRoundRewardRules? round, IEnumerable<ServerRewardBoxData> boxes)
    {
        var byId = boxes.ToDictionary(static b => b.m_itemId, StringComparer.Ordinal);
        m_loaded = new((round, byId));
    }

    public ServerRoundRewardRules? Round => m_loaded.Value.Round;

    public IReadOnlyDictionary<string, ServerRewardBoxData> Boxes => m_loaded.Value.Boxes;

    /// <summary>
    /// What <paramref name="row"/> earned in a round that <paramref name="winningTeam"/> won: nothing for a round
    /// shorter than the rules' minimum or past the day's rewarded rounds; else the result's currencies, gold per kill
    /// up to the cap, and by the result's chance one box drawn by weight; the player's first rewarded round
    /// (<paramref name="roundsRewardedBefore"/> 0) brings the rules' first box instead.
    /// </summary>
    public GameReportPlayerAward AwardRound(MatchGameReportPlayerModel row, int winningTeam, int roundSeconds, int roundsRewardedToday, int roundsRewardedBefore, Random random)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(random);
        var award = new GameReportPlayerAward { PlayerId = row.PlayerId };
        if (Round is not { } rules || roundSeconds < rules.m_minRoundSeconds || roundsRewardedToday >= rules.m_maxRewardedRoundsPerDay)
        {
            return award;
        }

        RoundRewardOutcome outcome = IsWin(row, winningTeam) ? rules.m_win : rules.m_loss;
        foreach (CurrencyDefinition currency in outcome.m_currencies)
        {
            if (currency.Amount > 0 && currency.Type.Length > 0)
            {
                award.CurrencyRewards[currency.Type] = award.CurrencyRewards.GetValueOrDefault(currency.Type) + currency.Amount;
            }
        }

        int kills = Math.Clamp(row.Kills, 0, Math.Max(0, rules.m_maxKillsCounted));
        if (kills * rules.m_goldPerKill > 0)
        {
            award.CurrencyRewards[ProgressionEndpoints.c_gold] = award.CurrencyRewards.GetValueOrDefault(ProgressionEndpoints.c_gold) + (kills * rules.m_goldPerKill);
        }

        if (roundsRewardedBefore == 0 && rules.m_firstRoundBoxItemId.Length > 0)
        {
            award.RewardBundleItemIds.Add(rules.m_firstRoundBoxItemId);
        }
        else if (random.NextDouble() < outcome.m_boxChance && Draw(rules.m_boxes, static b => b.m_weight, random) is { m_itemId.Length: > 0 } box)
        {
            award.RewardBundleItemIds.Add(box.m_itemId);
        }

        return award;
    }

    /// <summary>A team round is won by the winning team's players; a free-for-all (team 0) by nobody but its best, whom the report does not name.</summary>
    public static bool IsWin(MatchGameReportPlayerModel row, int winningTeam)
    {
        ArgumentNullException.ThrowIfNull(row);
        return winningTeam != 0 && row.TeamId == winningTeam;
    }

    /// <summary>
    /// The contents of one box: each currency drop in its range, then the card draws, each a rarity by weight (the
    /// first at least the box's minimum) and a card of that rarity among <paramref name="eligible"/> by weight. A
    /// rarity without an eligible card draws from the nearest lower rarity that has one. Cards are counted by
    /// catalogue item id.
    /// </summary>
    public static ClaimRewardBundleResult Open(ServerRewardBoxData box, Func<RewardBoxCardDrop, bool> eligible, Random random)
    {
        ArgumentNullException.ThrowIfNull(box);
        ArgumentNullException.ThrowIfNull(eligible);
        ArgumentNullException.ThrowIfNull(random);
        var result = new ClaimRewardBundleResult();
        foreach (RewardBoxCurrencyDrop drop in box.m_currencies)
        {
            int amount = drop.m_max > drop.m_min ? random.Next(drop.m_min, drop.m_max + 1) : drop.m_min;
            if (amount > 0 && drop.m_code.Length > 0)
            {
                result.GrantedCurrencies[drop.m_code] = result.GrantedCurrencies.GetValueOrDefault(drop.m_code) + amount;
            }
        }

        var cards = box.m_cards.Where(eligible).ToList();
        for (int draw = 0; draw < box.m_cardDraws && cards.Count > 0; draw++)
        {
            int minimum = draw == 0 ? box.m_firstDrawMinRarity : 0;
            int rarity = DrawRarity(box.m_rarityWeights, minimum, random);
            List<RewardBoxCardDrop> pool = [];
            for (int r = rarity; r >= 0 && pool.Count == 0; r--)
            {
                pool = cards.Where(c => c.m_rarity == r).ToList();
            }

            if (pool.Count == 0 || Draw(pool, static c => c.m_weight, random) is not { } card)
            {
                continue;
            }

            int amount = Math.Max(1, card.m_max > card.m_min ? random.Next(card.m_min, card.m_max + 1) : card.m_min);
            // One granted item per card kind; its count is the card kind's entry, by catalogue item id.
            Dictionary<string, int> into = card.m_itemId.StartsWith("hero_", StringComparison.Ordinal) ? result.HeroCards : result.PerkCards;
            if (!into.ContainsKey(card.m_itemId))
            {
                result.GrantedItems.Add(new GrantedItemInstance { ItemId = card.m_itemId, ItemInstanceId = Guid.NewGuid().ToString("N"), ItemClass = "Card" });
            }

            into[card.m_itemId] = into.GetValueOrDefault(card.m_itemId) + amount;
        }

        return result;
    }

    private static int DrawRarity(float[] weights, int minimum, Random random)
    {
        var indices = Enumerable.Range(0, weights.Length).Where(i => i >= minimum && weights[i] > 0).ToList();
        return indices.Count == 0 ? Math.Max(0, minimum) : Draw(indices, i => weights[i], random);
    }

    /// <summary>One entry by weight (entries of weight 0 or less never); the first when no weight is positive.</summary>
    public static T? Draw<T>(IReadOnlyList<T> entries, Func<T, float> weight, Random random)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(weight);
        ArgumentNullException.ThrowIfNull(random);
        double total = entries.Sum(e => Math.Max(0f, weight(e)));
        if (total <= 0)
        {
            return entries.Count > 0 ? entries[0] : default;
        }

        double pick = random.NextDouble() * total;
        foreach (T entry in entries)
        {
            pick -= Math.Max(0f, weight(entry));
            if (pick < 0)
            {
                return entry;
            }
        }

        return entries[^1];
    }

    private static (ServerRoundRewardRules?, Dictionary<string, ServerRewardBoxData>) Load(ILogger log)
    {
        var boxes = new Dictionary<string, ServerRewardBoxData>(StringComparer.Ordinal);
        ServerRoundRewardRules? round = null;
        try
        {
            round = ServerDataLoader.LoadFromJson<ServerRoundRewardRules>(ServerRoundRewardRules.ResourcePath);
            foreach (string path in ServerDataLoader.LoadFromJson<ServerRewardBoxList>(ServerRewardBoxData.ListPath)?.m_boxPaths ?? [])
            {
                if (ServerDataLoader.LoadFromJson<ServerRewardBoxData>(path) is { m_itemId.Length: > 0 } box)
                {
                    boxes[box.m_itemId] = box;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or Newtonsoft.Json.JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            log.LogError("The reward rules could not be read; rounds earn nothing and boxes hold nothing: {Message}", exception.Message);
        }

        if (round is null)
        {
            log.LogWarning("No round reward rules: rounds earn nothing");
        }

        return (round, boxes);
    }
}
