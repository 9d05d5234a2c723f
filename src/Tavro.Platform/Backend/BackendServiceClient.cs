/*
 * Sends each backend call as a JSON POST and turns the answer into a typed result or a
 * BackendError. The public methods choose only a route, a body and a credential; PostAsync
 * attaches the credential and sends, and Read unpacks the answer's envelope. A login also passes
 * through Remember, which stores the session ticket and the entity token that later calls use. So
 * a login has to succeed first: the other /Client calls need the ticket, while the cloud-script,
 * file, object and profile calls need the entity token.
 */
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Platform.Backend;

/// <summary>
/// The client of the backend service. Every call answers a <see cref="BackendResult{T}"/>: a transport failure
/// or an unreadable answer is an error value, never an exception; only cancellation throws. The session ticket
/// and the entity token of the last login stay inside this object and are never logged.
/// </summary>
public sealed class BackendServiceClient : ICloudScriptClient, IEntityStorageClient, IDisposable
{
    private const string c_ticketHeader = "X-Authorization";
    private const string c_entityTokenHeader = "X-EntityToken";

    /// <summary>
    /// One HttpClient serves every call, so the base address and the time-out set in the
    /// constructor apply to all of them.
    /// </summary>
    private readonly HttpClient m_http;
    /// <summary>
    /// Null means no login is remembered; PostAsync then refuses Ticket calls without sending
    /// anything.
    /// </summary>
    private string? m_sessionTicket;
    /// <summary>
    /// Can be null while the ticket is set, when the login answer held no entity token; entity
    /// calls are then refused though /Client calls still work.
    /// </summary>
    private string? m_entityToken;

    /// <summary>
    /// A handler passed in stays the caller's to dispose, hence disposeHandler: false; without one,
    /// the HttpClient makes and owns its own. The base address should end with a slash if it has a
    /// path: "Client/GetUserData" resolved against ".../api/" keeps "api", but against ".../api" it
    /// replaces it.
    /// </summary>
    public BackendServiceClient(Uri baseAddress, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        m_http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        m_http.BaseAddress = baseAddress;
        // Has to be set before the first request, because HttpClient rejects a change after that.
        // A call that runs past 30 seconds ends in PostAsync as a connection error.
        m_http.Timeout = TimeSpan.FromSeconds(30);
    }

    /// <summary>
    /// Not null, because the constructor rejects a null address before storing it.
    /// </summary>
    public Uri BaseAddress => m_http.BaseAddress!;

    /// <summary>The player of the last successful login; empty before one.</summary>
    public string PlayFabId { get; private set; } = string.Empty;

    /// <summary>
    /// The entity to pass to the entity calls. Null before a login, after ForgetAllCredentials, and
    /// when the login answer brought no entity token.
    /// </summary>
    public EntityKey? Entity { get; private set; }

    /// <summary>
    /// Looks at the ticket alone: it tells neither whether an entity token is held nor whether the
    /// service still accepts the ticket.
    /// </summary>
    public bool IsClientLoggedIn => m_sessionTicket is not null;

    public void Dispose() => m_http.Dispose();

    /// <summary>Forgets the ticket and entity token of the last login.</summary>
    public void ForgetAllCredentials()
    {
        // Local only: no request is sent. Player id and entity go together with the secrets, so
        // nothing of the former player is left to read.
        m_sessionTicket = null;
        m_entityToken = null;
        Entity = null;
        PlayFabId = string.Empty;
    }

    /// <summary>
    /// Goes out with no credential, so it works before any login; Remember then stores the secrets
    /// and strips them from the result the caller gets.
    /// </summary>
    public async Task<BackendResult<LoginResult>> LoginWithDeviceAsync(LoginWithDeviceRequest request, CancellationToken cancellationToken = default) =>
        Remember(await PostAsync<LoginResult>("/Client/LoginWithDevice", request, Credential.None, cancellationToken).ConfigureAwait(false));

    public async Task<BackendResult<LoginResult>> LoginWithEmailAddressAsync(LoginWithEmailAddressRequest request, CancellationToken cancellationToken = default) =>
        Remember(await PostAsync<LoginResult>("/Client/LoginWithEmailAddress", request, Credential.None, cancellationToken).ConfigureAwait(false));

    /// <summary>
    /// Needs an earlier login, since the ticket tells the service which account to link; the stored
    /// ticket and entity token are left unchanged.
    /// </summary>
    public Task<BackendResult<AddUsernamePasswordResult>> AddUsernamePasswordAsync(AddUsernamePasswordRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<AddUsernamePasswordResult>("/Client/AddUsernamePassword", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<GetAccountInfoResult>> GetAccountInfoAsync(GetAccountInfoRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<GetAccountInfoResult>("/Client/GetAccountInfo", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<GetPlayerProfileResult>> GetPlayerProfileAsync(GetPlayerProfileRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<GetPlayerProfileResult>("/Client/GetPlayerProfile", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<GetPlayerCombinedInfoResult>> GetPlayerCombinedInfoAsync(GetPlayerCombinedInfoRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<GetPlayerCombinedInfoResult>("/Client/GetPlayerCombinedInfo", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<GetTitleDataResult>> GetTitleDataAsync(GetTitleDataRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<GetTitleDataResult>("/Client/GetTitleData", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<GetTitleNewsResult>> GetTitleNewsAsync(GetTitleNewsRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<GetTitleNewsResult>("/Client/GetTitleNews", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<GetUserDataResult>> GetUserDataAsync(GetUserDataRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<GetUserDataResult>("/Client/GetUserData", request, Credential.Ticket, cancellationToken);

    /// <summary>
    /// Shares its request and result types with GetUserDataAsync; only the route differs.
    /// </summary>
    public Task<BackendResult<GetUserDataResult>> GetUserReadOnlyDataAsync(GetUserDataRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<GetUserDataResult>("/Client/GetUserReadOnlyData", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<UpdateUserDataResult>> UpdateUserDataAsync(UpdateUserDataRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<UpdateUserDataResult>("/Client/UpdateUserData", request, Credential.Ticket, cancellationToken);

    /// <summary>
    /// Takes no parameters, so an EmptyResult serves as the body and is written as an empty JSON
    /// object.
    /// </summary>
    public Task<BackendResult<GetUserInventoryResult>> GetUserInventoryAsync(CancellationToken cancellationToken = default) =>
        PostAsync<GetUserInventoryResult>("/Client/GetUserInventory", new EmptyResult(), Credential.Ticket, cancellationToken);

    /// <summary>Buys one catalogue item with virtual currency at the price the player was shown.</summary>
    public Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(PurchaseItemRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<PurchaseItemResult>("/Client/PurchaseItem", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<UpdateUserTitleDisplayNameResult>> UpdateUserTitleDisplayNameAsync(UpdateUserTitleDisplayNameRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<UpdateUserTitleDisplayNameResult>("/Client/UpdateUserTitleDisplayName", request, Credential.Ticket, cancellationToken);

    /// <summary>
    /// Success still needs a data object in the answer, even an empty one: Read reports a missing
    /// one as an error, for EmptyResult too.
    /// </summary>
    public Task<BackendResult<EmptyResult>> UpdateAvatarUrlAsync(UpdateAvatarUrlRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<EmptyResult>("/Client/UpdateAvatarUrl", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<EmptyResult>> RegisterPushTokenAsync(RegisterPushTokenRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<EmptyResult>("/Client/RegisterPushToken", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<EmptyResult>> SubscribePushTopicAsync(PushTopicRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<EmptyResult>("/Client/SubscribePushTopic", request, Credential.Ticket, cancellationToken);

    public Task<BackendResult<EmptyResult>> UnsubscribePushTopicAsync(PushTopicRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<EmptyResult>("/Client/UnsubscribePushTopic", request, Credential.Ticket, cancellationToken);

    /// <summary>Takes the push messages queued for the signed-in player (each is answered once).</summary>
    public Task<BackendResult<GetPushMessagesResult>> GetPushMessagesAsync(CancellationToken cancellationToken = default) =>
        PostAsync<GetPushMessagesResult>("/Client/GetPushMessages", new EmptyResult(), Credential.Ticket, cancellationToken);

    public Task<BackendResult<WriteEventResponse>> WritePlayerEventAsync(WriteClientPlayerEventRequest request, CancellationToken cancellationToken = default) =>
        PostAsync<WriteEventResponse>("/Client/WritePlayerEvent", request, Credential.Ticket, cancellationToken);

    /// <summary>
    /// Runs a cloud-script function. <paramref name="functionParameter"/> is written as JSON with its members'
    /// declared names and enumeration members by name.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(EntityKey entity, string functionName, object? functionParameter, bool generatePlayStreamEvent, CancellationToken cancellationToken = default)
    {
        // The parameter becomes a JSON tree here, through the same serializer settings as the body
        // around it. A null parameter stays null and is left out of the request.
        var request = new ExecuteFunctionRequest
        {
            Entity = entity,
            FunctionName = functionName,
            FunctionParameter = functionParameter is null ? null : JToken.FromObject(functionParameter, BackendJson.Serializer),
            GeneratePlayStreamEvent = generatePlayStreamEvent,
        };
        // Success here means only that the service answered. A function that itself failed is
        // reported in ExecuteFunctionResult.Error, which Read does not inspect, so callers check
        // both.
        return PostAsync<ExecuteFunctionResult>("/CloudScript/ExecuteFunction", request, Credential.EntityToken, cancellationToken);
    }

    /// <summary>
    /// Sends the names only, not the files' contents. ProfileVersion is left null here and in the
    /// other file calls, so it does not appear in the JSON.
    /// </summary>
    public Task<BackendResult<InitiateFileUploadsResponse>> InitiateFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default) =>
        PostAsync<InitiateFileUploadsResponse>("/File/InitiateFileUploads", new EntityFilesRequest { Entity = entity, FileNames = fileNames }, Credential.EntityToken, cancellationToken);

    public Task<BackendResult<EntityFilesResponse>> FinalizeFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default) =>
        PostAsync<EntityFilesResponse>("/File/FinalizeFileUploads", new EntityFilesRequest { Entity = entity, FileNames = fileNames }, Credential.EntityToken, cancellationToken);

    public Task<BackendResult<EntityFilesResponse>> AbortFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default) =>
        PostAsync<EntityFilesResponse>("/File/AbortFileUploads", new EntityFilesRequest { Entity = entity, FileNames = fileNames }, Credential.EntityToken, cancellationToken);

    /// <summary>
    /// FileNames stays null and is therefore left out of the body: the call names only the entity.
    /// </summary>
    public Task<BackendResult<GetFilesResponse>> GetFilesAsync(EntityKey entity, CancellationToken cancellationToken = default) =>
        PostAsync<GetFilesResponse>("/File/GetFiles", new EntityFilesRequest { Entity = entity }, Credential.EntityToken, cancellationToken);

    public Task<BackendResult<EntityFilesResponse>> DeleteFilesAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default) =>
        PostAsync<EntityFilesResponse>("/File/DeleteFiles", new EntityFilesRequest { Entity = entity, FileNames = fileNames }, Credential.EntityToken, cancellationToken);

    public Task<BackendResult<GetObjectsResponse>> GetObjectsAsync(EntityKey entity, CancellationToken cancellationToken = default) =>
        PostAsync<GetObjectsResponse>("/Object/GetObjects", new GetObjectsRequest { Entity = entity }, Credential.EntityToken, cancellationToken);

    public Task<BackendResult<SetObjectsResponse>> SetObjectsAsync(EntityKey entity, List<SetObject> objects, CancellationToken cancellationToken = default) =>
        PostAsync<SetObjectsResponse>("/Object/SetObjects", new SetObjectsRequest { Entity = entity, Objects = objects }, Credential.EntityToken, cancellationToken);

    /// <summary>Sets the language of the entity's profile (an ISO 639-1 code).</summary>
    public Task<BackendResult<SetProfileLanguageResponse>> SetProfileLanguageAsync(EntityKey entity, string language, int expectedVersion, CancellationToken cancellationToken = default) =>
        PostAsync<SetProfileLanguageResponse>("/Profile/SetProfileLanguage", new SetProfileLanguageRequest { Entity = entity, Language = language, ExpectedVersion = expectedVersion }, Credential.EntityToken, cancellationToken);

    /// <summary>One call: the body as JSON, the answer's envelope read into <typeparamref name="T"/> or an error.</summary>
    internal async Task<BackendResult<T>> PostAsync<T>(string route, object body, Credential credential, CancellationToken cancellationToken)
        where T : class
    {
        // Copied to a local once, so a login or ForgetAllCredentials during the call does not
        // change what this request carries. None gives a non-null value, which lets logins pass
        // the check below.
        string? secret = credential switch
        {
            Credential.Ticket => m_sessionTicket,
            Credential.EntityToken => m_entityToken,
            _ => string.Empty,
        };
        if (secret is null)
        {
            // Answered locally with the service's own code for this case, so callers handle it in
            // one place; HttpStatus stays 0 because nothing was sent.
            return BackendResult<T>.Failure(new BackendError(BackendErrorCode.c_notAuthenticated, "Not logged in: this call needs a login first."));
        }

        // The leading slash is removed so that the route is relative to the whole base address;
        // with it, any path in the base address would be dropped.
        using var request = new HttpRequestMessage(HttpMethod.Post, route.TrimStart('/'))
        {
            Content = new StringContent(JsonConvert.SerializeObject(body, BackendJson.Settings), Encoding.UTF8, "application/json"),
        };
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        if (credential == Credential.Ticket)
        {
            // Added without validation, so the header parser does not reject the ticket over its
            // format.
            request.Headers.TryAddWithoutValidation(c_ticketHeader, secret);
        }
        else if (credential == Credential.EntityToken)
        {
            request.Headers.TryAddWithoutValidation(c_entityTokenHeader, secret);
        }

        string text;
        int status;
        try
        {
            using HttpResponseMessage response = await m_http.SendAsync(request, cancellationToken).ConfigureAwait(false);
            // Error statuses do not throw here; they go on to Read, because their body may hold an
            // envelope with the reason.
            status = (int)response.StatusCode;
            text = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // This clause has to come first: TaskCanceledException is also an
            // OperationCanceledException, so the filter on the caller's token is what tells a
            // cancellation from a time-out.
            throw;
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or IOException)
        {
            // A time-out arrives as a cancellation the caller did not ask for: a connection error like the others.
            return BackendResult<T>.Failure(new BackendError(BackendError.c_connectionError, "The backend service could not be reached: " + exception.Message));
        }

        return Read<T>(text, status);
    }

    /// <summary>
    /// Checks in order: is the body an envelope, does it report success, does its data fit T. The
    /// status is the one from HTTP; the envelope's own Code is not consulted.
    /// </summary>
    internal static BackendResult<T> Read<T>(string text, int status)
        where T : class
    {
        BackendEnvelope? envelope;
        try
        {
            envelope = JsonConvert.DeserializeObject<BackendEnvelope>(text, BackendJson.Settings);
        }
        catch (JsonException)
        {
            // Invalid JSON joins the case of an empty body, for which the deserializer returns
            // null without throwing.
            envelope = null;
        }

        if (envelope is null)
        {
            // Keeps the HTTP status beside the connection code. A 507 with an HTML body thus gives
            // code 2 and HttpStatus 507, and IsDiskFull is still true.
            return BackendResult<T>.Failure(new BackendError(BackendError.c_connectionError, $"The backend service answered {status} with a body that is not its envelope.", httpStatus: status));
        }

        // Either sign is enough for failure: status 200 with errorCode 1059 fails with 1059, and
        // status 503 with errorCode 0 fails with c_unknown, so an error never carries code 0.
        if (status is < 200 or > 299 || envelope.ErrorCode != 0)
        {
            return BackendResult<T>.Failure(new BackendError(
                envelope.ErrorCode == 0 ? BackendErrorCode.c_unknown : envelope.ErrorCode,
                envelope.ErrorMessage ?? envelope.Error ?? $"The backend service answered {status}.",
                envelope.ErrorDetails,
                status));
        }

        try
        {
            // Null when data is missing or JSON null. That becomes an error, so a success always
            // holds a result.
            T? data = envelope.Data?.ToObject<T>(BackendJson.Serializer);
            return data is null
                ? BackendResult<T>.Failure(new BackendError(BackendError.c_connectionError, "The backend service's answer holds no result.", httpStatus: status))
                : BackendResult<T>.Success(data);
        }
        catch (JsonException exception)
        {
            return BackendResult<T>.Failure(new BackendError(BackendError.c_connectionError, "The backend service's result is not readable: " + exception.Message, httpStatus: status));
        }
    }

    /// <summary>
    /// Runs on every login result. A failed login, or one without a ticket, changes nothing, so the
    /// credentials of an earlier login remain in use.
    /// </summary>
    private BackendResult<LoginResult> Remember(BackendResult<LoginResult> result)
    {
        if (result.Result is { SessionTicket.Length: > 0 } login)
        {
            // Copied before the clearing below, which changes the same object the caller receives.
            m_sessionTicket = login.SessionTicket;
            // A login without an entity token overwrites the old one with null, so a former
            // player's token is not kept beside the new ticket.
            m_entityToken = login.EntityToken?.EntityToken;
            Entity = login.EntityToken?.Entity;
            PlayFabId = login.PlayFabId ?? string.Empty;
            // The credentials stay inside: callers get the result without them.
            login.SessionTicket = null;
            if (login.EntityToken is not null)
            {
                login.EntityToken.EntityToken = null;
            }
        }

        return result;
    }

    /// <summary>
    /// Chooses which stored secret PostAsync requires and which header carries it; a new member
    /// needs a case in both places.
    /// </summary>
    internal enum Credential
    {
        None,
        Ticket,
        EntityToken,
    }
}
