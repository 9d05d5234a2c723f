using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using Microsoft.Extensions.Options;
using Newtonsoft.Json;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Faults;
using Tavro.LocalBackend.Gates;
using Tavro.LocalBackend.Online;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Service;

/// <summary>
/// The backend service's routes. Every route but the logins, the function execution and the loopback admin routes
/// needs a live session ticket in "X-Authorization" (checked by the ticket routes' gate) and acts only for the player
/// it names; a function runs for the entity of a live entity token in "X-EntityToken".
/// </summary>
public static class BackendServiceEndpoints
{
    private const int c_maxUserDataKeys = 64;
    private const int c_maxUserDataValueLength = 64 * 1024;
    private const int c_maxEventNameLength = 64;

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapPost("/Client/LoginWithDevice", LoginWithDevice).RequireRateLimiting(OnlineServiceEndpoints.c_authRateLimit);
        app.MapPost("/Client/LoginWithEmailAddress", LoginWithEmail).RequireRateLimiting(OnlineServiceEndpoints.c_authRateLimit);
        RouteGroupBuilder ticket = RouteGate.TicketRoutes(app);
        ticket.MapPost("/Client/AddUsernamePassword", AddUsernamePassword).RequireRateLimiting(OnlineServiceEndpoints.c_authRateLimit);
        ticket.MapPost("/Client/GetAccountInfo", GetAccountInfo);
        ticket.MapPost("/Client/GetPlayerProfile", GetPlayerProfile);
        ticket.MapPost("/Client/GetPlayerCombinedInfo", GetPlayerCombinedInfo);
        ticket.MapPost("/Client/GetTitleData", GetTitleData);
        ticket.MapPost("/Client/GetTitleNews", GetTitleNews);
        ticket.MapPost("/Client/GetUserData", GetUserData);
        ticket.MapPost("/Client/GetUserReadOnlyData", GetUserReadOnlyData);
        ticket.MapPost("/Client/UpdateUserData", UpdateUserData);
        ticket.MapPost("/Client/GetUserInventory", GetUserInventory);
        ticket.MapPost("/Client/UpdateUserTitleDisplayName", UpdateUserTitleDisplayName);
        ticket.MapPost("/Client/UpdateAvatarUrl", UpdateAvatarUrl);
        ticket.MapPost("/Client/PurchaseItem", PurchaseItem);
        ticket.MapPost("/Client/WritePlayerEvent", WritePlayerEvent);
        RouteGate.EntityRoutes(app).MapPost("/CloudScript/ExecuteFunction", ExecuteFunction);
        app.MapPost("/Admin/Faults", AddFault);
        app.MapDelete("/Admin/Faults", ClearFaults);
    }

    /// <summary>
    /// The item of a purchase and the price the server charges for it: in a named store, that store's price in the
    /// currency (or the list price when the store prices the item in other currencies only); without a store, the
    /// list price. Null when the item, the store or a price in that currency is missing.
    /// </summary>
    public static (Tavro.Platform.Backend.CatalogItem Item, int Price)? Price(ServiceContent content, PurchaseItemRequest body)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(body);
        if (body.VirtualCurrency is not { Length: > 0 } currency || content.CatalogItem(body.ItemId, body.CatalogVersion) is not { } item)
        {
            return null;
        }

        uint listed;
        if (!string.IsNullOrEmpty(body.StoreId))
        {
            ServiceContent.CatalogVersionContent? catalog = string.IsNullOrEmpty(body.CatalogVersion) ? content.Catalogs.FirstOrDefault() : content.Catalog(body.CatalogVersion);
            if (catalog?.Store(body.StoreId)?.Store?.Find(o => string.Equals(o.ItemId, item.ItemId, StringComparison.Ordinal)) is not { } offer)
            {
                return null;
            }

            if (offer.VirtualCurrencyPrices?.TryGetValue(currency, out listed) == true)
            {
                return (item, (int)Math.Min(listed, int.MaxValue));
            }
        }

        return item.VirtualCurrencyPrices?.TryGetValue(currency, out listed) == true ? (item, (int)Math.Min(listed, int.MaxValue)) : null;
    }

    private static async Task<IResult> AddUsernamePassword(SignedInCall<AddUsernamePasswordRequest> call, PlayerAccounts accounts, CancellationToken cancellationToken) =>
        await accounts.LinkEmailAsync(call.Player, call.Body, cancellationToken).ConfigureAwait(false) ?? BackendCall.Ok(new AddUsernamePasswordResult { Username = call.Body.Username });

    private static async Task<IResult> GetAccountInfo(SignedInCall<GetAccountInfoRequest> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        if (!IsSelf(call.Player, call.Body.PlayFabId))
        {
            return BackendCall.NotAuthorized("Account info is only given to its owner.");
        }

        PlayerRecord? record = await store.FindPlayerAsync(call.Player, cancellationToken).ConfigureAwait(false);
        return record is null ? AccountGone() : BackendCall.Ok(new GetAccountInfoResult { AccountInfo = PlayerAccounts.AccountInfo(record) });
    }

    private static async Task<IResult> GetPlayerProfile(SignedInCall<GetPlayerProfileRequest> call, IPlayerStore store, ServiceContent content, CancellationToken cancellationToken)
    {
        // Profiles are public: any signed-in player may read another's.
        GetPlayerProfileRequest body = call.Body;
        PlayerRecord? record = await store.FindPlayerAsync(string.IsNullOrEmpty(body.PlayFabId) ? call.Player : body.PlayFabId, cancellationToken).ConfigureAwait(false);
        if (record is null && RivalProfile(content, body.PlayFabId) is { } rival)
        {
            return BackendCall.Ok(new GetPlayerProfileResult { PlayerProfile = rival });
        }

        return record is null ? AccountGone() : BackendCall.Ok(new GetPlayerProfileResult { PlayerProfile = PlayerAccounts.Profile(record, body.ProfileConstraints) });
    }

    private static async Task<IResult> GetPlayerCombinedInfo(SignedInCall<GetPlayerCombinedInfoRequest> call, PlayerAccounts accounts, CancellationToken cancellationToken) =>
        BackendCall.Ok(new GetPlayerCombinedInfoResult { PlayFabId = call.Player, InfoResultPayload = await accounts.CombinedInfoAsync(call.Player, call.Body.InfoRequestParameters, cancellationToken).ConfigureAwait(false) });

    private static IResult GetTitleData(SignedInCall<GetTitleDataRequest> call, PlayerAccounts accounts) =>
        BackendCall.Ok(new GetTitleDataResult { Data = accounts.TitleData(call.Body.Keys) });

    private static IResult GetTitleNews(SignedInCall<GetTitleNewsRequest> call, IOptionsSnapshot<BackendSettings> settings, ServiceContent content) =>
        BackendCall.Ok(TitleNews([.. settings.Value.TitleNews, .. content.TitleNewsItems], call.Body.Count));

    private static Task<IResult> GetUserData(SignedInCall<GetUserDataRequest> call, IPlayerStore store, CancellationToken cancellationToken) =>
        GetUserDataAsync(store, call.Player, call.Body, false, cancellationToken);

    private static Task<IResult> GetUserReadOnlyData(SignedInCall<GetUserDataRequest> call, IPlayerStore store, CancellationToken cancellationToken) =>
        GetUserDataAsync(store, call.Player, call.Body, true, cancellationToken);

    private static async Task<IResult> GetUserInventory(SignedInCall<EmptyResult> call, IPlayerStore store, CancellationToken cancellationToken) => BackendCall.Ok(new GetUserInventoryResult
    {
        Inventory = PlayerAccounts.ToItems(await store.GetItemsAsync(call.Player, cancellationToken).ConfigureAwait(false)),
        VirtualCurrency = PlayerAccounts.ToBalances(await store.GetCurrenciesAsync(call.Player, cancellationToken).ConfigureAwait(false)),
    });

    private static async Task<IResult> UpdateUserTitleDisplayName(SignedInCall<UpdateUserTitleDisplayNameRequest> call, IPlayerStore store, Profile.DisplayNameRules rules, CancellationToken cancellationToken)
    {
        (Profile.DisplayNameOutcome outcome, string? name) = await Profile.DisplayNameCheck.RenameAsync(store, rules, call.Player, call.Body.DisplayName, cancellationToken).ConfigureAwait(false);
        return outcome switch
        {
            Profile.DisplayNameOutcome.Renamed => BackendCall.Ok(new UpdateUserTitleDisplayNameResult { DisplayName = name }),
            Profile.DisplayNameOutcome.Invalid => BackendCall.InvalidParams($"A display name holds {Profile.DisplayNameRules.c_minLength} to {Profile.DisplayNameRules.c_maxLength} printable characters, not only blanks."),
            Profile.DisplayNameOutcome.Profane => BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_profaneDisplayName, "ProfaneDisplayName", "The display name holds a word that is not allowed."),
            Profile.DisplayNameOutcome.Reserved => BackendCall.Fail(StatusCodes.Status409Conflict, BackendErrorCode.c_nameNotAvailable, "NameNotAvailable", "The game gives names of this form to guests and bots."),
            _ => BackendCall.Fail(StatusCodes.Status409Conflict, BackendErrorCode.c_nameNotAvailable, "NameNotAvailable", "Another player has this display name or one that looks like it."),
        };
    }

    private static async Task<IResult> UpdateAvatarUrl(SignedInCall<UpdateAvatarUrlRequest> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        if (!Uri.TryCreate(call.Body.ImageUrl, UriKind.Absolute, out Uri? url) || url.Scheme is not ("https" or "http") || call.Body.ImageUrl!.Length > 2048)
        {
            return BackendCall.InvalidParams("An avatar address is an absolute http or https URL.");
        }

        await store.SetAvatarUrlAsync(call.Player, url.ToString(), cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new EmptyResult());
    }

    private static async Task<IResult> PurchaseItem(SignedInCall<PurchaseItemRequest> call, IPlayerStore store, ServiceContent content, Progression.GameRules rules, ILoggerFactory loggers, TimeProvider time, CancellationToken cancellationToken)
    {
        (string player, PurchaseItemRequest body) = (call.Player, call.Body);
        // The price is the server's: the named store's own price, else the catalogue's list price. A client that saw
        // another price is refused, never charged it.
        if (Price(content, body) is not { } found)
        {
            return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_itemNotFound, "ItemNotFound", "The catalogue has no such item for that currency.");
        }

        (Tavro.Platform.Backend.CatalogItem item, int price) = found;
        if (price != body.Price)
        {
            return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_priceMismatch, "WrongPrice", "The item's price has changed.");
        }

        // An item the catalogue does not stack (every hero and perk) is sold once per player; the store holds it in
        // the inventory, the progression holds the heroes and perks that came on other roads.
        bool onePerPlayer = !item.IsStackable;
        if (onePerPlayer && await Progression.PurchaseUnlocks.IsHeldAsync(store, rules, player, item, cancellationToken).ConfigureAwait(false))
        {
            return AlreadyOwned(item);
        }

        var granted = new ItemRecord(Convert.ToHexString(RandomNumberGenerator.GetBytes(8)), item.ItemId!, item.ItemClass, time.GetUtcNow().UtcDateTime);
        switch (await store.PurchaseAsync(player, body.VirtualCurrency!, price, [granted], onePerPlayer, cancellationToken).ConfigureAwait(false))
        {
            case PurchaseOutcome.InsufficientFunds:
                return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_insufficientFunds, "InsufficientFunds", "Not enough virtual currency.");
            case PurchaseOutcome.AlreadyOwned:
                return AlreadyOwned(item);
        }

        // A bought hero or perk is the player's in the progression too.
        bool unlockable = item.ItemClass is Progression.PurchaseUnlocks.c_heroClass or Progression.PurchaseUnlocks.c_perkClass;
        if (unlockable && !await Progression.PurchaseUnlocks.ApplyAsync(store, rules, player, item, time.GetUtcNow().UtcDateTime, cancellationToken).ConfigureAwait(false))
        {
            loggers.CreateLogger(nameof(Progression.PurchaseUnlocks)).LogWarning("The bought item {ItemId} did not reach the player's progression", item.ItemId);
        }

        return BackendCall.Ok(new PurchaseItemResult { Items = PlayerAccounts.ToItems([granted]) });
    }

    private static async Task<IResult> WritePlayerEvent(SignedInCall<WriteClientPlayerEventRequest> call, IPlayerStore store, TimeProvider time, CancellationToken cancellationToken)
    {
        if (call.Body.EventName is not { Length: > 0 and <= c_maxEventNameLength } name)
        {
            return BackendCall.InvalidParams($"An event name holds 1 to {c_maxEventNameLength} characters.");
        }

        string id = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        await store.AddPlayerEventAsync(id, call.Player, name, call.Body.Body?.ToString(Formatting.None) ?? "{}", time.GetUtcNow().UtcDateTime, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new WriteEventResponse { EventId = id });
    }

    private static async Task<IResult> LoginWithDevice(HttpContext context, PlayerAccounts accounts, FaultTable faults, CancellationToken cancellationToken)
    {
        if (await faults.PlayAsync("/Client/LoginWithDevice", cancellationToken).ConfigureAwait(false) is { } fault)
        {
            return fault;
        }

        (LoginWithDeviceRequest? body, IResult? failure) = await BackendCall.ReadAsync<LoginWithDeviceRequest>(context.Request, cancellationToken).ConfigureAwait(false);
        if (failure is not null)
        {
            return failure;
        }

        (LoginResult? result, IResult? refused) = await accounts.LoginWithDeviceAsync(body!, cancellationToken).ConfigureAwait(false);
        return refused ?? BackendCall.Ok(result);
    }

    private static async Task<IResult> LoginWithEmail(HttpContext context, PlayerAccounts accounts, FaultTable faults, CancellationToken cancellationToken)
    {
        if (await faults.PlayAsync("/Client/LoginWithEmailAddress", cancellationToken).ConfigureAwait(false) is { } fault)
        {
            return fault;
        }

        (LoginWithEmailAddressRequest? body, IResult? failure) = await BackendCall.ReadAsync<LoginWithEmailAddressRequest>(context.Request, cancellationToken).ConfigureAwait(false);
        if (failure is not null)
        {
            return failure;
        }

        (LoginResult? result, IResult? refused) = await accounts.LoginWithEmailAsync(body!, cancellationToken).ConfigureAwait(false);
        return refused ?? BackendCall.Ok(result);
    }

    private static async Task<IResult> ExecuteFunction(SignedInCall<ExecuteFunctionRequest> call, CloudScriptDispatcher dispatcher, IPlayerStore store, FaultTable faults, TimeProvider time, ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        // A function runs for the entity its token proves.
        (string entity, ExecuteFunctionRequest body) = (call.Player, call.Body);
        if (body.Entity?.Id is { Length: > 0 } asked && !string.Equals(asked, entity, StringComparison.Ordinal))
        {
            loggers.CreateLogger(typeof(BackendServiceEndpoints)).LogWarning("Refused a function execution for another entity than the token's");
            return BackendCall.NotAuthorized("A function runs only for the entity of its token.");
        }

        if (string.IsNullOrEmpty(body.FunctionName) || !dispatcher.Knows(body.FunctionName))
        {
            return BackendCall.Fail(StatusCodes.Status404NotFound, BackendErrorCode.c_functionNotFound, "FunctionNotFound", $"There is no function \"{body.FunctionName}\".");
        }

        if (await faults.PlayAsync(body.FunctionName, cancellationToken).ConfigureAwait(false) is { } fault)
        {
            return fault;
        }

        long started = Stopwatch.GetTimestamp();
        CloudScriptOutcome outcome = await dispatcher.RunAsync(new CloudScriptContext(entity, body.FunctionName, body.FunctionParameter), cancellationToken).ConfigureAwait(false);
        if (body.GeneratePlayStreamEvent)
        {
            string eventBody = JsonConvert.SerializeObject(new { body.FunctionName, Succeeded = outcome.Error is null }, BackendJson.Settings);
            await store.AddPlayerEventAsync(Convert.ToHexString(RandomNumberGenerator.GetBytes(12)), entity, "function_executed", eventBody, time.GetUtcNow().UtcDateTime, cancellationToken).ConfigureAwait(false);
        }

        return BackendCall.Ok(new FunctionAnswer
        {
            FunctionName = body.FunctionName,
            FunctionResult = outcome.Result,
            Error = outcome.Error is null ? null : new FunctionExecutionError { Error = outcome.Error, Message = outcome.Message },
            ExecutionTimeMilliseconds = (int)Stopwatch.GetElapsedTime(started).TotalMilliseconds,
        });
    }

    private static async Task<IResult> AddFault(HttpContext context, FaultTable faults, CancellationToken cancellationToken)
    {
        // Operators' tool for trying clients: never reachable from another machine.
        if (!IsLoopback(context))
        {
            return Results.NotFound();
        }

        (FaultRule? rule, IResult? failure) = await BackendCall.ReadAsync<FaultRule>(context.Request, cancellationToken).ConfigureAwait(false);
        if (failure is not null)
        {
            return failure;
        }

        if (string.IsNullOrEmpty(rule!.Target) || rule.Status is < 0 or > 599 || rule.DelayMs is < 0 or > 60_000)
        {
            return BackendCall.InvalidParams("A fault names a target, a status of 0 or 100 to 599, and a delay of at most a minute.");
        }

        faults.Add(rule);
        return BackendCall.Ok(new EmptyResult());
    }

    private static IResult ClearFaults(HttpContext context, FaultTable faults)
    {
        if (!IsLoopback(context))
        {
            return Results.NotFound();
        }

        faults.Clear();
        return Results.NoContent();
    }

    private static bool IsLoopback(HttpContext context) => context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);

    private static bool IsSelf(string player, string? asked) => string.IsNullOrEmpty(asked) || string.Equals(asked, player, StringComparison.Ordinal);

    /// <summary>The public profile of an authored leaderboard rival, so its row finds a name and avatar like any player's; null for other ids.</summary>
    private static PlayerProfileModel? RivalProfile(ServiceContent content, string? id)
    {
        foreach (tavro.Web.Models.LeaderboardPlayerModel rival in content.RivalPlayers)
        {
            if (string.Equals(rival.PlayerId, id, StringComparison.Ordinal))
            {
                return new PlayerProfileModel { PlayerId = rival.PlayerId, DisplayName = rival.DisplayName, AvatarUrl = rival.AvatarUrl };
            }
        }

        return null;
    }

    private static IResult AlreadyOwned(Tavro.Platform.Backend.CatalogItem item) =>
        BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_itemAlreadyOwned, "ItemAlreadyOwned", $"The player already owns \"{item.ItemId}\"; it is sold once.");

    private static IResult AccountGone() => BackendCall.Fail(StatusCodes.Status404NotFound, BackendErrorCode.c_accountNotFound, "AccountNotFound", "There is no such account.");

    private static GetTitleNewsResult TitleNews(List<TitleNewsSettings> items, int? count)
    {
        int take = Math.Clamp(count ?? 10, 0, 100);
        return new GetTitleNewsResult
        {
            News = items
                .OrderByDescending(static n => n.Timestamp)
                .Take(take)
                .Select(static n => new TitleNewsItem { NewsId = n.NewsId, Title = n.Title, Body = n.Body, Timestamp = n.Timestamp })
                .ToList(),
        };
    }

    private static async Task<IResult> GetUserDataAsync(IPlayerStore store, string player, GetUserDataRequest body, bool readOnly, CancellationToken cancellationToken)
    {
        string owner = string.IsNullOrEmpty(body.PlayFabId) ? player : body.PlayFabId;
        Dictionary<string, UserDataEntry> entries = await store.GetUserDataAsync(owner, readOnly, body.Keys, cancellationToken).ConfigureAwait(false);
        if (!string.Equals(owner, player, StringComparison.Ordinal))
        {
            // Another player's data: only what its owner made public.
            foreach (string key in entries.Where(static e => e.Value.Permission != nameof(UserDataPermission.Public)).Select(static e => e.Key).ToList())
            {
                entries.Remove(key);
            }
        }

        return BackendCall.Ok(new GetUserDataResult { Data = PlayerAccounts.ToRecords(entries) });
    }

    private static async Task<IResult> UpdateUserData(SignedInCall<UpdateUserDataRequest> call, IPlayerStore store, TimeProvider time, CancellationToken cancellationToken)
    {
        UpdateUserDataRequest body = call.Body;
        Dictionary<string, string> values = body.Data ?? [];
        List<string> remove = body.KeysToRemove ?? [];
        if (values.Count + remove.Count > c_maxUserDataKeys
            || values.Any(static pair => pair.Key.Length is 0 or > 128 || pair.Value is null || pair.Value.Length > c_maxUserDataValueLength))
        {
            return BackendCall.InvalidParams($"At most {c_maxUserDataKeys} keys of 1 to 128 characters, each value at most {c_maxUserDataValueLength} characters.");
        }

        string permission = (body.Permission ?? UserDataPermission.Private).ToString();
        await store.UpdateUserDataAsync(call.Player, false, values, remove, permission, time.GetUtcNow().UtcDateTime, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new UpdateUserDataResult());
    }
}
