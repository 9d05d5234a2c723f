/*
 * Serves the signed-in player's progression document over HTTP and changes it by conditional
 * writes. The upgrade, perk and reward box handlers read the document with ReadAsync, alter the
 * model in memory, and hand the store both the text they read and the new text. When another
 * change came first, they start again from a fresh read, and answer 409 once the attempts run out.
 * The preset step stands apart: it overwrites the documents and balances without reading them.
 * ReadAsync and c_gold also serve the purchase unlocks; OpenInto changes only the model, so its
 * caller must store the result.
 */
using Microsoft.Extensions.Options;
using Newtonsoft.Json;
using tavro;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Gates;
using Tavro.LocalBackend.Online;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// The player's hero progression on the online service: the download, level upgrades paid in gold and cards,
/// perk slots and preset steps. Every change checks the game's rules and is written with its cost in one
/// transaction against the progression it was computed from.
/// </summary>
public static class ProgressionEndpoints
{
    /// <summary>
    /// The currency that upgrades are charged in. Writes that cost nothing pass it too, with a cost
    /// of 0, to go through the same conditional write.
    /// </summary>
    public const string c_gold = "SC";
    /// <summary>
    /// Counts all tries, the first included: after three reads and three lost writes the request
    /// ends in a conflict.
    /// </summary>
    private const int c_attempts = 3;

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        RouteGroupBuilder player = RouteGate.PlayerRoutes(app);
        // The framework binds handler parameters by name and type, so the placeholders
        // rewardItemId and identifier below must keep the names of the handlers' parameters.
        player.MapGet("/Player/Progression", GetProgression);
        player.MapPost("/Heroes/Upgrade", UpgradeHeroLevel);
        player.MapPost("/Perks/Upgrade", UpgradePerkLevel);
        player.MapPost("/Heroes/SlotPerk", SlotPerks);
        player.MapPost("/Heroes/RemovePerk", RemovePerks);
        player.MapPost("/Progression/Rewards/Claim/{rewardItemId}", ClaimRewardBox);
        player.MapPost("/Progression/PreDefinedStep/{identifier}", ApplyPresetStep);
    }

    /// <summary>The stored progression and its text, or a new player's progression and null.</summary>
    public static async Task<(PlayerProgressionDataModel Progression, string? Body)> ReadAsync(IPlayerStore store, GameRules rules, string player, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(rules);
        string? body = await store.GetDocumentAsync(player, CloudScriptDispatcher.c_progressionDocument, cancellationToken).ConfigureAwait(false);
        // A document holding the JSON literal null counts as no progression, and the player gets a
        // new one. The returned body is still that literal, because the later write is checked
        // against the text in the store.
        PlayerProgressionDataModel? stored = body is null or "null" ? null : JsonConvert.DeserializeObject<PlayerProgressionDataModel>(body, JsonSerializerSettingsUtility.DefaultSettings);
        PlayerProgressionDataModel progression = stored ?? rules.NewProgression();
        // Runs for new and stored progressions alike, and after body was read. Body therefore
        // stays the stored text, whatever happens to the model here; serialising the model again
        // to get the expected text could make the conditional write miss.
        await CityLevelKeeper.ApplyAsync(store, rules.City, player, progression, cancellationToken).ConfigureAwait(false);
        return (progression, body);
    }

    /// <summary>
    /// Drops the body, since nothing is written back here. A player without a document is answered
    /// with the rules' new progression instead of an error.
    /// </summary>
    private static async Task<IResult> GetProgression(SignedInPlayer player, IPlayerStore store, GameRules rules, CancellationToken cancellationToken)
    {
        (PlayerProgressionDataModel progression, _) = await ReadAsync(store, rules, player.Id, cancellationToken).ConfigureAwait(false);
        return PlayerServiceEndpoints.Json(progression);
    }

    private static Task<IResult> UpgradeHeroLevel(SignedInPlayer player, HttpRequest request, IPlayerStore store, GameRules rules, TimeProvider time, CancellationToken cancellationToken) =>
        UpgradeAsync(player.Id, request, store, rules, time, isHero: true, cancellationToken);

    private static Task<IResult> UpgradePerkLevel(SignedInPlayer player, HttpRequest request, IPlayerStore store, GameRules rules, TimeProvider time, CancellationToken cancellationToken) =>
        UpgradeAsync(player.Id, request, store, rules, time, isHero: false, cancellationToken);

    /// <summary>
    /// Runs both kinds of upgrade; isHero only picks the method that checks the rules and changes
    /// the model. Gold is not checked before the write: the store finds a shortage while charging,
    /// so the balance cannot change between a check and the charge.
    /// </summary>
    private static async Task<IResult> UpgradeAsync(string player, HttpRequest request, IPlayerStore store, GameRules rules, TimeProvider time, bool isHero, CancellationToken cancellationToken)
    {
        // Read once, before the loop, because the request body is a stream that a second attempt
        // could not read again. A missing body leaves the path null, which the upgrade methods
        // answer with InvalidState.
        string? path = (await PlayerServiceEndpoints.ReadAsync<ProgressionUpgradeLevelModel>(request, cancellationToken).ConfigureAwait(false))?.ResourcePath;
        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            (PlayerProgressionDataModel progression, string? body) = await ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
            // Made anew for each attempt, so that a level set by an attempt that lost its write
            // does not leak into the next answer.
            var answer = new ProgressionUpgradeLevelResultModel { ResourcePath = path };
            (int cards, int cost, ProgressionUpgradeError error) = isHero ? UpgradeHero(progression, rules, path, answer, time.GetUtcNow().UtcDateTime) : UpgradePerk(progression, rules, path, answer, time.GetUtcNow().UtcDateTime);
            // A broken rule ends the request without a retry and without a write. The balances go
            // along with the refusal as they stand.
            if (error != ProgressionUpgradeError.None)
            {
                answer.Error = error;
                answer.Currencies = PlayerAccountsBalances(await store.GetCurrenciesAsync(player, cancellationToken).ConfigureAwait(false));
                return PlayerServiceEndpoints.Json(answer, StatusCodes.Status400BadRequest);
            }

            string written = JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings);
            // Passing the read text, the new text and the cost in one call ties the level to its
            // payment: neither is stored without the other.
            DocumentChange change = await store.SpendAndWriteDocumentAsync(player, CloudScriptDispatcher.c_progressionDocument, body, written, c_gold, cost, cancellationToken).ConfigureAwait(false);
            if (change == DocumentChange.InsufficientFunds)
            {
                answer.Error = ProgressionUpgradeError.NotEnoughGold;
                answer.Currencies = PlayerAccountsBalances(await store.GetCurrenciesAsync(player, cancellationToken).ConfigureAwait(false));
                return PlayerServiceEndpoints.Json(answer, StatusCodes.Status400BadRequest);
            }

            if (change == DocumentChange.Written)
            {
                answer.CardsLeft = cards;
                // Read after the write, so the balances already show the gold just spent.
                answer.Currencies = PlayerAccountsBalances(await store.GetCurrenciesAsync(player, cancellationToken).ConfigureAwait(false));
                return PlayerServiceEndpoints.Json(answer);
            }

            // Another change of this player's progression came first: compute again from the stored one.
        }

        return Results.Conflict();
    }

    /// <summary>
    /// Changes the hero and the answer only when the level is granted; on an error both stay as
    /// they were. The gold cost is merely returned, for the caller to charge.
    /// </summary>
    private static (int CardsLeft, int Cost, ProgressionUpgradeError Error) UpgradeHero(PlayerProgressionDataModel progression, GameRules rules, string? path, ProgressionUpgradeLevelResultModel answer, DateTime now)
    {
        // The hero must be both in the player's progression and in the game's rules; either one
        // missing is an invalid state, not a missing level.
        if (path is null || !progression.HeroLevels.TryGetValue(path, out HeroProgressionModel? hero) || !rules.Heroes.TryGetValue(path, out var data))
        {
            return (0, 0, ProgressionUpgradeError.InvalidState);
        }

        // Levels is indexed by the level itself. With 5 entries the highest level is 4: a hero at
        // 3 reads Levels[4], while one at 4 gets next = 5, no definition, and so the maximum level
        // error from LevelUp.
        int next = hero.HeroLevel + 1;
        ServerHeroLevelDefinition? level = next < data.Levels.Length ? data.Levels[next] : null;
        (int cards, int cost, ProgressionUpgradeError error) = LevelUp(hero.Cards, level?.CardsNeededForLevel, level?.CostInGold ?? 0);
        if (error == ProgressionUpgradeError.None)
        {
            hero.Cards = cards;
            hero.HeroLevel = next;
            hero.LastUpdated = now;
            answer.NewLevel = next;
        }

        return (cards, cost, error);
    }

    /// <summary>
    /// Follows the same steps as UpgradeHero on the perk's own tables; a change to the order or the
    /// error handling of one belongs in the other too.
    /// </summary>
    private static (int CardsLeft, int Cost, ProgressionUpgradeError Error) UpgradePerk(PlayerProgressionDataModel progression, GameRules rules, string? path, ProgressionUpgradeLevelResultModel answer, DateTime now)
    {
        if (path is null || !progression.PerkLevels.TryGetValue(path, out HeroPerkProgressionModel? perk) || !rules.Perks.TryGetValue(path, out var data))
        {
            return (0, 0, ProgressionUpgradeError.InvalidState);
        }

        int next = perk.PerkLevel + 1;
        // Past the last entry the level is null, so CardsNeeded is null as well. LevelUp takes
        // that null as the sign that no next level exists; the cost of 0 is then not used.
        ServerHeroPerkLevelData? level = next < data.Levels.Length ? data.Levels[next] : null;
        (int cards, int cost, ProgressionUpgradeError error) = LevelUp(perk.Cards, level?.CardsNeeded, level?.CostInGold ?? 0);
        if (error == ProgressionUpgradeError.None)
        {
            perk.Cards = cards;
            perk.PerkLevel = next;
            perk.LastUpdated = now;
            answer.NewLevel = next;
        }

        return (cards, cost, error);
    }

    /// <summary>The rule both kinds of upgrade share: the next level exists (else the maximum is reached) and the held cards pay for it.</summary>
    private static (int CardsLeft, int Cost, ProgressionUpgradeError Error) LevelUp(int cards, int? cardsNeeded, int cost)
    {
        // Null means there is no next level, whereas 0 would be a level that needs no cards. Perks
        // get this same error value at their maximum, despite its name.
        if (cardsNeeded is not int needed)
        {
            return (cards, 0, ProgressionUpgradeError.HeroAlreadyAtMaxLevel);
        }

        // Holding exactly the needed number is enough. With 12 cards, 10 needed and a cost of 500
        // the result is 2 cards left and 500 to pay; with 9 cards it is 9 left, 0 to pay and
        // NotEnoughCards.
        return cards < needed ? (cards, 0, ProgressionUpgradeError.NotEnoughCards) : (cards - needed, cost, ProgressionUpgradeError.None);
    }

    private static Task<IResult> SlotPerks(SignedInPlayer player, HttpRequest request, IPlayerStore store, GameRules rules, TimeProvider time, CancellationToken cancellationToken) =>
        ChangePerksAsync(player.Id, request, store, rules, time, slot: true, cancellationToken);

    private static Task<IResult> RemovePerks(SignedInPlayer player, HttpRequest request, IPlayerStore store, GameRules rules, TimeProvider time, CancellationToken cancellationToken) =>
        ChangePerksAsync(player.Id, request, store, rules, time, slot: false, cancellationToken);

    /// <summary>
    /// The request carries the hero's whole wanted perk list, not the difference. With A stored,
    /// slotting B means sending A and B; removing A from A and B means sending just B.
    /// </summary>
    private static async Task<IResult> ChangePerksAsync(string player, HttpRequest request, IPlayerStore store, GameRules rules, TimeProvider time, bool slot, CancellationToken cancellationToken)
    {
        HeroProgressionModel? asked = await PlayerServiceEndpoints.ReadAsync<HeroProgressionModel>(request, cancellationToken).ConfigureAwait(false);
        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            (PlayerProgressionDataModel progression, string? body) = await ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
            // Checked again on each attempt, as the hero's level and perks come from the fresh
            // read. From the request only the hero's path and its perk list are used.
            if (asked?.Hero is null || !progression.HeroLevels.TryGetValue(asked.Hero, out HeroProgressionModel? hero) || !rules.Heroes.TryGetValue(asked.Hero, out var data))
            {
                return Results.BadRequest("The hero is not the player's.");
            }

            // Duplicates are dropped first, so a perk sent twice takes one slot and counts once
            // against the limit.
            List<string?> perks = asked.Perks.Distinct(StringComparer.Ordinal).ToList();
            // The slots belong to the hero's present level. A level beyond the table gives 0
            // slots, and then only an empty list can pass.
            int slots = data.Levels.Length > hero.HeroLevel ? data.Levels[hero.HeroLevel].PerkSlots : 0;
            // Each perk must be one the hero may carry and one the player has; a null entry fails
            // the whole request.
            bool allowed = perks.All(p => p is not null && data.Hero.AllowedPerksPaths.Contains(p, StringComparer.Ordinal) && progression.PerkLevels.ContainsKey(p));
            // Slotting may only add to the stored slots, removing only take from them.
            bool direction = slot
                ? hero.Perks.All(p => perks.Contains(p, StringComparer.Ordinal))
                : perks.All(p => hero.Perks.Contains(p, StringComparer.Ordinal));
            // A list equal to the stored one passes in either direction, so repeating a request
            // succeeds and merely renews LastUpdated.
            if (!allowed || !direction || perks.Count > slots)
            {
                return Results.BadRequest("The perks do not fit the hero's slots.");
            }

            hero.Perks = perks;
            hero.LastUpdated = time.GetUtcNow().UtcDateTime;
            string written = JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings);
            // Costs nothing, but uses the spending write for its comparison with the read text.
            // Any outcome but Written leads to another attempt.
            if (await store.SpendAndWriteDocumentAsync(player, CloudScriptDispatcher.c_progressionDocument, body, written, c_gold, 0, cancellationToken).ConfigureAwait(false) == DocumentChange.Written)
            {
                return PlayerServiceEndpoints.Json(hero);
            }
        }

        return Results.Conflict();
    }

    /// <summary>
    /// Holding the box is checked on each fresh read. If a parallel claim took the only copy, this
    /// write fails, and the next attempt no longer finds the box and answers 404.
    /// </summary>
    private static async Task<IResult> ClaimRewardBox(string rewardItemId, SignedInPlayer signedIn, IPlayerStore store, GameRules rules, RewardRules rewards, TimeProvider time, CancellationToken cancellationToken)
    {
        string player = signedIn.Id;
        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            (PlayerProgressionDataModel progression, string? body) = await ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
            // A box the player does not hold is never opened.
            if (!progression.UnopenedRewardBoxes.Contains(rewardItemId, StringComparer.Ordinal))
            {
                return Results.NotFound();
            }

            // Checked before anything is opened, so a box without a drop table stays with the
            // player.
            if (!rewards.Boxes.TryGetValue(rewardItemId, out ServerRewardBoxData? box))
            {
                return Results.Problem("The reward box has no drop table on this service.", statusCode: StatusCodes.Status422UnprocessableEntity);
            }

            // Each attempt draws again. The draw of a lost attempt is thrown away with its model,
            // and the player sees only the contents that were stored.
            ClaimRewardBundleResult result = OpenInto(progression, box, rules, time.GetUtcNow().UtcDateTime, Random.Shared);
            string written = JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings);
            var grants = result.GrantedCurrencies.ToDictionary(static c => c.Key, static c => (long)c.Value, StringComparer.Ordinal);
            // The box goes, its cards and its currencies come, in one transaction.
            if (await store.WriteDocumentsAndGrantAsync(player, [new DocumentWrite(CloudScriptDispatcher.c_progressionDocument, body, written)], grants, cancellationToken).ConfigureAwait(false) == DocumentChange.Written)
            {
                return PlayerServiceEndpoints.Json(result);
            }
        }

        return Results.Conflict();
    }

    /// <summary>
    /// Opens one <paramref name="box"/> of the progression: removes it, draws its contents (hero cards only for the
    /// player's heroes, perk cards for any perk of the rules) and adds the cards; a perk the player lacked is new.
    /// </summary>
    public static ClaimRewardBundleResult OpenInto(PlayerProgressionDataModel progression, ServerRewardBoxData box, GameRules rules, DateTime now, Random random)
    {
        ArgumentNullException.ThrowIfNull(progression);
        ArgumentNullException.ThrowIfNull(box);
        ArgumentNullException.ThrowIfNull(rules);
        // Removes one entry, so further boxes of the same kind remain. It goes by the box's own
        // item id, which must therefore equal the id the caller looked it up by.
        progression.UnopenedRewardBoxes.Remove(box.m_itemId);
        // The filter keeps out cards that the loops below could not book: hero cards count only
        // for heroes the player has, perk cards for perks known to the rules.
        ClaimRewardBundleResult result = RewardRules.Open(box, card => progression.HeroLevels.ContainsKey(card.m_resourcePath) || rules.Perks.ContainsKey(card.m_resourcePath), random);
        foreach ((string item, int cards) in result.HeroCards)
        {
            // The indexer throws for an absent hero; it relies on the filter above having let
            // through only heroes in HeroLevels.
            HeroProgressionModel model = progression.HeroLevels[PathOf(box, item)];
            model.Cards += cards;
            model.LastUpdated = now;
        }

        foreach ((string item, int cards) in result.PerkCards)
        {
            string perk = PathOf(box, item);
            if (!progression.PerkLevels.TryGetValue(perk, out HeroPerkProgressionModel? model))
            {
                // Starts at level 0 without cards and then takes the drawn ones below: a first
                // draw of 3 gives level 0 with 3 cards. NewPerks gets the item id, like the other
                // lists of the result, not the resource path.
                model = progression.PerkLevels[perk] = new HeroPerkProgressionModel { Perk = perk, PerkLevel = 0 };
                result.NewPerks.Add(item);
            }

            model.Cards += cards;
            model.LastUpdated = now;
        }

        return result;
    }

    /// <summary>
    /// The drawn cards are keyed by item id, the progression by resource path. First throws when
    /// the box has no such card, so pass only ids drawn from this same box.
    /// </summary>
    private static string PathOf(ServerRewardBoxData box, string itemId) => box.m_cards.First(c => string.Equals(c.m_itemId, itemId, StringComparison.Ordinal)).m_resourcePath;

    private static async Task<IResult> ApplyPresetStep(string identifier, SignedInPlayer signedIn, IPlayerStore store, GameRules rules, IOptions<BackendSettings> settings, CancellationToken cancellationToken)
    {
        string player = signedIn.Id;
        // A developer tool: it sets levels and balances outright. (Forbid would ask an authentication scheme the
        // service does not run, and answer 500.)
        if (!settings.Value.Development)
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        if (!rules.PresetSteps.TryGetValue(identifier, out ServerPreDefinedProgressionStepData? step))
        {
            return Results.NotFound();
        }

        // Built from the step alone, without reading the stored progression: heroes and perks the
        // step does not list are gone afterwards.
        var progression = new PlayerProgressionWithTutorialDataModel
        {
            City = step.City,
            CityLevel = step.CityLevel,
            TutorialProgression = new TutorialProgressionModel { Step = step.TutorialStep, RoundsPlayed = step.TutorialRoundsPlayed, TutorialCompleted = step.TutorialCompleted },
        };
        foreach (PreDefinedHeroProgressionData hero in step.HeroProgressions)
        {
            progression.HeroLevels[hero.Hero] = new HeroProgressionModel { Hero = hero.Hero, HeroLevel = hero.Level, Perks = [.. hero.Perks.Select(static p => (string?)p.HeroPerk)] };
        }

        foreach (PreDefinedHeroPerkProgressionData perk in step.PerkProgressions)
        {
            progression.PerkLevels[perk.HeroPerk] = new HeroPerkProgressionModel { Perk = perk.HeroPerk, PerkLevel = perk.Level };
        }

        // Sets each listed currency to the step's amount instead of adding to it; currencies the
        // step does not list keep their balance.
        foreach (CurrencyDefinition currency in step.Currencies)
        {
            await store.SetCurrencyAsync(player, currency.Type, currency.Amount, cancellationToken).ConfigureAwait(false);
        }

        // An unconditional write, unlike the other handlers': there is no expected text and no
        // retry, so it replaces whatever is stored.
        await store.SetDocumentAsync(player, CloudScriptDispatcher.c_progressionDocument, JsonConvert.SerializeObject((PlayerProgressionDataModel)progression, JsonSerializerSettingsUtility.DefaultSettings), cancellationToken).ConfigureAwait(false);
        // The tutorial state has a document of its own, so it is stored separately from the
        // progression, while the answer below carries both in one model.
        await store.SetDocumentAsync(player, CloudScriptDispatcher.c_tutorialDocument, JsonConvert.SerializeObject(progression.TutorialProgression, JsonSerializerSettingsUtility.DefaultSettings), cancellationToken).ConfigureAwait(false);
        return PlayerServiceEndpoints.Json(progression);
    }

    private static Dictionary<string, int> PlayerAccountsBalances(Dictionary<string, long> balances) => Service.PlayerAccounts.ToBalances(balances);
}
