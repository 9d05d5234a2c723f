/*
 * Runs named server functions for a player and answers each with a CloudScriptOutcome. RunAsync
 * turns away the names listed as unsupported, looks the others up in a table built by the
 * constructor, and turns a JSON error in a handler into a failed outcome. Some handlers are
 * methods here, others belong to helper objects that share the same store. What a player has done
 * is kept in the store as one JSON document per kind, which handlers read, change and write back,
 * so no player's state lives in the fields. Prepare may be called beforehand to load the rules
 * early.
 */
using Microsoft.Extensions.Options;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;
using tavro.Web.Models;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.CloudScript;

/// <summary>
/// The game's server rules as named functions. Each runs for the player of the calling ticket only; a function
/// without rules here answers a failed result rather than pretending to succeed.
/// </summary>
public sealed class CloudScriptDispatcher
{
    /// <summary>
    /// PlayerLoginAsync issues one token of each of these two kinds, with separate lifetimes, so
    /// the kind is what tells an access token from a refresh token.
    /// </summary>
    public const string c_playerTokenKind = "player";
    public const string c_playerRefreshKind = "player-refresh";

    /// <summary>
    /// These names are the keys of the stored documents. After a rename the old documents would no
    /// longer be found, and players would read as having the default values.
    /// </summary>
    public const string c_progressionDocument = "progression";
    public const string c_tutorialDocument = "tutorial";
    public const string c_statsDocument = "stats";
    public const string c_surveysDocument = "surveys";
    /// <summary>
    /// Holds the number of game logins as a bare JSON number. PlayerDataReset leaves it alone, so a
    /// reset player does not count as new at the next login.
    /// </summary>
    public const string c_loginsDocument = "logins";

    private const int c_maxTagLength = 64;

    // Functions the game names but whose rules the service does not have.
    private static readonly HashSet<string> s_unsupported = new(StringComparer.Ordinal)
    {
        "GrantTownHall", "SpeedupResourceProduction", "SpeedupUpgrade", "TransferResourcesToStorage", "ClaimReward",
    };

    /// <summary>
    /// Keys compare by ordinal, so "playerlogin" does not find "PlayerLogin". The table is filled
    /// in the constructor and only read afterwards.
    /// </summary>
    private readonly Dictionary<string, Func<CloudScriptContext, CancellationToken, Task<CloudScriptOutcome>>> m_functions;
    private readonly IPlayerStore m_store;
    private readonly TokenService m_tokens;
    private readonly TimeProvider m_time;
    private readonly IOptions<BackendSettings> m_settings;
    private readonly ILogger<CloudScriptDispatcher> m_log;
    private readonly Progression.GameRules m_rules;
    private readonly Progression.RewardRules m_rewards;
    /// <summary>
    /// The table already holds the delegates of this object and the next; the fields exist so that
    /// Prepare can reach them.
    /// </summary>
    private readonly LoginStreakFunctions m_streaks;
    private readonly VornRoadFunctions m_road;

    public CloudScriptDispatcher(IPlayerStore store, TokenService tokens, TimeProvider time, IOptions<BackendSettings> settings, ILogger<CloudScriptDispatcher> log, Progression.GameRules rules,
        Online.ServiceContent content, Progression.RewardRules rewards)
    {
        m_rewards = rewards;
        m_rules = rules;
        m_store = store;
        m_tokens = tokens;
        m_time = time;
        m_settings = settings;
        m_log = log;
        var streaks = new LoginStreakFunctions(store, time, log);
        var road = new VornRoadFunctions(store, rules, log);
        m_streaks = streaks;
        m_road = road;
        // The news ids are passed as a function, so the list from settings and content is put
        // together when it is asked for and not during construction.
        var titleNews = new TitleNewsFunctions(store, () => [.. settings.Value.TitleNews.Select(static n => n.NewsId), .. content.TitleNewsItems.Select(static n => n.NewsId)]);
        var friends = new FriendFunctions(store, time, log);
        m_functions = new(StringComparer.Ordinal)
        {
            ["PlayerLogin"] = PlayerLoginAsync,
            ["MarkPlayerWithTag"] = MarkPlayerWithTagAsync,
            ["DeletePlayer"] = DeletePlayerAsync,
            ["GetPlayerStats"] = GetPlayerStatsAsync,
            ["Tutorial"] = TutorialAsync,
            ["DevDebug"] = DevDebugAsync,
            ["RequestNewDailyLoginStreak"] = streaks.RequestNewAsync,
            ["ClaimDailyLoginStreak"] = streaks.ClaimAsync,
            ["VornRoad"] = road.RunAsync,
            ["TitleNewsStatus"] = titleNews.RunAsync,
            ["Friend"] = friends.RunAsync,
        };
    }

    /// <summary>Reads the rules and the authored data the functions play by now, so the first call does not wait for them.</summary>
    public void Prepare()
    {
        // Reading the property is what does the work here; the value itself is not needed.
        _ = m_rules.Heroes;
        _ = m_rewards.Boxes;
        m_streaks.Prepare();
        m_road.Prepare();
    }

    /// <summary>
    /// True also for the unsupported names, so a known function may still answer "NotSupported"
    /// when it is run.
    /// </summary>
    public bool Knows(string functionName) => m_functions.ContainsKey(functionName) || s_unsupported.Contains(functionName);

    public async Task<CloudScriptOutcome> RunAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Checked before the table so that these names get "NotSupported" and not
        // "FunctionNotFound".
        if (s_unsupported.Contains(context.FunctionName))
        {
            return CloudScriptOutcome.Failed("NotSupported", $"The function \"{context.FunctionName}\" has no rules on this service.");
        }

        if (!m_functions.TryGetValue(context.FunctionName, out Func<CloudScriptContext, CancellationToken, Task<CloudScriptOutcome>>? function))
        {
            return CloudScriptOutcome.Failed("FunctionNotFound", $"There is no function \"{context.FunctionName}\".");
        }

        try
        {
            // The await has to stay inside the try: returning the task directly would let a
            // JsonException from the handler's asynchronous part slip past the catch.
            return await function(context, cancellationToken).ConfigureAwait(false);
        }
        catch (JsonException exception)
        {
            // A stored document or an argument that does not read: the function fails, the service goes on.
            m_log.LogWarning("Function {Function} failed on unreadable data: {Message}", context.FunctionName, exception.Message);
            // Other exceptions, cancellation among them, are not caught and go on to the caller.
            return CloudScriptOutcome.Failed("InvalidData", exception.Message);
        }
    }

    private DateTime Now => m_time.GetUtcNow().UtcDateTime;

    private async Task<CloudScriptOutcome> PlayerLoginAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        // The account is looked up before any token is issued, so a deleted player gets none. The
        // refusal is an answered result with Result false, not a failed outcome.
        PlayerRecord? player = await m_store.FindPlayerAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);
        if (player is null)
        {
            return CloudScriptOutcome.Answer(new PlayerLoginResultModel { Result = false, Error = "The account no longer exists." });
        }

        // Both lifetimes are raised to at least one minute below, so a setting of 0 or -5 still
        // gives a token that lives for a minute.
        BackendSettings settings = m_settings.Value;
        (string access, DateTime accessExpires) = await m_tokens.IssueAsync(c_playerTokenKind, player.Id, TimeSpan.FromMinutes(Math.Max(1, settings.PlayerTokenLifetimeMinutes)), cancellationToken).ConfigureAwait(false);
        (string refresh, DateTime refreshExpires) = await m_tokens.IssueAsync(c_playerRefreshKind, player.Id, TimeSpan.FromMinutes(Math.Max(1, settings.PlayerRefreshTokenLifetimeMinutes)), cancellationToken).ConfigureAwait(false);

        // A missing document reads as 0, which marks the first login. The count from before the
        // increment decides both the starting balances and IsNewUser: the first login reads 0 and
        // stores 1, the second reads 1 and grants nothing.
        long logins = await ReadDocumentAsync<long>(player.Id, c_loginsDocument, cancellationToken).ConfigureAwait(false);
        // Invariant digits are also valid JSON, which is what lets ReadDocumentAsync parse the
        // count as a long next time.
        await m_store.SetDocumentAsync(player.Id, c_loginsDocument, (logins + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cancellationToken).ConfigureAwait(false);
        if (logins == 0)
        {
            // The first game login grants the starting balances; setting (not adding) keeps a repeated first login harmless.
            await SetStartingBalancesAsync(player.Id, cancellationToken).ConfigureAwait(false);
        }

        PlayerStatsWithHeroStatsModel stats = await ReadDocumentAsync<PlayerStatsWithHeroStatsModel>(player.Id, c_statsDocument, cancellationToken).ConfigureAwait(false) ?? new PlayerStatsWithHeroStatsModel();
        // The id is set on the answer in case the stored document lacks it or the model is a fresh
        // one; the stats are not written back.
        stats.PlayerId = player.Id;
        return CloudScriptOutcome.Answer(new PlayerLoginResultModel
        {
            Result = true,
            ServerDateTimeUtc = Now,
            AuthTokenData = new AuthTokenLoginResponseModel
            {
                Name = player.DisplayName ?? player.Id,
                AccessToken = access,
                RefreshToken = refresh,
                TokenExpiresAtUtc = accessExpires,
                RefreshTokenExpiresAtUtc = refreshExpires,
            },
            Progression = (await Progression.ProgressionEndpoints.ReadAsync(m_store, m_rules, player.Id, cancellationToken).ConfigureAwait(false)).Progression,
            TutorialProgression = await ReadDocumentAsync<TutorialProgressionModel>(player.Id, c_tutorialDocument, cancellationToken).ConfigureAwait(false) ?? new TutorialProgressionModel(),
            CompletedSurveys = await ReadDocumentAsync<List<string>>(player.Id, c_surveysDocument, cancellationToken).ConfigureAwait(false) ?? [],
            PlayerStats = stats,
            MpClientNetworkConditions = new MpClientNetworkConditionsModel(),
            IsNewUser = logins == 0,
        });
    }

    private async Task<CloudScriptOutcome> MarkPlayerWithTagAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        string? tag = context.Text("tag");
        // A tag of 64 characters passes and one of 65 is refused. It is stored as given, without
        // trimming, and a number such as 42 arrives as the text "42".
        if (string.IsNullOrWhiteSpace(tag) || tag.Length > c_maxTagLength)
        {
            return CloudScriptOutcome.Failed("InvalidParams", $"\"tag\" must hold 1 to {c_maxTagLength} characters.");
        }

        await m_store.AddTagAsync(context.PlayerId, tag, cancellationToken).ConfigureAwait(false);
        return CloudScriptOutcome.Answer(new { Result = true });
    }

    private async Task<CloudScriptOutcome> DeletePlayerAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        string? target = context.Text("playerId");
        // The caller has to name their own id exactly. A missing "playerId" reads as null and is
        // refused too, so an empty call cannot delete an account.
        if (!string.Equals(target, context.PlayerId, StringComparison.Ordinal))
        {
            m_log.LogWarning("Refused to delete another account than the caller's");
            return CloudScriptOutcome.Failed("NotAuthorized", "A player can only delete their own account.");
        }

        bool deleted = await m_store.DeletePlayerAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);
        // Result passes on what the store reported.
        return CloudScriptOutcome.Answer(new DeletePlayerResult { Result = deleted });
    }

    private async Task<CloudScriptOutcome> GetPlayerStatsAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        // Without "playFabId", or with an empty one, the caller's own stats are read; otherwise
        // those of the player it names.
        string playerId = context.Text("playFabId") is { Length: > 0 } asked ? asked : context.PlayerId;
        // Without this check an unknown id would be answered with empty stats, as if the player
        // existed.
        if (await m_store.FindPlayerAsync(playerId, cancellationToken).ConfigureAwait(false) is null)
        {
            return CloudScriptOutcome.Failed("AccountNotFound", "There is no such player.");
        }

        PlayerStatsWithHeroStatsModel stats = await ReadDocumentAsync<PlayerStatsWithHeroStatsModel>(playerId, c_statsDocument, cancellationToken).ConfigureAwait(false) ?? new PlayerStatsWithHeroStatsModel();
        stats.PlayerId = playerId;
        return CloudScriptOutcome.Answer(stats);
    }

    private async Task<CloudScriptOutcome> TutorialAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        // A missing or null "stepData" ends in the refusal below, while one of the wrong shape
        // throws a JsonException that RunAsync answers as "InvalidData".
        TutorialProgressionModel? step = context.Member("stepData")?.ToObject<TutorialProgressionModel>(Tavro.Platform.Backend.BackendJson.Serializer);
        if (step is null || step.Step < 0 || step.RoundsPlayed < 0)
        {
            return CloudScriptOutcome.Failed("InvalidParams", "\"stepData\" must hold the tutorial progress.");
        }

        TutorialProgressionModel stored = await ReadDocumentAsync<TutorialProgressionModel>(context.PlayerId, c_tutorialDocument, cancellationToken).ConfigureAwait(false) ?? new TutorialProgressionModel();
        // Progress only moves forward: a late or repeated call never undoes a later step.
        stored.Step = Math.Max(stored.Step, step.Step);
        // With 3 rounds stored, a late call that says 2 leaves 3.
        stored.RoundsPlayed = Math.Max(stored.RoundsPlayed, step.RoundsPlayed);
        // Once completed, the tutorial stays completed, even if a later call says false.
        stored.TutorialCompleted |= step.TutorialCompleted;
        // Stays true only while both sides say true, so a call can switch the rewards off but
        // never on again.
        stored.GiveOutRewards = step.GiveOutRewards && stored.GiveOutRewards;
        await m_store.SetDocumentAsync(context.PlayerId, c_tutorialDocument, JsonConvert.SerializeObject(stored, JsonSerializerSettingsUtility.DefaultSettings), cancellationToken).ConfigureAwait(false);

        // Read for the city level alone and not written back; without a document the level is the
        // model's default.
        PlayerProgressionDataModel progression = await ReadDocumentAsync<PlayerProgressionDataModel>(context.PlayerId, c_progressionDocument, cancellationToken).ConfigureAwait(false) ?? new PlayerProgressionDataModel();
        // The answer is built from the merged values, not from what the caller sent. With
        // TutorialRounds at its default of 3, a stored count of 3 or more reports all rounds as
        // completed.
        return CloudScriptOutcome.Answer(new TutorialProgressionUpdatedModel
        {
            Step = stored.Step,
            TutorialCompleted = stored.TutorialCompleted,
            RoundsPlayed = stored.RoundsPlayed,
            HasCompletedAllTutorialRounds = stored.RoundsPlayed >= m_settings.Value.TutorialRounds,
            CityLevel = progression.CityLevel,
        });
    }

    private async Task<CloudScriptOutcome> DevDebugAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        // Comes before any argument is read, so with the switch off every action gets the same
        // refusal.
        if (!m_settings.Value.Development)
        {
            m_log.LogWarning("Refused a developer function: the service's development switch is off");
            return CloudScriptOutcome.Failed("NotAuthorized", "Developer functions are off on this service.");
        }

        string? action = context.Text("action");
        string? code = context.Text("currencyCode");
        // The guards are part of the match: a known action that lacks its currency code, amount or
        // a count in range falls through to the default case and is answered like an unknown one.
        switch (action)
        {
            case "GetVirtualCurrency" when code is { Length: > 0 }:
            {
                Dictionary<string, long> balances = await m_store.GetCurrenciesAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);
                return CloudScriptOutcome.Answer(new DevDebugResult { Result = true, VirtualCurrencyResult = (int)balances.GetValueOrDefault(code) });
            }

            case "SetVirtualCurrency" when code is { Length: > 0 } && context.Number("amount") is { } amount:
            {
                // The result model holds an int, so the amount is fitted to that range before it
                // is stored: -5 becomes 0 and 3000000000 becomes 2147483647. The stored and the
                // answered balance therefore agree.
                int clamped = (int)Math.Clamp(amount, 0, int.MaxValue);
                await m_store.SetCurrencyAsync(context.PlayerId, code, clamped, cancellationToken).ConfigureAwait(false);
                return CloudScriptOutcome.Answer(new DevDebugResult { Result = true, VirtualCurrencyResult = clamped });
            }

            // Reward boxes for testing the loot screen: up to ten of one box that has a drop table. The game's own
            // grant ("GiveRewardBoxes", "numBoxes") is answered with the granted boxes alone, which it adds to its own.
            case "GiveRewardBundles" or "GiveRewardBoxes" when context.Number(action == "GiveRewardBoxes" ? "numBoxes" : "count") is { } count && count is >= 1 and <= 10:
            {
                string box = context.Text("itemId") ?? "box_standard";
                // Checked before anything is written, so a box name without an entry in the rules
                // never gets into the progression.
                if (!m_rewards.Boxes.ContainsKey(box))
                {
                    return CloudScriptOutcome.Answer(new DevDebugResult { Result = false, Error = "No reward box \"" + box + "\"." });
                }

                // The write can lose to another change of the same document. Each attempt
                // therefore reads the progression afresh, and after three the caller is told so.
                for (int attempt = 0; attempt < 3; attempt++)
                {
                    (PlayerProgressionDataModel progression, string? body) = await Progression.ProgressionEndpoints.ReadAsync(m_store, m_rules, context.PlayerId, cancellationToken).ConfigureAwait(false);
                    // The boxes are added to the copy just read, so a repeated attempt does not
                    // add them twice: one box held and a count of 3 make 4, whichever attempt
                    // succeeds.
                    progression.UnopenedRewardBoxes.AddRange(Enumerable.Repeat(box, (int)count));
                    string written = JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings);
                    // The body as it was read goes along with the new one, and any result but
                    // Written leads to another attempt. The empty dictionary means that no
                    // currency is granted.
                    if (await m_store.WriteDocumentsAndGrantAsync(context.PlayerId, [new DocumentWrite(c_progressionDocument, body, written)], new Dictionary<string, long>(), cancellationToken).ConfigureAwait(false)
                        == DocumentChange.Written)
                    {
                        // "GiveRewardBundles" answers with the whole progression instead.
                        PlayerProgressionDataModel granted = action == "GiveRewardBoxes" ? new PlayerProgressionDataModel { UnopenedRewardBoxes = [.. Enumerable.Repeat(box, (int)count)] } : progression;
                        return CloudScriptOutcome.Answer(new DevDebugResult { Result = true, ProgressionData = granted });
                    }
                }

                return CloudScriptOutcome.Answer(new DevDebugResult { Result = false, Error = "The progression kept changing." });
            }

            case "PlayerDataReset":
            {
                foreach (string document in new[] { c_progressionDocument, c_tutorialDocument, c_statsDocument, c_surveysDocument })
                {
                    // The text "null" deserializes to a null object, which readers here replace
                    // with a fresh model or an empty list. The login count is not in the list
                    // above, so the next login will not grant the starting balances; this case
                    // sets them itself further down.
                    await m_store.SetDocumentAsync(context.PlayerId, document, "null", cancellationToken).ConfigureAwait(false);
                }

                // Inventory and balances go back to a new player's: no items, the starting balances, other currencies 0.
                await m_store.DeleteItemsAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);
                Dictionary<string, long> held = await m_store.GetCurrenciesAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);
                // All held currencies are zeroed before the starting balances are set, and the
                // order matters. If a player holds AA 50 and BB 7 and the settings give AA 100,
                // the result is AA 100 and BB 0; the other way round, AA could end at 0.
                foreach (string heldCode in held.Keys)
                {
                    await m_store.SetCurrencyAsync(context.PlayerId, heldCode, 0, cancellationToken).ConfigureAwait(false);
                }

                await SetStartingBalancesAsync(context.PlayerId, cancellationToken).ConfigureAwait(false);

                return CloudScriptOutcome.Answer(new DevDebugResult { Result = true, ProgressionData = new PlayerProgressionDataModel() });
            }

            default:
                // An incomplete action is an answered result with Result false, not a failed
                // outcome.
                return CloudScriptOutcome.Answer(new DevDebugResult { Result = false, Error = $"Unknown or incomplete action \"{action}\"." });
        }
    }

    private async Task SetStartingBalancesAsync(string playerId, CancellationToken cancellationToken)
    {
        foreach ((string code, long amount) in m_settings.Value.StartingBalances)
        {
            // Entries with a negative amount, an empty code or a code longer than 8 characters are
            // skipped silently; an amount of 0 is still written.
            if (amount >= 0 && code.Length is > 0 and <= 8)
            {
                await m_store.SetCurrencyAsync(playerId, code, amount, cancellationToken).ConfigureAwait(false);
            }
        }
    }

    private async Task<T?> ReadDocumentAsync<T>(string playerId, string kind, CancellationToken cancellationToken)
    {
        string? body = await m_store.GetDocumentAsync(playerId, kind, cancellationToken).ConfigureAwait(false);
        // No document gives the type's default: null for a model or list, 0 for a long. Callers
        // supply their own fallback for null, and text that does not parse throws a JsonException
        // for RunAsync to catch.
        return body is null ? default : JsonConvert.DeserializeObject<T>(body, s_documentSettings);
    }

    // Stored documents are the service's own, but still read without type names.
    private static readonly JsonSerializerSettings s_documentSettings = new() { NullValueHandling = NullValueHandling.Ignore, TypeNameHandling = TypeNameHandling.None };
}
