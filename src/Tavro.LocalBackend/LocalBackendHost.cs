using System.Net;
using System.Security.Cryptography;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Faults;
using Tavro.LocalBackend.Online;
using Tavro.LocalBackend.Service;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend;

/// <summary>
/// The embedded backend: the online service and the backend service on one loopback HTTP listener. The desktop
/// starts it in-process on a free port; it also runs alone (<c>dotnet run --project src/Tavro.LocalBackend</c>).
/// </summary>
public sealed class LocalBackendHost : IAsyncDisposable
{
    /// <summary>The bodies of the online service's first calls, read and written by the web host's JSON settings.</summary>
    private static readonly Type[] s_startContracts =
    [
        typeof(tavro.Web.Models.AcquireTokenWithSecretRequestModel),
        typeof(tavro.Web.Models.AcquireTokenWithSecretResponsModel),
        typeof(tavro.Web.Models.LoadConfigurationRequestModel),
        typeof(tavro.Web.Models.ConfigurationResultModel),
    ];

    private readonly WebApplication m_app;

    private LocalBackendHost(WebApplication app, Uri address, ApplicationCredential application, string? damagedDatabaseKeptAt)
    {
        m_app = app;
        Address = address;
        Application = application;
        DamagedDatabaseKeptAt = damagedDatabaseKeptAt;
    }

    /// <summary>The base address it listens on, e.g. http://127.0.0.1:40123/.</summary>
    public Uri Address { get; }

    /// <summary>The application credential a client of this host authenticates with.</summary>
    public ApplicationCredential Application { get; }

    public IServiceProvider Services => m_app.Services;

    /// <summary>
    /// Where the damaged database file was kept when the service found it damaged at start-up and started with a
    /// fresh one (<see cref="BackendSettings.OnDamagedDatabase"/> <see cref="DamagedDatabasePolicy.StartFresh"/>); null otherwise.
    /// </summary>
    public string? DamagedDatabaseKeptAt { get; }

    /// <summary>
    /// Starts an in-process host on 127.0.0.1 at a free port, with a random application credential of its own.
    /// <paramref name="settings"/> overrides configuration keys (e.g. "ConnectionStrings:Players").
    /// </summary>
    public static Task<LocalBackendHost> StartInProcessAsync(string dataFolder, IReadOnlyDictionary<string, string?>? settings = null, TimeProvider? timeProvider = null, CancellationToken cancellationToken = default) =>
        StartInProcessAsync(dataFolder, settings, timeProvider, null, cancellationToken);

    /// <summary>As the public one; the service's log goes to <paramref name="logs"/> as well.</summary>
    internal static async Task<LocalBackendHost> StartInProcessAsync(string dataFolder, IReadOnlyDictionary<string, string?>? settings, TimeProvider? timeProvider, ILoggerProvider? logs, CancellationToken cancellationToken)
    {
        var application = new ApplicationCredential
        {
            ApplicationId = "tavro-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant(),
            Secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
        };
        var overrides = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>())
        {
            [$"{BackendSettings.c_section}:DataFolder"] = dataFolder,
            [$"{BackendSettings.c_section}:Applications:0:ApplicationId"] = application.ApplicationId,
            [$"{BackendSettings.c_section}:Applications:0:Secret"] = application.Secret,
        };
        return await StartAsync(["--urls", "http://127.0.0.1:0"], overrides, timeProvider, application, logs, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Starts a host from command-line arguments (ASP.NET Core's: --urls, --Key=Value, ...).</summary>
    public static Task<LocalBackendHost> StartAsync(string[] args, IReadOnlyDictionary<string, string?>? overrides = null, TimeProvider? timeProvider = null, ApplicationCredential? application = null, CancellationToken cancellationToken = default) =>
        StartAsync(args, overrides, timeProvider, application, null, cancellationToken);

    private static async Task<LocalBackendHost> StartAsync(string[] args, IReadOnlyDictionary<string, string?>? overrides, TimeProvider? timeProvider, ApplicationCredential? application, ILoggerProvider? logs, CancellationToken cancellationToken)
    {
        WebApplication app = Build(args, overrides, timeProvider, logs);
        // The rules and authored data a player's start asks for are read on another core while the database opens
        // and the listener binds, so the first requests do not wait for them.
        _ = Task.Run(PrepareStartContent(app.Services));
        string? keptAt = null;
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<LocalBackendHost>();
        try
        {
            keptAt = await DamagedDatabaseRecovery.OpenAsync(
                app.Services.GetRequiredService<IPlayerStore>(),
                app.Services.GetRequiredService<IOptions<BackendSettings>>().Value.OnDamagedDatabase,
                app.Services.GetRequiredService<TimeProvider>(),
                log,
                cancellationToken).ConfigureAwait(false);
            await app.Services.GetRequiredService<Entities.BlobSigner>().StartAsync(cancellationToken).ConfigureAwait(false);
            app.Services.GetRequiredService<StoreOpening>().MarkOpen();
        }
        catch (DamagedDatabaseException)
        {
            (app.Services.GetService<IPlayerStore>() as IDisposable)?.Dispose();
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        catch (Exception exception) when (DiskFullAnswer.IsDiskFull(exception))
        {
            // The service starts all the same: its calls say that the disk is full, and it opens once there is room.
            log.LogWarning("The disk of the data folder {Folder} is full ({Reason}); the service starts and opens its store at the first call after there is room",
                DiskFullAnswer.FolderOf(app.Services), exception.Message);
        }

        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        string first = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        ApplicationCredential credential = application
            ?? app.Services.GetRequiredService<IOptions<BackendSettings>>().Value.Applications.FirstOrDefault()
            ?? new ApplicationCredential();
        return new LocalBackendHost(app, new Uri(first.EndsWith('/') ? first : first + "/"), credential, keptAt);
    }

    /// <summary>
    /// What the first answers of a player's start would otherwise read on the way: the game rules, the catalogues
    /// and news, the cloud functions' data, the configuration sections and the reading and writing contracts of the
    /// online service's application token and configuration. Each is read once either way; a read that fails fails
    /// the same at its first use, as before.
    /// </summary>
    private static Action PrepareStartContent(IServiceProvider services)
    {
        // Resolved here, on the starting thread: the work below touches no container that a quick stop could dispose.
        CloudScriptDispatcher functions = services.GetRequiredService<CloudScriptDispatcher>();
        ServiceContent content = services.GetRequiredService<ServiceContent>();
        IOptions<ConfigSettings> config = services.GetRequiredService<IOptions<ConfigSettings>>();
        System.Text.Json.JsonSerializerOptions json = services.GetRequiredService<IOptions<Microsoft.AspNetCore.Http.Json.JsonOptions>>().Value.SerializerOptions;
        ILogger log = services.GetRequiredService<ILoggerFactory>().CreateLogger<LocalBackendHost>();
        return () =>
        {
            try
            {
                functions.Prepare();
                content.PrepareStartContent();
                _ = config.Value;
                foreach (Type type in s_startContracts)
                {
                    _ = json.GetTypeInfo(type);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or Newtonsoft.Json.JsonException)
            {
                log.LogWarning("The start's content could not be read ahead: {Message}", ex.Message);
            }
        };
    }

    public async ValueTask DisposeAsync()
    {
        IPlayerStore? store = m_app.Services.GetService<IPlayerStore>();
        await m_app.StopAsync().ConfigureAwait(false);
        await m_app.DisposeAsync().ConfigureAwait(false);
        (store as IDisposable)?.Dispose();
    }

    /// <summary>Refuses to serve plain HTTP anywhere but on loopback: tokens and passwords travel in the clear there.</summary>
    public static void CheckUrls(IEnumerable<string> urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        foreach (string url in urls)
        {
            if (!Uri.TryCreate(url.Replace("://*", "://wildcard", StringComparison.Ordinal).Replace("://+", "://wildcard", StringComparison.Ordinal), UriKind.Absolute, out Uri? uri))
            {
                throw new InvalidOperationException($"\"{url}\" is not an address to listen on.");
            }

            if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri.Host))
            {
                throw new InvalidOperationException($"Plain HTTP is served on loopback only (127.0.0.1, [::1], localhost); \"{url}\" is not.");
            }
        }
    }

    private static bool IsLoopback(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out IPAddress? address) && IPAddress.IsLoopback(address));

    private static WebApplication Build(string[] args, IReadOnlyDictionary<string, string?>? overrides, TimeProvider? timeProvider, ILoggerProvider? logs)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (overrides is not null)
        {
            builder.Configuration.AddInMemoryCollection(overrides);
        }

        if (logs is not null)
        {
            builder.Logging.AddProvider(logs);
        }

        string urls = builder.Configuration["urls"] ?? builder.Configuration["ASPNETCORE_URLS"] ?? "http://127.0.0.1:5080";
        CheckUrls(urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.UseUrls(urls);
        // The slim host leaves out what this service does not use (IIS, static web assets, the event-log and
        // debugger log sinks); https addresses with their Kestrel certificate settings stay available.
        builder.WebHost.UseKestrelHttpsConfiguration();

        builder.Services.Configure<BackendSettings>(builder.Configuration.GetSection(BackendSettings.c_section));
        builder.Services.Configure<ConfigSettings>(builder.Configuration.GetSection(ConfigSettings.c_section));
        builder.Services.Configure<Lookup.StoreLookupSettings>(builder.Configuration.GetSection(Lookup.StoreLookupSettings.c_section));
        builder.Services.AddSingleton(timeProvider ?? TimeProvider.System);
        builder.Services.AddSingleton<IPlayerStore>(services =>
        {
            BackendSettings settings = services.GetRequiredService<IOptions<BackendSettings>>().Value;
            string folder = string.IsNullOrEmpty(settings.DataFolder) ? Path.Combine(AppContext.BaseDirectory, "data") : settings.DataFolder;
            IPlayerStore store = PlayerStoreFactory.Create(builder.Configuration.GetConnectionString("Players"), folder);
            if (store is SqlPlayerStore sql)
            {
                sql.WriteFault = services.GetRequiredService<FaultTable>().TakeStoreWriteFault;
            }

            return store;
        });
        builder.Services.AddSingleton(services => new StoreOpening(async cancellationToken =>
        {
            await services.GetRequiredService<IPlayerStore>().MigrateAsync(cancellationToken).ConfigureAwait(false);
            await services.GetRequiredService<Entities.BlobSigner>().StartAsync(cancellationToken).ConfigureAwait(false);
        }));
        builder.Services.AddSingleton<TokenService>();
        builder.Services.AddSingleton<PlayerAccounts>();
        builder.Services.AddSingleton<CloudScriptDispatcher>();
        builder.Services.AddSingleton<FaultTable>();
        builder.Services.AddSingleton<ServiceContent>();
        builder.Services.AddSingleton<Progression.GameRules>();
        builder.Services.AddSingleton<Progression.RewardRules>();
        builder.Services.AddSingleton<Progression.OfflineRoundRules>();
        builder.Services.AddSingleton<Progression.RefusedRoundReports>();
        builder.Services.AddSingleton<Entities.BlobSigner>();
        builder.Services.AddSingleton<Profile.DisplayNameRules>();
        builder.Services.AddSingleton(services => new MatchServerRegistry(services.GetRequiredService<IPlayerStore>(), services.GetRequiredService<TimeProvider>())
        {
            RowLifetime = TimeSpan.FromSeconds(Math.Max(1, services.GetRequiredService<IOptions<BackendSettings>>().Value.MatchServerRowSeconds)),
        });
        builder.Services.ConfigureHttpJsonOptions(options => options.SerializerOptions.PropertyNamingPolicy = null);
        // A body a route's parameter cannot take reaches the body limit's handler: its status and one log line.
        builder.Services.Configure<Microsoft.AspNetCore.Routing.RouteHandlerOptions>(options => options.ThrowOnBadRequest = true);
        builder.Services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.AddPolicy(OnlineServiceEndpoints.c_authRateLimit, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                static _ => new FixedWindowRateLimiterOptions { PermitLimit = 30, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
        });
        builder.WebHost.ConfigureKestrel(options => options.Limits.MaxRequestBodySize = 1024 * 1024);

        WebApplication app = builder.Build();
        RequestBody.UseLimit(app, Entities.EntityEndpoints.c_blobPrefix);
        Storage.DiskFullAnswer.Use(app);
        StoreOpening.Use(app);
        app.UseRateLimiter();
        OnlineServiceEndpoints.Map(app);
        StoreEndpoints.Map(app);
        BackendServiceEndpoints.Map(app);
        PlayerServiceEndpoints.Map(app);
        Progression.ProgressionEndpoints.Map(app);
        Progression.RoundRewardEndpoints.Map(app);
        Entities.EntityEndpoints.Map(app);
        Avatars.AvatarEndpoints.Map(app);
        Push.PushEndpoints.Map(app);
        Lookup.StoreLookupEndpoints.Map(app);
        return app;
    }
}
