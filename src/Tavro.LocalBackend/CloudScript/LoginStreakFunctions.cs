/*
 * Keeps one login streak document per player, starting it in RequestNewAsync and marking its days
 * in ClaimAsync. Both read the stored text, work on the parsed streak and hand the text they read
 * back to the store with the new one, so a concurrent change makes the write fail instead of being
 * overwritten. Rewards are drawn when the streak starts and stored with it, so a claim grants what
 * was drawn then and does not consult the configuration. TryReadCurrency turns a reward id into a
 * grant and is also used by the reward road.
 */
using System.Globalization;
using Newtonsoft.Json;
using tavro;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.CloudScript;

/// <summary>
/// The daily login streak on the service's clock: "RequestNewDailyLoginStreak" answers the running streak or
/// starts a new one (each day's reward drawn from its pool), "ClaimDailyLoginStreak" grants one day once, inside
/// its window. A reward id reads "{currency}_{amount}" (for example "SC_150").
/// </summary>
public sealed class LoginStreakFunctions
{
    public const string c_streakDocument = "loginstreak";

    private readonly IPlayerStore m_store;
    private readonly TimeProvider m_time;
    private readonly ILogger m_log;
    /// <summary>
    /// Random.Shared may be used by concurrent calls; a generator passed in, for example a seeded
    /// one, makes the draws repeatable.
    /// </summary>
    private readonly Random m_random;
    /// <summary>
    /// Loaded once and then shared by all calls, so its reward objects must not be changed. A null
    /// result is kept as well and not loaded again.
    /// </summary>
    private readonly Lazy<ServerDailyLoginStreakConfig?> m_config;

    public LoginStreakFunctions(IPlayerStore store, TimeProvider time, ILogger log, Random? random = null)
    {
        m_store = store ?? throw new ArgumentNullException(nameof(store));
        m_time = time ?? throw new ArgumentNullException(nameof(time));
        m_log = log ?? throw new ArgumentNullException(nameof(log));
        m_random = random ?? Random.Shared;
        m_config = new(() => ServerDataLoader.LoadFromJson<ServerDailyLoginStreakConfig>(ServerDailyLoginStreakConfig.ResourcePath));
    }

    /// <summary>
    /// Reads the clock anew at each use, so code that needs one consistent instant must copy it to
    /// a local first.
    /// </summary>
    private DateTime Now => m_time.GetUtcNow().UtcDateTime;

    /// <summary>Reads the streak's rewards now (they are read once, at the first use otherwise).</summary>
    public void Prepare() => _ = m_config.Value;

    public async Task<CloudScriptOutcome> RequestNewAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The raw text is kept beside the parsed streak because the write below needs it as the
        // expected previous content; null stands for no document.
        string? body = await m_store.GetDocumentAsync(context.PlayerId, c_streakDocument, cancellationToken).ConfigureAwait(false);
        DailyLoginStreak? stored = Read(body);
        DateTime now = Now;
        // A streak is replaced only when it is missing, has ended or has failed. Otherwise it is
        // returned unchanged, so repeated requests do not redraw rewards.
        if (stored is not null && !stored.HasEnded(now) && !stored.CheckFail(now))
        {
            return CloudScriptOutcome.Answer(new RequestNewDailyLoginStreakResult { Result = true, Streak = stored });
        }

        DailyLoginStreakRewardConfig[] configs = m_config.Value?.m_rewardConfigs ?? [];
        if (configs.Length == 0)
        {
            m_log.LogWarning("No login streak configuration: no streak is started");
            return CloudScriptOutcome.Answer(new RequestNewDailyLoginStreakResult { Result = false, Streak = stored });
        }

        // Windows follow the service's UTC days: the streak "starts" the day before, so day 1 is today.
        int configIndex = m_random.Next(configs.Length);
        // For a request on 10 May at 15:00 UTC, TimeStarted is 9 May 00:00. One configuration is
        // picked for the whole streak, and its index is stored with it.
        var streak = new DailyLoginStreak { TimeStarted = now.Date.AddDays(-1), ConfigIndex = configIndex };
        for (int day = 0; day < DailyLoginStreak.c_days; day++)
        {
            // The drawn reward is copied, not referenced, so that a player's streak never shares
            // an object with the configuration. An empty pool still fills its day, with a blank
            // reward.
            DailyLoginStreakReward? drawn = Draw(Pool(configs[configIndex], day));
            streak.SetReward(day, drawn is null ? new DailyLoginStreakReward() : new DailyLoginStreakReward { m_itemId = drawn.m_itemId, m_probability = drawn.m_probability });
        }

        // The price is 0, so nothing is spent; the call serves as a write that depends on the old
        // text.
        DocumentChange change = await m_store.SpendAndWriteDocumentAsync(context.PlayerId, c_streakDocument, body, Write(streak), "SC", 0, cancellationToken).ConfigureAwait(false);
        if (change != DocumentChange.Written)
        {
            // Another request started one first: that one counts.
            streak = Read(await m_store.GetDocumentAsync(context.PlayerId, c_streakDocument, cancellationToken).ConfigureAwait(false)) ?? streak;
        }

        return CloudScriptOutcome.Answer(new RequestNewDailyLoginStreakResult { Result = true, Streak = streak });
    }

    public async Task<CloudScriptOutcome> ClaimAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The range is checked before the cast to int, and a missing number is refused the same
        // way.
        if (context.Number("RewardIndex") is not { } asked || asked is < 0 or >= DailyLoginStreak.c_days)
        {
            return CloudScriptOutcome.Failed("InvalidParams", "\"RewardIndex\" must be a day from 0 to 6.");
        }

        int index = (int)asked;
        string? body = await m_store.GetDocumentAsync(context.PlayerId, c_streakDocument, cancellationToken).ConfigureAwait(false);
        DailyLoginStreak? streak = Read(body);
        // An unclaimable day is a normal answer with Result false, so the client still receives
        // the streak to show. The index counts from 0, the logged day from 1.
        if (streak is null || !streak.CanClaim(Now, index))
        {
            m_log.LogInformation("Refused a login streak claim of day {Day}: not claimable now", index + 1);
            return CloudScriptOutcome.Answer(new ClaimDailyLoginStreakRewardResult { Result = false, Streak = streak });
        }

        DailyLoginStreakReward reward = streak.GetRewardFromIndex(index)!;
        // Marks only the copy in memory. It has to happen before Write(streak) below, or the day
        // would be stored unclaimed and could be granted again.
        reward.m_claimed = true;
        var granted = new List<DailyLoginStreakRewardItem>();
        // Stays empty for a reward that is not a currency; the document is then written with no
        // grant.
        var grants = new Dictionary<string, long>(StringComparer.Ordinal);
        if (TryReadCurrency(reward.m_itemId, out string code, out long amount))
        {
            grants[code] = amount;
            granted.Add(new DailyLoginStreakRewardItem { ItemId = reward.m_itemId, ItemInstanceId = Guid.NewGuid().ToString("N"), ItemClass = "VirtualCurrency" });
        }
        else
        {
            m_log.LogWarning("Login streak reward {Reward} is not a currency grant; the day is claimed without a grant", reward.m_itemId);
        }

        // The day is marked and its reward granted in one transaction: neither stands without the other.
        if (await m_store.WriteDocumentsAndGrantAsync(context.PlayerId, [new DocumentWrite(c_streakDocument, body, Write(streak))], grants, cancellationToken).ConfigureAwait(false) != DocumentChange.Written)
        {
            // A claim at the same moment won the write: this one grants nothing.
            return CloudScriptOutcome.Answer(new ClaimDailyLoginStreakRewardResult { Result = false, Streak = Read(await m_store.GetDocumentAsync(context.PlayerId, c_streakDocument, cancellationToken).ConfigureAwait(false)) });
        }

        // Reached only after the write succeeded, so the items listed here have been granted.
        return CloudScriptOutcome.Answer(new ClaimDailyLoginStreakRewardResult { Result = true, RewardedItems = granted, Streak = streak });
    }

    /// <summary>Reads a reward id "{currency}_{amount}": a code of 1 to 8 letters and a positive amount.</summary>
    public static bool TryReadCurrency(string? itemId, out string code, out long amount)
    {
        // "SC_150" splits at index 2 into code "SC" and amount 150. A null id or one without an
        // underscore gives -1, and "_5" gives 0; both fail before the amount is parsed.
        code = string.Empty;
        amount = 0;
        int split = itemId?.LastIndexOf('_') ?? -1;
        // NumberStyles.None allows digits only, so signs, spaces and separators are refused, as
        // are zero and numbers too large for a long.
        if (split is < 1 or > 8 || !long.TryParse(itemId.AsSpan(split + 1), NumberStyles.None, CultureInfo.InvariantCulture, out amount) || amount <= 0)
        {
            return false;
        }

        string letters = itemId![..split];
        // Only capitals A to Z count, so "sc_150" fails. The amount is already parsed by then and
        // is reset, so a failure leaves both outputs empty.
        if (!letters.All(char.IsAsciiLetterUpper))
        {
            amount = 0;
            return false;
        }

        code = letters;
        return true;
    }

    /// <summary>
    /// The day counts from 0, so day 0 reads m_day1Rewards and day 6 falls to the last arm.
    /// </summary>
    private static DailyLoginStreakReward[] Pool(DailyLoginStreakRewardConfig config, int day) => day switch
    {
        0 => config.m_day1Rewards,
        1 => config.m_day2Rewards,
        2 => config.m_day3Rewards,
        3 => config.m_day4Rewards,
        4 => config.m_day5Rewards,
        5 => config.m_day6Rewards,
        _ => config.m_day7Rewards,
    };

    /// <summary>
    /// Draws by weight; the weights need not add up to 1. With weights 1 and 3 the total is 4: a
    /// random 0.5 gives pick 2, the first entry leaves 1, the second leaves -2 and is returned.
    /// </summary>
    private DailyLoginStreakReward? Draw(DailyLoginStreakReward[] pool)
    {
        // Negative weights count as zero. If no entry has a positive weight, the first one is
        // taken, or null from an empty pool.
        double total = pool.Sum(static reward => Math.Max(0f, reward.m_probability));
        if (total <= 0)
        {
            return pool.Length > 0 ? pool[0] : null;
        }

        double pick = m_random.NextDouble() * total;
        foreach (DailyLoginStreakReward reward in pool)
        {
            pick -= Math.Max(0f, reward.m_probability);
            // The strict comparison keeps a zero-weight entry at the front from being chosen when
            // pick starts at exactly 0.
            if (pick < 0)
            {
                return reward;
            }
        }

        // Rounding in the total can leave pick at or just above zero after the last entry, so that
        // entry is returned.
        return pool[^1];
    }

    private static DailyLoginStreak? Read(string? body) => body is null ? null : JsonConvert.DeserializeObject<DailyLoginStreak>(body, s_settings);

    private static string Write(DailyLoginStreak streak) => JsonConvert.SerializeObject(streak, s_settings);

    /// <summary>
    /// Shared by Read and Write so that both sides agree. Dates come back as UTC, matching Now, and
    /// type names inside the stored JSON are ignored.
    /// </summary>
    private static readonly JsonSerializerSettings s_settings = new() { TypeNameHandling = TypeNameHandling.None, DateTimeZoneHandling = DateTimeZoneHandling.Utc };
}
