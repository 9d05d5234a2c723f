/*
 * Signs the application in and fetches its configuration over one short-lived HTTP client.
 * LoadAsync first posts the id and secret, through the retry policy, then puts the returned token
 * on the same client and posts the configuration request outside that policy. Failures of either
 * call come back as a HttpResult instead of an exception, with status 0 where no HTTP answer was
 * obtained. The instance keeps only its constructor arguments, so nothing passes from one run to
 * the next.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using tavro.Http;
using tavro.Web.Models;

namespace tavro;

/// <summary>
/// Authenticates the application with the online service and loads its environment configuration, in one
/// operation. Each run makes its own HTTP client; nothing of the answer is written to the device.
/// </summary>
public sealed class LoadConfigService
{
    public const string c_authPath = "/OAuth/App/Auth";
    public const string c_configurationPath = "/Service/Configuration";
    public const string c_noConnectionReason = "Unable to establish connection to servers";

    /// <summary>
    /// Limits a single request, not the whole run: each retry of the token call starts its own 30
    /// seconds, so LoadAsync can last longer than this.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    private readonly string m_configUrl;
    private readonly string m_applicationId;
    private readonly string m_secret;
    private readonly Func<HttpMessageHandler> m_handlerFactory;
    private readonly TimeProvider m_timeProvider;

    public LoadConfigService(string configUrl, string applicationId, string secret)
        : this(configUrl, applicationId, secret, null, null)
    {
    }

    /// <summary>Tests hand in the message handler and the clock of the retry waits.</summary>
    public LoadConfigService(string configUrl, string applicationId, string secret, Func<HttpMessageHandler>? handlerFactory, TimeProvider? timeProvider)
    {
        // Only the address is required; a missing id or secret becomes empty text and is still
        // sent, leaving the refusal to the service.
        m_configUrl = configUrl ?? throw new ArgumentNullException(nameof(configUrl));
        m_applicationId = applicationId ?? string.Empty;
        m_secret = secret ?? string.Empty;
        m_handlerFactory = handlerFactory ?? DefaultHandler;
        m_timeProvider = timeProvider ?? TimeProvider.System;
    }

    public async Task<HttpResult<CachedConfigData>> LoadAsync(string? playFabId, CancellationToken cancellationToken)
    {
        // The client disposes its handler at the end of the run, so the factory must give a new
        // handler on each call. This statement stands before the first try: an address that is not
        // an absolute URI throws to the caller instead of becoming a result.
        using var httpClient = new HttpClient(m_handlerFactory(), disposeHandler: true)
        {
            BaseAddress = new Uri(m_configUrl, UriKind.Absolute),
            Timeout = s_timeout,
        };
        httpClient.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));

        HttpResult<AcquireTokenWithSecretResponsModel>? tokenAnswer;
        try
        {
            var credentials = new AcquireTokenWithSecretRequestModel { ApplicationId = m_applicationId, Secret = m_secret };
            tokenAnswer = await RetryPolicyManager.CreateDefaultResponsePolicy<AcquireTokenWithSecretResponsModel>(m_timeProvider)
                .ExecuteAsync(
                    async _ => await HttpTools.PostJsonReadJson<AcquireTokenWithSecretRequestModel, AcquireTokenWithSecretResponsModel>(httpClient, c_authPath, credentials, cancellationToken).ConfigureAwait(true),
                    CancellationToken.None).ConfigureAwait(true);
        }
        catch (OperationCanceledException ex)
        {
            // A client time-out raises TaskCanceledException, a subclass of the type caught here,
            // so a time-out and a cancellation by the caller both end as status 0 with the
            // exception's message and no log entry.
            return new HttpResult<CachedConfigData>(0, null, ex.Message);
        }
#pragma warning disable CA1031 // every other failure becomes a result the start-up shows
        catch (Exception ex)
#pragma warning restore CA1031
        {
            DebugLogger.LogException(ex);
            return new HttpResult<CachedConfigData>(0, null, ex.Message);
        }

        if (tokenAnswer is null)
        {
            return new HttpResult<CachedConfigData>(0, null, null);
        }

        // An answer without a body keeps its status but drops its reason. The storage check below
        // is thus reached only by answers whose body was read.
        if (tokenAnswer.Result is not { } token)
        {
            return new HttpResult<CachedConfigData>(tokenAnswer.StatusCode, null, null);
        }

        // The service could not store the token because its disk is full: the configuration asked without one would
        // be refused, and the start-up must say what happened.
        if (tokenAnswer.StatusCode == (int)HttpStatusCode.InsufficientStorage)
        {
            return new HttpResult<CachedConfigData>(tokenAnswer.StatusCode, null, tokenAnswer.Reason);
        }

        // Set only now, so the token request itself goes out without an Authorization header and
        // the configuration request carries one.
        httpClient.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token.AccessToken ?? string.Empty);
        var request = new LoadConfigurationRequestModel
        {
            AppVersion = VersionExtensions.ToText(VersionExtensions.GetApplicationVersion()),
            PlayFabId = playFabId,
            OsName = "Android",
            OsVersion = DeviceVersion.Current,
        };

        HttpResult<ConfigurationResultModel> answer;
        try
        {
            answer = await HttpTools.PostJsonReadJson<LoadConfigurationRequestModel, ConfigurationResultModel>(httpClient, c_configurationPath, request, cancellationToken).ConfigureAwait(true);
        }
        catch (OperationCanceledException ex)
        {
            // Does not return: the substitute answer has no Result, so it falls through to the
            // logged failure at the end, with status 0 and no token handed back.
            answer = new HttpResult<ConfigurationResultModel>(0, null, ex.Message);
        }
#pragma warning disable CA1031 // no connection to the configuration: the start-up asks to try again
        catch (Exception)
#pragma warning restore CA1031
        {
            // The one failure that still hands back data: the token is present but Config is not
            // set, so a non-null Result does not prove that a configuration was loaded.
            return new HttpResult<CachedConfigData>(0, new CachedConfigData { AuthToken = token }, c_noConnectionReason);
        }

        // A 426 answer is no success, yet its model is passed on with the status kept, so the
        // caller can tell that an upgrade is required. A 200 without a body fails this test and
        // comes back as status 200 with a null Result.
        if (answer.Result is { } model && (answer.IsSuccess || answer.StatusCode == (int)HttpStatusCode.UpgradeRequired))
        {
            return new HttpResult<CachedConfigData>(answer.StatusCode, new CachedConfigData { Config = model, AuthToken = token }, null);
        }

        DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Config response: {0} - {1}", answer.StatusCode, answer.Reason));
        return new HttpResult<CachedConfigData>(answer.StatusCode, null, answer.Reason);
    }

    /// <summary>
    /// The handler unpacks gzip and deflate bodies itself, so the JSON reader receives plain text.
    /// </summary>
    private static HttpMessageHandler DefaultHandler() =>
        new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate };
}
