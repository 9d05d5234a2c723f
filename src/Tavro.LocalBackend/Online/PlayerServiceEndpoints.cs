/*
 * Maps the HTTP routes of the online service and holds their handlers. Map binds each route to a
 * handler: player routes go through the group that RouteGate builds, while the match-server routes
 * sit on the application itself and check for a loopback caller before anything else. A handler
 * that takes a body reads it with ReadAsync, treats null as a bad request, a missing thing or a
 * default request, works through the injected services and mostly answers through Json. No player
 * state lives in this class: it is kept as records and JSON documents in the store. A match server
 * must register before its game reports are taken, because the report handler asks the registry
 * for a live registration.
 */
using Newtonsoft.Json;
using tavro;
using tavro.Web.Models;
using tavro.Web.Models.Mp;
using tavro.Web.Models.Survey;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Gates;
using Tavro.LocalBackend.Service;
using Tavro.LocalBackend.Storage;
using PlayerProfileModel = tavro.Web.Models.Player.PlayerProfileModel;
using RandomNameRequestModel = tavro.Web.Models.Player.RandomNameRequestModel;
using RandomNameResponseModel = tavro.Web.Models.Player.RandomNameResponseModel;

namespace Tavro.LocalBackend.Online;

/// <summary>The online service's calls for a signed-in player, who carries the token of the login function.</summary>
public static class PlayerServiceEndpoints
{
    /// <summary>
    /// A route mapped on `app` gets nothing that the player group adds, so its handler must check
    /// the caller itself, as the four /MP/Servers handlers do. The `:int` constraints keep a path
    /// with a non-numeric count, page or size from reaching the handler at all.
    /// </summary>
    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        RouteGroupBuilder player = RouteGate.PlayerRoutes(app);
        player.MapGet("/Stats/Mine", GetMyStats);
        player.MapPost("/Stats/Player", GetPlayerStats);
        player.MapPost("/Player/Username/Generate", GenerateNames);
        player.MapGet("/Tutorial/BotNames/Gen/{count:int}", GenerateBotNames);
        player.MapPost("/MP/ServerBrowser/Filter", QueryServers);
        player.MapPost("/MP/ServerBrowser/Zone", QueryServersForZone);
        player.MapPost("/MP/ServerBrowser/Report", ReportServer);
        player.MapPut("/Player/Profile", UpdateProfile);
        player.MapGet("/Leaderboards/Relative", GetRelativeLeaderboard);
        player.MapGet("/Leaderboards/{type}/{page:int}/{size:int}", GetLeaderboard);
        player.MapPost("/NewsFeed", LoadNewsFeed);
        player.MapPut("/NewsFeed", SetNewsItemState);
        player.MapPost("/PlayerSurvey/Load", LoadSurvey);
        player.MapPost("/PlayerSurvey/Complete", CompleteSurvey);
        // Match servers run beside the service: their routes answer on loopback only.
        app.MapPost("/MP/Servers/Register", RegisterServer);
        app.MapPost("/MP/Servers/VerifyPlayer", VerifyMatchPlayer);
        app.MapPost("/MP/Servers/PlayerHeroes", GetMatchPlayerHeroes);
        app.MapPost("/MP/Servers/GameReport", AcceptGameReport);
    }

    /// <summary>
    /// Applies to the text answer and the optional feedback separately, in UTF-16 units: 1000
    /// passes, 1001 refuses the whole submission.
    /// </summary>
    private const int c_maxAnswerChars = 1000;

    /// <summary>
    /// Key of the per-player document that maps news item ids to states. Under another key the
    /// stored states would no longer be found and items would show as unread again.
    /// </summary>
    private const string c_newsStatesDocument = "newsfeed";

    /// <summary>
    /// Requests for names are clamped to this rather than refused: asking for 80 gives 50.
    /// </summary>
    private const int c_maxNames = 50;
    /// <summary>
    /// The server browser and the news feed clamp to this size, while GetLeaderboard answers not
    /// found for a larger one.
    /// </summary>
    private const int c_maxPageSize = 100;

    /// <summary>A JSON answer written with the game's shared settings (enumerations by number).</summary>
    public static IResult Json(object value, int status = StatusCodes.Status200OK) => new JsonAnswer(value, GameJson.Writer, status);

    /// <summary>
    /// The body as <typeparamref name="T"/> with the game's settings and no type names; null when it does not read.
    /// A body over the size cap is refused with 413 (one log line), as the backend-service routes refuse it.
    /// </summary>
    public static async Task<T?> ReadAsync<T>(HttpRequest request, CancellationToken cancellationToken)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        // A null from RequestBody.ReadAsync means the size cap was passed. The throw sits outside
        // the try, so an oversized body surfaces as 413 and is not mistaken for the null that
        // callers read as bad JSON. The stream is disposed on return, so deserializing has to
        // finish inside this method.
        await using Microsoft.IO.RecyclableMemoryStream body = await RequestBody.ReadAsync(request, cancellationToken).ConfigureAwait(false)
            ?? throw new BadHttpRequestException($"The request body is larger than {RequestBody.c_maxBytes} bytes.", StatusCodes.Status413PayloadTooLarge);
        try
        {
            return RequestBody.Deserialize<T>(body, s_reader);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Ignoring nulls means an explicit null in the JSON leaves a property at the value its model
    /// starts with. Nesting deeper than 32 levels throws a JsonException, so it ends up in the same
    /// catch blocks as malformed text. These settings also read stored documents, such as the news
    /// states and completed surveys.
    /// </summary>
    private static readonly JsonSerializerSettings s_readSettings = new() { TypeNameHandling = TypeNameHandling.None, NullValueHandling = NullValueHandling.Ignore, MaxDepth = 32 };

    /// <summary>
    /// Static fields are initialized in textual order, so this must stay below s_readSettings;
    /// placed above it, Reader would be handed null.
    /// </summary>
    private static readonly JsonSerializer s_reader = RequestBody.Reader(s_readSettings);

    /// <summary>
    /// Shows another player's profile and stats. A missing id is a bad request and an unknown one
    /// is not found, but a known player without a stats document still gets an answer, with the
    /// profile filled in and Stats null.
    /// </summary>
    private static async Task<IResult> GetPlayerStats(HttpContext context, IPlayerStore store, TimeProvider time, CancellationToken cancellationToken)
    {
        PlayerStatsForPlayerRequest? request = await ReadAsync<PlayerStatsForPlayerRequest>(context.Request, cancellationToken).ConfigureAwait(false);
        if (string.IsNullOrEmpty(request?.PlayerId))
        {
            return Results.BadRequest();
        }

        PlayerRecord? other = await store.FindPlayerAsync(request.PlayerId, cancellationToken).ConfigureAwait(false);
        if (other is null)
        {
            return Results.NotFound();
        }

        string? body = await store.GetDocumentAsync(other.Id, CloudScriptDispatcher.c_statsDocument, cancellationToken).ConfigureAwait(false);
        PlayerStatsWithHeroStatsModel? stats = body is null ? null : JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>(body);
        if (stats is not null)
        {
            // The id comes from the record that was found, whatever the stored JSON holds, so
            // profile and stats cannot name different players.
            stats.PlayerId = other.Id;
        }

        return Json(new PlayerStatsForPlayerResponse
        {
            Profile = new PlayerProfileModel { DisplayName = other.DisplayName, AvatarUrl = other.AvatarUrl, Created = other.CreatedAtUtc },
            Stats = stats,
            NextRefreshTimeInUtc = time.GetUtcNow().UtcDateTime.AddMinutes(5),
        });
    }

    /// <summary>
    /// Suggests names without reserving any. An unreadable body is treated as a default request
    /// instead of being refused.
    /// </summary>
    private static async Task<IResult> GenerateNames(HttpContext context, ServiceContent content, CancellationToken cancellationToken)
    {
        RandomNameRequestModel request = await ReadAsync<RandomNameRequestModel>(context.Request, cancellationToken).ConfigureAwait(false) ?? new RandomNameRequestModel();
        int count = Math.Clamp(request.NumberOfNames, 0, c_maxNames);
        // The upper bound of GetInt32 is exclusive, so the suffix runs from 10000 to 99999 and has
        // five digits every time. The invariant culture keeps the digits the same on any host.
        // Readable names are filled only when the client prefers them; the numbered ones are made
        // in both cases.
        return Json(new RandomNameResponseModel
        {
            ReadableNames = request.PreferFriendlyNames ? Pick(content.Names.ReadableNames, count) : [],
            RandomNames = Enumerable.Range(0, count).Select(static _ => "Player" + System.Security.Cryptography.RandomNumberGenerator.GetInt32(10000, 100000).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(),
        });
    }

    /// <summary>
    /// Fills the shared name response with two different lists: bot names go out as ReadableNames
    /// and the content's readable names as RandomNames. A path count of 200 is cut to 50 for both,
    /// and a negative one gives two empty lists.
    /// </summary>
    private static async Task<IResult> GenerateBotNames(int count, ServiceContent content, CancellationToken cancellationToken)
    {
        int wanted = Math.Clamp(count, 0, c_maxNames);
        return Json(new RandomNameResponseModel
        {
            ReadableNames = Pick(content.Names.BotNames, wanted),
            RandomNames = Pick(content.Names.ReadableNames, wanted),
        });
    }

    /// <summary>
    /// Supplies the filter and the paging selector to QueryAsync. A null level matches servers on
    /// any level; otherwise the comparison is exact, including case.
    /// </summary>
    private static Task<IResult> QueryServers(HttpContext context, MatchServerRegistry registry, CancellationToken cancellationToken) =>
        QueryAsync<QueryServerBrowserRequestModel>(context, registry, cancellationToken, static (query, row) =>
            (query.Level is null || string.Equals(query.Level, row.Server.CurrentLevel, StringComparison.Ordinal))
            && Matches(row, query.GameMode, query.MinimumFreePlayerSlots, query.MinimumSecondsLeftOfRound, query.MinimumNumberOfKillsLeft, query.AndroidVersion, query.IOSVersion, query.EditorVersion),
            static query => query.PaginationModel);

    /// <summary>
    /// Differs from QueryServers only in the first condition: the server has to list the asked zone
    /// among its identifiers. A missing zone does not widen the search the way a missing level
    /// does.
    /// </summary>
    private static Task<IResult> QueryServersForZone(HttpContext context, MatchServerRegistry registry, CancellationToken cancellationToken) =>
        QueryAsync<QueryServerBrowserByZoneRequestModel>(context, registry, cancellationToken, static (query, row) =>
            row.ZoneIdentifiers.Contains(query.ZoneIdentifier ?? string.Empty, StringComparer.Ordinal)
            && Matches(row, query.GameMode, query.MinimumFreePlayerSlots, query.MinimumSecondsLeftOfRound, query.MinimumNumberOfKillsLeft, query.AndroidVersion, query.IOSVersion, query.EditorVersion),
            static query => query.PaginationModel);

    /// <summary>
    /// Common path of both server searches. The request types differ, so the callers pass delegates
    /// that pull the filter values and the paging model out of their own type.
    /// </summary>
    private static async Task<IResult> QueryAsync<TQuery>(HttpContext context, MatchServerRegistry registry, CancellationToken cancellationToken, Func<TQuery, MatchServerRegistrationModel, bool> filter, Func<TQuery, PaginationModel> page)
        where TQuery : class
    {
        TQuery? query = await ReadAsync<TQuery>(context.Request, cancellationToken).ConfigureAwait(false);
        if (query is null)
        {
            return Results.BadRequest();
        }

        PaginationModel asked = page(query);
        // Out-of-range paging is corrected, not refused: size 0 becomes 1, size 500 becomes 100,
        // page -2 becomes 1. The answer carries the corrected values, so the client sees which
        // page it really got.
        int size = Math.Clamp(asked.PageSize, 1, c_maxPageSize);
        int number = Math.Max(1, asked.Page);
        List<MpServerSnapShotInfoModel> rows = await registry.FindAsync(row => filter(query, row), cancellationToken).ConfigureAwait(false);
        // TotalRows counts every match before paging. Page 3 with size 20 skips 40 rows, and a
        // page past the end has an empty list but still the full total.
        return Json(new QueryServerBrowserResponseModel
        {
            PaginationModel = new PaginationModel { Page = number, PageSize = size, TotalRows = rows.Count },
            Servers = rows.Skip((number - 1) * size).Take(size).ToList(),
        });
    }

    /// <summary>
    /// All conditions must hold, and the minimums are inclusive: a server with 16 places and 14
    /// players has 2 free, which passes a request for 2 and fails one for 3. For the versions a
    /// single platform match is enough. Since Same rejects a null client version, a query that
    /// names no version at all finds no servers.
    /// </summary>
    private static bool Matches(MatchServerRegistrationModel row, string? gameMode, int freeSlots, int secondsLeft, int killsLeft, int? android, int? ios, int? editor) =>
        (gameMode is null || string.Equals(gameMode, row.Server.CurrentGameMode, StringComparison.Ordinal))
        && row.Server.MaxPlayers - row.Server.CurrentPlayers >= freeSlots
        && row.Server.SecondsLeftBeforeEoR >= secondsLeft
        && row.Server.KillsLeftBeforeEoR >= killsLeft
        && (Same(android, row.AndroidVersion) || Same(ios, row.IOSVersion) || Same(editor, row.EditorVersion));

    // A server serves a client of its own version on the client's platform.
    private static bool Same(int? client, int? server) => client is not null && client == server;

    /// <summary>
    /// Only counts and logs the complaint; the reported server's registration is not touched here.
    /// </summary>
    private static async Task<IResult> ReportServer(HttpContext context, MatchServerRegistry registry, ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        ReportServerIssueRequestModel? report = await ReadAsync<ReportServerIssueRequestModel>(context.Request, cancellationToken).ConfigureAwait(false);
        // Counted before the report is examined, so a body that could not be read still counts and
        // still gets an OK.
        registry.CountReport();
        // The client's text is outside input: logged as a bounded value, never as a format.
        string message = (report?.ClientMsg ?? string.Empty) is { Length: > 200 } longText ? longText[..200] : report?.ClientMsg ?? string.Empty;
        loggers.CreateLogger(typeof(PlayerServiceEndpoints)).LogInformation("A client reported match server {Server}: {Message}", report?.ServerId, message);
        return Results.Ok();
    }

    /// <summary>
    /// Answers not found to a caller off the loopback, a bad request for an id or key outside its
    /// bounds, and forbidden when the registry declines the registration.
    /// </summary>
    private static async Task<IResult> RegisterServer(HttpContext context, MatchServerRegistry registry, CancellationToken cancellationToken)
    {
        // Match servers run beside the service: registration is a loopback route.
        if (context.Connection.RemoteIpAddress is not { } address || !System.Net.IPAddress.IsLoopback(address))
        {
            return Results.NotFound();
        }

        MatchServerRegistrationModel? registration = await ReadAsync<MatchServerRegistrationModel>(context.Request, cancellationToken).ConfigureAwait(false);
        // One pattern covers an unreadable body, a missing id, an empty id and an id over 128
        // characters. AcceptGameReport uses the same bounds for the server id.
        if (registration?.Server.Id is not { Length: > 0 and <= 128 })
        {
            return Results.BadRequest();
        }

        // Only the length is limited. A missing key passes this check and is left for the registry
        // to judge.
        if (registration.ServerKey is { Length: > 256 })
        {
            return Results.BadRequest();
        }

        return await registry.RegisterAsync(registration, cancellationToken).ConfigureAwait(false) ? Results.Ok() : Results.StatusCode(StatusCodes.Status403Forbidden);
    }

    /// <summary>A match server asks whether a joining player's token is a live online-service token of that player.</summary>
    private static async Task<IResult> VerifyMatchPlayer(HttpContext context, TokenService tokens, CancellationToken cancellationToken)
    {
        (IResult? refusal, _) = await MatchPlayerOfAsync(context, tokens, cancellationToken).ConfigureAwait(false);
        // A null refusal is the sign of success. The player id is dropped because the status alone
        // answers the match server.
        return refusal ?? Results.Ok();
    }

    /// <summary>
    /// The player a match server on this machine asks about, when the token in the body is that player's; otherwise
    /// the answer that refuses the call (not found off the loopback, a bad request, unauthorized).
    /// </summary>
    private static async Task<(IResult? Refusal, string Player)> MatchPlayerOfAsync(HttpContext context, TokenService tokens, CancellationToken cancellationToken)
    {
        // A connection without a remote address counts as not loopback. The test comes before the
        // body is read, so a remote caller's payload is never parsed, and not found gives no hint
        // that the route exists.
        if (context.Connection.RemoteIpAddress is not { } address || !System.Net.IPAddress.IsLoopback(address))
        {
            return (Results.NotFound(), "");
        }

        MatchPlayerVerificationModel? ask = await ReadAsync<MatchPlayerVerificationModel>(context.Request, cancellationToken).ConfigureAwait(false);
        // The length patterns also fail on null, so below this line both the id and the token are
        // non-empty.
        if (ask is not { PlayerId.Length: > 0, Token.Length: > 0 })
        {
            return (Results.BadRequest(), "");
        }

        // The token decides who the player is, and the id in the body only has to agree with it. A
        // null owner cannot equal the non-empty PlayerId checked above, so it ends as
        // unauthorized, which is why `owner!` holds in the success branch.
        string? owner = await tokens.ValidateAsync(ask.Token, CloudScriptDispatcher.c_playerTokenKind, cancellationToken).ConfigureAwait(false);
        return string.Equals(owner, ask.PlayerId, StringComparison.Ordinal) ? (null, owner!) : (Results.Unauthorized(), "");
    }

    /// <summary>
    /// A verified player as a match server on this machine spawns and names it: hero levels, slotted perks, perk levels
    /// and the display name, for the token's own player only.
    /// </summary>
    private static async Task<IResult> GetMatchPlayerHeroes(HttpContext context, TokenService tokens, IPlayerStore store, Progression.GameRules rules, CancellationToken cancellationToken)
    {
        (IResult? refusal, string player) = await MatchPlayerOfAsync(context, tokens, cancellationToken).ConfigureAwait(false);
        // On a refusal the player id is an empty string, so the method has to return before that
        // id reaches the store.
        if (refusal is not null)
        {
            return refusal;
        }

        (PlayerProgressionDataModel progression, _) = await Progression.ProgressionEndpoints.ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
        // The progression does not carry the display name, so the record is read as well. Without
        // a record the heroes and perks still go out, with a null name.
        PlayerRecord? record = await store.FindPlayerAsync(player, cancellationToken).ConfigureAwait(false);
        return Json(new MatchPlayerHeroesModel
        {
            DisplayName = record?.DisplayName,
            Heroes = [.. progression.HeroLevels.Select(static h => new HeroProgressionModel { Hero = h.Key, HeroLevel = h.Value.HeroLevel, Perks = h.Value.Perks })],
            PerkLevels = progression.PerkLevels.ToDictionary(static p => p.Key, static p => p.Value.PerkLevel, StringComparer.Ordinal),
        });
    }

    /// <summary>A round's report, accepted once per report id and only from a match server whose registration is live.</summary>
    private static async Task<IResult> AcceptGameReport(HttpContext context, MatchServerRegistry registry, IPlayerStore store, Progression.GameRules rules, Progression.RewardRules rewards,
        TimeProvider time, ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        if (context.Connection.RemoteIpAddress is not { } address || !System.Net.IPAddress.IsLoopback(address))
        {
            return Results.NotFound();
        }

        MatchGameReportModel? report = await ReadAsync<MatchGameReportModel>(context.Request, cancellationToken).ConfigureAwait(false);
        // Bounds the work one report can cause: 64 players pass, 65 refuse the whole report.
        if (report is not { ServerId.Length: > 0 and <= 128, ReportId.Length: > 0 and <= 128 } || report.Players.Count > 64)
        {
            return Results.BadRequest();
        }

        // Has to come before the report id is claimed. A report turned away here has not used up
        // its id and can be sent again once the server is registered.
        if (!await registry.IsLiveAsync(report.ServerId, report.ServerKey, cancellationToken).ConfigureAwait(false))
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        // Claims the id before any reward is granted, so a repeated report gets a conflict and
        // cannot pay the same round twice.
        if (!await registry.TryAcceptReportAsync(report.ReportId, cancellationToken).ConfigureAwait(false))
        {
            return Results.Conflict();
        }

        loggers.CreateLogger(typeof(PlayerServiceEndpoints)).LogInformation("Game report {Report} from match server {Server}: {Players} players, team {Team} won",
            report.ReportId, report.ServerId, report.Players.Count, report.WinningTeam);
        // The server verified each player's token when they joined: each known player earns the round once.
        var answer = new tavro.Web.GameReports.SubmitGameReportResponse { GameReportId = report.ReportId };
        // Rows with a missing or overlong id are skipped without failing the report. For a
        // repeated id DistinctBy keeps the first row, so rows A, B, A pay A once, from its first
        // row.
        foreach (MatchGameReportPlayerModel row in report.Players.Where(static p => p.PlayerId is { Length: > 0 and <= 128 }).DistinctBy(static p => p.PlayerId, StringComparer.Ordinal))
        {
            // The lookup runs first, so an id the store does not know never reaches GrantAsync. A
            // null award is left out of the answer, which can therefore list fewer players than
            // the report.
            if (await store.FindPlayerAsync(row.PlayerId!, cancellationToken).ConfigureAwait(false) is not null
                && await Progression.RoundRewardEndpoints.GrantAsync(store, rules, rewards, time, row.PlayerId!, row, report, Random.Shared, cancellationToken).ConfigureAwait(false) is { } award)
            {
                answer.PlayerAwards.Add(award);
            }
        }

        return Json(answer);
    }

    /// <summary>
    /// Takes only the display name from the submitted profile; an avatar or a date in the body has
    /// no effect. A body that cannot be read passes a null name on to RenameAsync, whose outcome
    /// picks the answer.
    /// </summary>
    private static async Task<IResult> UpdateProfile(SignedInPlayer player, HttpContext context, IPlayerStore store, TimeProvider time, Profile.DisplayNameRules rules, CancellationToken cancellationToken)
    {
        string? requested = (await ReadAsync<PlayerProfileModel>(context.Request, cancellationToken).ConfigureAwait(false))?.DisplayName;
        // Outcomes without their own case fall to the default and are answered with the profile,
        // as if accepted. A new kind of refusal therefore needs a case here.
        switch ((await Profile.DisplayNameCheck.RenameAsync(store, rules, player.Id, requested, cancellationToken).ConfigureAwait(false)).Outcome)
        {
            case Profile.DisplayNameOutcome.Invalid:
                return Results.BadRequest();
            case Profile.DisplayNameOutcome.Reserved or Profile.DisplayNameOutcome.Taken:
                return Results.Conflict();
            default:
                // A profane name is not claimed; the profile comes back unchanged and the rename's own call says why.
                break;
        }

        // Read after the rename so that the answer shows the name as stored now. The
        // null-forgiving mark relies on a signed-in player having a record. LastModified is the
        // moment of this answer, not a stored date.
        PlayerRecord record = (await store.FindPlayerAsync(player.Id, cancellationToken).ConfigureAwait(false))!;
        return Json(new PlayerProfileModel { DisplayName = record.DisplayName, AvatarUrl = record.AvatarUrl, Created = record.CreatedAtUtc, LastModified = time.GetUtcNow().UtcDateTime });
    }

    private static async Task<IResult> GetLeaderboard(string type, int page, int size, IPlayerStore store, ServiceContent content, TimeProvider time, CancellationToken cancellationToken)
    {
        // Enum.TryParse also accepts plain numbers, such as "12345", so IsDefined is needed to
        // turn away values that name no board. Names must match in case. Unlike the other paged
        // calls, a bad page or size is refused here instead of corrected.
        if (!Enum.TryParse(type, ignoreCase: false, out LeaderboardType board) || !Enum.IsDefined(board) || page < 1 || size is < 1 or > c_maxPageSize)
        {
            return Results.NotFound();
        }

        // The whole board is ranked for each request and paged afterwards, so positions and the
        // total do not depend on the page: page 2 with size 25 holds positions 26 to 50.
        List<LeaderboardPlayerModel> rows = await RankedAsync(store, content, board, cancellationToken).ConfigureAwait(false);
        return Json(new LeaderboardResponse
        {
            Pagination = new PaginationModel { Page = page, PageSize = size, TotalRows = rows.Count },
            LeaderboardType = board,
            Sort = SortOrder.Desc,
            Players = rows.Skip((page - 1) * size).Take(size).ToList(),
            NextRefreshTimeInUtc = time.GetUtcNow().UtcDateTime.AddMinutes(1),
        });
    }

    /// <summary>
    /// Gives the caller's neighbourhood on the trophy board: up to two rows above, the player, and
    /// up to two below.
    /// </summary>
    private static async Task<IResult> GetRelativeLeaderboard(SignedInPlayer player, IPlayerStore store, ServiceContent content, CancellationToken cancellationToken)
    {
        List<LeaderboardPlayerModel> rows = await RankedAsync(store, content, LeaderboardType.TopPlayers, cancellationToken).ConfigureAwait(false);
        int index = rows.FindIndex(r => string.Equals(r.PlayerId, player.Id, StringComparison.Ordinal));
        // Happens when the player has no stats document or one that cannot be read, because
        // RankedAsync makes no row for it. An empty list is returned rather than an error.
        if (index < 0)
        {
            return Json(new List<LeaderboardPlayerModel>());
        }

        // The window is cut at both ends of the board. With 20 rows, index 5 takes rows 3 to 7,
        // index 0 takes rows 0 to 2, and index 19 takes rows 17 to 19.
        int first = Math.Max(0, index - 2);
        return Json(rows.Skip(first).Take(Math.Min(rows.Count, index + 3) - first).ToList());
    }

    /// <summary>
    /// Builds one full board from the content's rivals and every readable stats document, sorts it
    /// by the board's key and numbers it. Both leaderboard handlers cut their answer out of this
    /// list.
    /// </summary>
    private static async Task<List<LeaderboardPlayerModel>> RankedAsync(IPlayerStore store, ServiceContent content, LeaderboardType board, CancellationToken cancellationToken)
    {
        var rows = new List<LeaderboardPlayerModel>();
        // The authored rivals rank with the players; each answer ranks copies, the content stays as read.
        foreach (LeaderboardPlayerModel rival in content.RivalPlayers)
        {
            rows.Add(new LeaderboardPlayerModel
            {
                PlayerId = rival.PlayerId,
                DisplayName = rival.DisplayName,
                AvatarUrl = rival.AvatarUrl,
                Trophies = rival.Trophies,
                TotalScore = rival.TotalScore,
                TotalKills = rival.TotalKills,
                TotalDeaths = rival.TotalDeaths,
                RoundsPlayed = rival.RoundsPlayed,
                Wins = rival.Wins,
                TotalPlayTimeInMinutes = rival.TotalPlayTimeInMinutes,
            });
        }

        // Names and avatars come from the player record, not the stats document, so a rename shows
        // on the next request.
        foreach ((PlayerRecord player, string body) in await store.ListDocumentsAsync(CloudScriptDispatcher.c_statsDocument, cancellationToken).ConfigureAwait(false))
        {
            PlayerStatsWithHeroStatsModel? stats;
            try
            {
                // A document that does not parse drops only its own player from the board; without
                // the catch, one bad document would fail the request for everybody. A document
                // holding a JSON null is dropped by the check that follows.
                stats = JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>(body, s_readSettings);
            }
            catch (JsonException)
            {
                continue;
            }

            if (stats is null)
            {
                continue;
            }

            rows.Add(new LeaderboardPlayerModel
            {
                PlayerId = player.Id,
                DisplayName = player.DisplayName,
                AvatarUrl = player.AvatarUrl,
                City = stats.City,
                CityLevel = stats.CityLevel,
                Trophies = stats.Trophies,
                TotalScore = stats.TotalScore,
                TotalKills = stats.TotalKills,
                TotalDeaths = stats.TotalDeaths,
                TotalSpawns = stats.TotalSpawns,
                RoundsPlayed = stats.TotalRoundsPlayed,
                Wins = stats.TotalWins,
                TotalPlayTimeInMinutes = stats.TotalTimePlayedInMinutes,
            });
        }

        // Turns the board into one numeric key so that a single sort serves them all. Boards
        // without an arm, TopPlayers among them, rank by trophies, and so would a newly added type
        // until it gets its own.
        Func<LeaderboardPlayerModel, double> key = board switch
        {
            LeaderboardType.PlayTime => static r => r.TotalPlayTimeInMinutes,
            LeaderboardType.MostWins => static r => r.Wins,
            LeaderboardType.MostKills => static r => r.TotalKills,
            // No deaths ranks by kills alone, so a flawless player is not lost as infinity or NaN.
            LeaderboardType.KdRatio => static r => r.TotalDeaths == 0 ? r.TotalKills : r.KdRatio,
            _ => static r => r.Trophies,
        };
        // Ties are broken by total score and then by id. This keeps equal rows in the same order
        // from one request to the next, so they do not jump between pages.
        List<LeaderboardPlayerModel> ranked = rows.OrderByDescending(key).ThenByDescending(static r => r.TotalScore).ThenBy(static r => r.PlayerId, StringComparer.Ordinal).ToList();
        for (int i = 0; i < ranked.Count; i++)
        {
            // Positions start at 1 and are not shared: two players with equal trophies get, say, 4
            // and 5.
            ranked[i].Position = i + 1;
        }

        return ranked;
    }

    /// <summary>
    /// Lists the content's news for this player, newest first, leaving out what the player has
    /// removed. An unreadable body is treated as a default request.
    /// </summary>
    private static async Task<IResult> LoadNewsFeed(SignedInPlayer player, HttpContext context, IPlayerStore store, ServiceContent content, CancellationToken cancellationToken)
    {
        LoadPlayerNewsFeedRequest request = await ReadAsync<LoadPlayerNewsFeedRequest>(context.Request, cancellationToken).ConfigureAwait(false) ?? new LoadPlayerNewsFeedRequest();
        Dictionary<string, NewsFeedItemState> states = await NewsStatesAsync(store, player.Id, cancellationToken).ConfigureAwait(false);
        // Each item is copied because its state belongs to one player while the content's items
        // are shared by all requests. Items without a stored state count as unread. Removed ones
        // are filtered before paging, so TotalRows does not include them.
        List<NewsFeedItem> visible = content.NewsItems
            .Select(item => new NewsFeedItem { Id = item.Id, Title = item.Title, Body = item.Body, HeroImageUri = item.HeroImageUri, Published = item.Published, State = states.GetValueOrDefault(item.Id ?? string.Empty, NewsFeedItemState.Unread) })
            .Where(static item => item.State != NewsFeedItemState.Removed)
            .OrderByDescending(static item => item.Published)
            .ToList();
        // Same correction as in QueryAsync: size is held between 1 and 100 and the page is at
        // least 1.
        int size = Math.Clamp(request.Pagination.PageSize, 1, c_maxPageSize);
        int page = Math.Max(1, request.Pagination.Page);
        return Json(new LoadPlayerNewsFeedResponse
        {
            Pagination = new PaginationModel { Page = page, PageSize = size, TotalRows = visible.Count },
            NewsItems = visible.Skip((page - 1) * size).Take(size).ToList(),
        });
    }

    private static async Task<IResult> SetNewsItemState(SignedInPlayer player, HttpContext context, IPlayerStore store, ServiceContent content, CancellationToken cancellationToken)
    {
        UpdateNewsItemStateRequest? request = await ReadAsync<UpdateNewsItemStateRequest>(context.Request, cancellationToken).ConfigureAwait(false);
        // Only ids present in the content and defined states get through, so a client cannot fill
        // its document with invented entries. An unreadable body gets the same not-found answer.
        if (request?.NewsItemId is not { } id || !Enum.IsDefined(request.NewState) || !content.NewsItems.Any(item => string.Equals(item.Id, id, StringComparison.Ordinal)))
        {
            return Results.NotFound();
        }

        // The document is written back whole, so the existing states must be loaded first; saving
        // only the new entry would lose the others.
        Dictionary<string, NewsFeedItemState> states = await NewsStatesAsync(store, player.Id, cancellationToken).ConfigureAwait(false);
        states[id] = request.NewState;
        await store.SetDocumentAsync(player.Id, c_newsStatesDocument, JsonConvert.SerializeObject(states), cancellationToken).ConfigureAwait(false);
        return Results.NoContent();
    }

    /// <summary>
    /// A missing, null or unreadable document reads as no states, which makes every item unread.
    /// After such a read, SetNewsItemState replaces the document with a fresh one.
    /// </summary>
    private static async Task<Dictionary<string, NewsFeedItemState>> NewsStatesAsync(IPlayerStore store, string player, CancellationToken cancellationToken)
    {
        string? body = await store.GetDocumentAsync(player, c_newsStatesDocument, cancellationToken).ConfigureAwait(false);
        try
        {
            return (body is null ? null : JsonConvert.DeserializeObject<Dictionary<string, NewsFeedItemState>>(body, s_readSettings)) ?? new(StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// A completed survey is still returned. The flag beside it tells the client that this player
    /// has already answered.
    /// </summary>
    private static async Task<IResult> LoadSurvey(SignedInPlayer player, HttpContext context, IPlayerStore store, ServiceContent content, CancellationToken cancellationToken)
    {
        LoadPlayerSurveyRequest? request = await ReadAsync<LoadPlayerSurveyRequest>(context.Request, cancellationToken).ConfigureAwait(false);
        if (content.Survey(request?.SurveyName) is not { } survey)
        {
            return Results.NotFound();
        }

        // Completion is looked up by the survey's name, not its id, with exact case.
        List<string> completed = await CompletedSurveysAsync(store, player.Id, cancellationToken).ConfigureAwait(false);
        return Json(new LoadPlayerSurveyResponse { Survey = survey, PlayerHasCompletedSurvey = completed.Contains(survey.Name!, StringComparer.Ordinal) });
    }

    /// <summary>
    /// Checks the submission in three steps (survey and response present, right player, fitting
    /// answers) and only then hands the rows to SurveyCompletion, so a refused submission stores
    /// nothing.
    /// </summary>
    private static async Task<IResult> CompleteSurvey(SignedInPlayer player, HttpContext context, IPlayerStore store, ServiceContent content, Progression.GameRules rules, TimeProvider time, CancellationToken cancellationToken)
    {
        SubmitSurveyRequest? request = await ReadAsync<SubmitSurveyRequest>(context.Request, cancellationToken).ConfigureAwait(false);
        if (content.Survey(request?.SurveyName) is not { } survey || request!.Response is not { } response)
        {
            return Results.NotFound();
        }

        // A submission speaks only for its own player and only with answers the survey can take.
        if (response.PlayerId is { Length: > 0 } claimed && !string.Equals(claimed, player.Id, StringComparison.Ordinal))
        {
            // Only a differing id is refused. A missing or empty one is fine, because the rows
            // below take the signed-in player's id in any case.
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        if (!AnswersFit(survey, response.Answers ?? []))
        {
            return Results.BadRequest();
        }

        // The rows are built anew instead of passing the client's objects on: row id, survey id
        // and player id are set here, and only the question id and the answer values come from the
        // body.
        List<SurveyResponseModel> rows = (response.Answers ?? []).Select(a => new SurveyResponseModel { Id = Guid.NewGuid().ToString("N"), SurveyId = survey.Id, PlayerId = player.Id, SurveyQuestionId = a.SurveyQuestionId, RangeAnswer = a.RangeAnswer, TextAnswer = a.TextAnswer, OptionalFeedback = a.OptionalFeedback }).ToList();
        return Json(await SurveyCompletion.CompleteAsync(store, rules, player.Id, survey, rows, time.GetUtcNow().UtcDateTime, cancellationToken).ConfigureAwait(false));
    }

    /// <summary>
    /// True only when each given answer suits its question and each question that may not be
    /// skipped has an answer. One failing answer refuses the whole submission.
    /// </summary>
    private static bool AnswersFit(SurveyModel survey, List<SurveyAnswerModel> answers)
    {
        foreach (SurveyAnswerModel answer in answers)
        {
            // An answer to a question outside this survey finds nothing, which leaves the type
            // null and fails the check below.
            SurveyQuestionModel? question = survey.Questions.Find(q => string.Equals(q.Id, answer.SurveyQuestionId, StringComparison.Ordinal));
            SurveyQuestionTypeModel? type = question?.QuestionType;
            if (type is null || (answer.TextAnswer?.Length ?? 0) > c_maxAnswerChars || (answer.OptionalFeedback?.Length ?? 0) > c_maxAnswerChars)
            {
                return false;
            }

            // Range bounds are inclusive. For choices, the text may hold several separated by
            // commas: "A, B" is split and trimmed, and both A and B must be listed selections. Any
            // text passes when the question has no selections or allows free text, and a null text
            // passes too.
            bool fits = type.IsRange
                ? answer.RangeAnswer >= type.RangeMin && answer.RangeAnswer <= type.RangeMax
                : type.AnswerSelections.Count == 0 || type.AllowFreeText || answer.TextAnswer is null
                    || answer.TextAnswer.Split(',').All(choice => type.AnswerSelections.Contains(choice.Trim(), StringComparer.Ordinal));
            if (!fits)
            {
                return false;
            }
        }

        // Questions that may not be skipped need an answer.
        return survey.Questions.Where(static q => !q.AllowSkippingAnswer).All(q => answers.Exists(a => string.Equals(a.SurveyQuestionId, q.Id, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reads the names of the surveys this player has finished. A missing or unreadable document
    /// counts as none, so LoadSurvey then reports the survey as not completed.
    /// </summary>
    private static async Task<List<string>> CompletedSurveysAsync(IPlayerStore store, string player, CancellationToken cancellationToken)
    {
        string? body = await store.GetDocumentAsync(player, CloudScriptDispatcher.c_surveysDocument, cancellationToken).ConfigureAwait(false);
        try
        {
            return (body is null ? null : JsonConvert.DeserializeObject<List<string>>(body, s_readSettings)) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>
    /// Takes a run of neighbouring names from a random starting point, wrapping at the end of the
    /// list. With 5 names, start 3 and count 4 it returns indexes 3, 4, 0 and 1. The count must not
    /// be negative, since the list constructor would throw; both callers clamp it first.
    /// </summary>
    private static List<string> Pick(List<string> names, int count)
    {
        var picked = new List<string>(count);
        // GetInt32 throws for a bound of zero and the modulo below would divide by zero, so an
        // empty source returns an empty list whatever the count.
        if (names.Count == 0)
        {
            return picked;
        }

        int start = System.Security.Cryptography.RandomNumberGenerator.GetInt32(names.Count);
        for (int i = 0; i < count; i++)
        {
            // Names repeat only when more are asked for than the list holds.
            picked.Add(names[(start + i) % names.Count]);
        }

        return picked;
    }

    /// <summary>
    /// A player without a stats document gets a fresh model instead of not found, so a new player's
    /// client has something to show. The id is set from the signed-in player in both cases.
    /// </summary>
    private static async Task<IResult> GetMyStats(SignedInPlayer player, IPlayerStore store, CancellationToken cancellationToken)
    {
        string? body = await store.GetDocumentAsync(player.Id, CloudScriptDispatcher.c_statsDocument, cancellationToken).ConfigureAwait(false);
        PlayerStatsWithHeroStatsModel stats = (body is null ? null : JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>(body)) ?? new PlayerStatsWithHeroStatsModel();
        stats.PlayerId = player.Id;
        return Json(stats);
    }
}
