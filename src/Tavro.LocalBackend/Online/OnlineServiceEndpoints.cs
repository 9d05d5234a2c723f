/*
 * Exchanges an application's id and secret for an access token, and answers with the environment
 * configuration. A client posts its credential first; it is checked against the configured
 * applications, and TokenService issues the token. The configuration route is mapped through
 * RouteGate's application routes, and its answer is built anew for each request from the settings
 * and the clock. LocalBackendHost maps these routes while it builds the app, and registers the
 * rate limit policy that the token route names.
 */
using Microsoft.Extensions.Options;
using tavro.Web.Models;
using Tavro.LocalBackend.Gates;

namespace Tavro.LocalBackend.Online;

/// <summary>The online service's application token and environment configuration.</summary>
public static class OnlineServiceEndpoints
{
    /// <summary>
    /// LocalBackendHost registers its limiter under this same constant: 30 requests a minute per
    /// remote address, with no queue.
    /// </summary>
    public const string c_authRateLimit = "auth";

    /// <summary>The configuration key that offers the client its developer commands (the client's name for it).</summary>
    public const string c_debugCheatKey = "GameConfig.Feature.DebugCheat";

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/", () => Results.Text("Tavro local backend", "text/plain"));
        app.MapPost("/OAuth/App/Auth", AuthenticateApplication).RequireRateLimiting(c_authRateLimit);
        RouteGate.ApplicationRoutes(app).MapPost("/Service/Configuration", LoadConfiguration);
    }

    private static async Task<IResult> AuthenticateApplication(
        AcquireTokenWithSecretRequestModel? request,
        IOptionsSnapshot<BackendSettings> settings,
        TokenService tokens,
        ILoggerFactory loggers,
        CancellationToken cancellationToken)
    {
        ApplicationCredential? application = settings.Value.Applications.Find(a =>
            string.Equals(a.ApplicationId, request?.ApplicationId, StringComparison.Ordinal));
        // Compare a secret even for an unknown id, so the answer's timing tells nothing about which ids exist.
        bool secretMatches = TokenService.SecretsMatch(request?.Secret, application?.Secret ?? "\0unknown");
        // An application configured with an empty secret is refused even when the request's secret
        // is empty too.
        if (application is null || !secretMatches || string.IsNullOrEmpty(application.Secret))
        {
            loggers.CreateLogger(typeof(OnlineServiceEndpoints)).LogWarning("Refused an application token for an unknown application or a wrong secret");
            return Results.Unauthorized();
        }

        // A configured lifetime of zero or less becomes one minute, so a token is not issued
        // already expired.
        TimeSpan lifetime = TimeSpan.FromMinutes(Math.Max(1, settings.Value.ApplicationTokenLifetimeMinutes));
        (string access, DateTime expires) = await tokens.IssueAsync(TokenService.c_applicationKind, application.ApplicationId, lifetime, cancellationToken).ConfigureAwait(false);
        return Results.Json(new AcquireTokenWithSecretResponsModel
        {
            AccessToken = access,
            // The client never refreshes: it authenticates again before the token expires.
            RefreshToken = string.Empty,
            TokenExpiresAtUtc = expires,
            RefreshTokenExpiresAtUtc = expires,
        });
    }

    private static IResult LoadConfiguration(
        HttpContext context,
        LoadConfigurationRequestModel? request,
        IOptionsSnapshot<ConfigSettings> config,
        IOptions<BackendSettings> backend,
        TimeProvider timeProvider)
    {
        var model = new ConfigurationResultModel();
        foreach ((string key, string value) in config.Value.Values)
        {
            model.Config[key] = value;
        }

        // Set after the configured values are copied, so it replaces one of the same key; the
        // client gets back the scheme and host it called.
        model.Config["Url.OnlineServices"] = $"{context.Request.Scheme}://{context.Request.Host}";
        // The development switch offers the client its developer commands (the profile's development block, the
        // preset steps) unless the configuration says otherwise.
        if (backend.Value.Development)
        {
            model.Config.TryAdd(c_debugCheatKey, "1");
        }

        DateTime now = timeProvider.GetUtcNow().UtcDateTime;
        foreach (MaintenanceWindowModel window in config.Value.Maintenance)
        {
            var entry = new MaintenanceWindowModel { Id = window.Id, Message = window.Message, StartTime = window.StartTime, EndTime = window.EndTime };
            // The start counts and the end does not: a window from 10:00 to 11:00 is active at
            // 10:00 and over at 11:00. Windows that are over go into neither place.
            if (window.StartTime <= now && now < window.EndTime)
            {
                // When windows overlap, the first active one in configuration order is reported.
                model.ActiveMaintenanceWindow ??= entry;
            }
            else if (window.StartTime > now)
            {
                model.UpcomingMaintenanceWindows.Add(entry);
            }
        }

        // A missing request or version counts as too old, even against the default minimum of 0.0.
        bool tooOld = IsOlder(request?.AppVersion, config.Value.MinimumAppVersion);
        return Results.Json(model, statusCode: tooOld ? StatusCodes.Status426UpgradeRequired : StatusCodes.Status200OK);
    }

    /// <summary>Whether <paramref name="appVersion"/> is below <paramref name="minimum"/>; an unreadable client version is.</summary>
    public static bool IsOlder(string? appVersion, string? minimum)
    {
        // An unreadable minimum turns the check off, so no client is refused.
        if (!Version.TryParse(minimum, out Version? required))
        {
            return false;
        }

        return !Version.TryParse(appVersion, out Version? version) || Normalize(version) < Normalize(required);
    }

    /// <summary>
    /// Version leaves absent parts at -1, which would put 1.2 below 1.2.0; raised to 0, the two
    /// compare as equal.
    /// </summary>
    private static Version Normalize(Version v) =>
        new(v.Major, v.Minor, Math.Max(0, v.Build), Math.Max(0, v.Revision));

}
