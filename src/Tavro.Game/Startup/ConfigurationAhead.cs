using tavro.Http;
using tavro.Web.Models;

namespace tavro;

/// <summary>
/// The first configuration request of a run, asked off the main thread before the game client exists: the service
/// it asked (address and application) and its answer, which the client's start-up takes as its own.
/// </summary>
internal sealed class ConfigurationAhead
{
    private ConfigurationAhead(string url, string applicationId, LoadConfigService service, HttpResult<CachedConfigData> answer)
    {
        Url = url;
        ApplicationId = applicationId;
        Service = service;
        Answer = answer;
    }

    public string Url { get; }

    public string ApplicationId { get; }

    public LoadConfigService Service { get; }

    public HttpResult<CachedConfigData> Answer { get; }

    /// <summary>True when this answer came from the service and application of <paramref name="values"/>.</summary>
    public bool IsFor(EnvironmentValues values) =>
        string.Equals(Url, values.OnlineServicesUrl, StringComparison.Ordinal)
        && string.Equals(ApplicationId, values.TavroAppId ?? string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Waits for the host's service, then asks its configuration as the start-up would; null when the start-up must
    /// decide first (damaged save data, no valid address, a host that did not start).
    /// </summary>
    /// <param name="host">The host's service, once it is up.</param>
    /// <param name="handlerFactory">The requests' message handler; null for the sockets' own.</param>
    /// <param name="cancellationToken">Ends the request (the game quits).</param>
    public static async Task<ConfigurationAhead?> AskAsync(Task<EnvironmentValues> host, Func<HttpMessageHandler>? handlerFactory, CancellationToken cancellationToken)
    {
        EnvironmentValues values;
        try
        {
            values = await host.ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The client logs the same failure as it waits for the same service.
            return null;
        }

        if (values.DamagedSaveDataKeptAt is { Length: > 0 } || values.OnlineServicesUrl is not { } url || !Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            return null;
        }

        string applicationId = values.TavroAppId ?? string.Empty;
        try
        {
            var service = new LoadConfigService(url, applicationId, values.TavroAppSecret ?? string.Empty, handlerFactory, null);
            // The game client's environment: the player kept for it is named in the request.
            string? playFabId = await CachedUserData.ReadPlayFabIdAsync(Environment.Prod).ConfigureAwait(false);
            HttpResult<CachedConfigData> answer = await service.LoadAsync(playFabId, cancellationToken).ConfigureAwait(false);
            return new ConfigurationAhead(url, applicationId, service, answer);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The start-up asks again itself and shows what its own request gives.
            DebugLogger.LogException(ex);
            return null;
        }
    }
}
