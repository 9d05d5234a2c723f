/*
 * Maps two sets of routes over the player store. The entity routes pass first the gate that turns
 * an entity token into a player, then a filter that checks the body, and their handlers act on
 * call.Player rather than on the entity named in the body. File content takes a separate path:
 * InitiateUploads marks names as pending and returns signed PUT addresses, PutBlob stages the
 * bytes sent there, and FinalizeUploads or AbortUploads ends the upload. GetFiles likewise returns
 * signed GET addresses that GetBlob serves. No state is held here, so the order of these calls
 * rests on what the store reports as pending.
 */
using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.LocalBackend.Gates;
using Tavro.LocalBackend.Service;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Entities;

/// <summary>
/// Entity files (content through signed addresses) and entity objects (JSON). A call acts only on the entity of its
/// entity token; content is capped in size and count.
/// </summary>
public static class EntityEndpoints
{
    /// <summary>
    /// 524,288 bytes. PutBlob holds a whole file in memory before staging it, so this also bounds
    /// what one upload can buffer.
    /// </summary>
    public const int c_maxFileBytes = 512 * 1024;
    /// <summary>
    /// Counts the names as sent, duplicates included: 21 copies of one name are refused.
    /// </summary>
    public const int c_maxFilesPerCall = 20;
    /// <summary>
    /// Measured in UTF-16 characters of the JSON text, not in bytes, so the encoded size can be
    /// larger.
    /// </summary>
    public const int c_maxObjectChars = 64 * 1024;
    /// <summary>
    /// Limits one SetObjects call, not the number of objects an entity may have.
    /// </summary>
    public const int c_maxObjects = 50;

    /// <summary>The player document that holds the profile's language code.</summary>
    public const string c_profileLanguageDocument = "ProfileLanguage";

    /// <summary>Where entity file contents travel: routes that take bodies up to <see cref="c_maxFileBytes"/>.</summary>
    public const string c_blobPrefix = "/Blob";

    /// <summary>
    /// Handed to the store when an upload begins. It is separate from the signer's Lifetime, 15
    /// minutes by default, so an address can still verify after this span; PutBlob therefore asks
    /// the store about the pending upload as well.
    /// </summary>
    private static readonly TimeSpan s_pendingLifetime = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Filters run in the order they are added, so the gate from EntityRoutes has filled each pass
    /// before ActsOnOwnEntityAsync reads its Player and Body. The two blob routes are mapped on the
    /// app itself, outside that group: they need no entity token, and the signature in the query
    /// stands in for it.
    /// </summary>
    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        RouteGroupBuilder entity = RouteGate.EntityRoutes(app).AddEndpointFilter(ActsOnOwnEntityAsync);
        entity.MapPost("/File/InitiateFileUploads", InitiateUploads);
        entity.MapPost("/File/FinalizeFileUploads", FinalizeUploads);
        entity.MapPost("/File/AbortFileUploads", AbortUploads);
        entity.MapPost("/File/GetFiles", GetFiles);
        entity.MapPost("/File/DeleteFiles", DeleteFiles);
        entity.MapPost("/Object/GetObjects", GetObjects);
        entity.MapPost("/Object/SetObjects", SetObjects);
        entity.MapPost("/Profile/SetProfileLanguage", SetProfileLanguage);
        app.MapPut(c_blobPrefix + "/{entity}/{file}", PutBlob);
        app.MapGet(c_blobPrefix + "/{entity}/{file}", GetBlob);
    }

    private static EntityKey Key(string entity) => new() { Id = entity, Type = PlayerAccounts.c_entityType };

    /// <summary>
    /// Upper-case hex of the MD5 hash, passed to the store as a delegate by FinalizeUploads and
    /// reported to clients by GetFiles. It describes content; the signing of addresses is
    /// BlobSigner's work and does not use it.
    /// </summary>
    private static string Checksum(byte[] body) => Convert.ToHexString(MD5.HashData(body));

    /// <summary>After the gate: a call that names an entity names its token's own, and file names are few and plain.</summary>
    private static async ValueTask<object?> ActsOnOwnEntityAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        // The arguments also include services and the request, so the pass is found by its type
        // rather than by its position in the handler's signature.
        foreach (object? argument in invocation.Arguments)
        {
            if (argument is IGatePass pass && Refusal(pass.Player, pass.Body) is { } refused)
            {
                return refused;
            }
        }

        return await next(invocation).ConfigureAwait(false);
    }

    /// <summary>
    /// Gives the answer that refuses the call, or null to let it go on. A new request type that
    /// names an entity needs its own arm in the switch; without one it falls to null and its entity
    /// is not compared.
    /// </summary>
    private static IResult? Refusal(string entity, object? body)
    {
        EntityKey? asked = body switch
        {
            EntityFilesRequest files => files.Entity,
            GetObjectsRequest objects => objects.Entity,
            SetObjectsRequest set => set.Entity,
            SetProfileLanguageRequest language => language.Entity,
            _ => null,
        };
        // A missing or empty id passes, because the handlers use the token's player anyway. With a
        // token for "A1", an id of "A1" or none goes on, while "a1" is refused since the
        // comparison is ordinal.
        if (asked?.Id is { Length: > 0 } id && !string.Equals(id, entity, StringComparison.Ordinal))
        {
            return BackendCall.NotAuthorized("A call acts only on the entity of its token.");
        }

        // Covers all the file routes at once, as they share EntityFilesRequest. A null or empty
        // list passes here, and the handlers turn null into an empty list.
        if (body is EntityFilesRequest { FileNames: { } names } && (names.Count > c_maxFilesPerCall || names.Any(static n => !IsFileName(n))))
        {
            return BackendCall.InvalidParams($"At most {c_maxFilesPerCall} names of 1 to 100 letters, digits, '.', '-' or '_'.");
        }

        return null;
    }

    /// <summary>
    /// The name becomes the last path segment of a signed address. "." and ".." use permitted
    /// characters but are refused by name, since Uri would fold them away as dot segments and the
    /// address would no longer point at the file.
    /// </summary>
    private static bool IsFileName(string? name) =>
        name is { Length: > 0 and <= 100 } && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_') && name != "." && name != "..";

    private static async Task<IResult> InitiateUploads(SignedInCall<EntityFilesRequest> call, HttpRequest request, IPlayerStore store, BlobSigner signer, TimeProvider time, CancellationToken cancellationToken)
    {
        string entity = call.Player;
        List<string> names = call.Body.FileNames ?? [];
        // The pending upload is recorded before any address is given out, because PutBlob refuses
        // a file the store does not hold as pending. False means another upload of this entity is
        // in progress, and no addresses are returned.
        if (!await store.BeginUploadsAsync(entity, names, time.GetUtcNow().UtcDateTime, s_pendingLifetime, cancellationToken).ConfigureAwait(false))
        {
            return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_entityFileOperationPending, "EntityFileOperationPending", "Another file upload of this entity is pending.");
        }

        // Built from the request's own scheme and host, so the client is sent back to the address
        // it reached the service by.
        Uri service = new($"{request.Scheme}://{request.Host}/");
        // Repeated names get one address each: "a.sav", "a.sav", "b.sav" yields two entries. The
        // "PUT" signed here must match the method PutBlob verifies, so an address made for
        // downloading cannot upload.
        return BackendCall.Ok(new InitiateFileUploadsResponse
        {
            Entity = Key(entity),
            UploadDetails = names.Distinct(StringComparer.Ordinal).Select(n => new InitiateFileUploadMetadata { FileName = n, UploadUrl = signer.Address(service, "PUT", entity, n) }).ToList(),
        });
    }

    private static async Task<IResult> FinalizeUploads(SignedInCall<EntityFilesRequest> call, IPlayerStore store, TimeProvider time, CancellationToken cancellationToken)
    {
        await store.FinalizeUploadsAsync(call.Player, call.Body.FileNames ?? [], Checksum, time.GetUtcNow().UtcDateTime, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new EntityFilesResponse { Entity = Key(call.Player) });
    }

    private static async Task<IResult> AbortUploads(SignedInCall<EntityFilesRequest> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        await store.AbortUploadsAsync(call.Player, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new EntityFilesResponse { Entity = Key(call.Player) });
    }

    private static async Task<IResult> GetFiles(SignedInCall<EntityFilesRequest> call, HttpRequest request, IPlayerStore store, BlobSigner signer, CancellationToken cancellationToken)
    {
        string entity = call.Player;
        Uri service = new($"{request.Scheme}://{request.Host}/");
        var metadata = new Dictionary<string, GetFileMetadata>(StringComparer.Ordinal);
        foreach (EntityFileRecord file in await store.ListFilesAsync(entity, cancellationToken).ConfigureAwait(false))
        {
            // Each listing signs new addresses, whose lifetime starts at this call. LastModified
            // and Checksum come from the stored record, so the content is not read here.
            metadata[file.FileName] = new GetFileMetadata { FileName = file.FileName, Size = file.Size, Checksum = file.Checksum, LastModified = file.UpdatedAtUtc, DownloadUrl = signer.Address(service, "GET", entity, file.FileName) };
        }

        return BackendCall.Ok(new GetFilesResponse { Entity = Key(entity), Metadata = metadata });
    }

    private static async Task<IResult> DeleteFiles(SignedInCall<EntityFilesRequest> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        await store.DeleteFilesAsync(call.Player, call.Body.FileNames ?? [], cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new EntityFilesResponse { Entity = Key(call.Player) });
    }

    private static async Task<IResult> GetObjects(SignedInCall<GetObjectsRequest> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        var objects = new Dictionary<string, ObjectResult>(StringComparer.Ordinal);
        foreach ((string name, string json) in await store.GetObjectsAsync(call.Player, cancellationToken).ConfigureAwait(false))
        {
            // Returns each object both parsed and as the stored text. SetObjects lets in only text
            // that JToken.Parse accepts, which this parse relies on.
            objects[name] = new ObjectResult { ObjectName = name, DataObject = JToken.Parse(json), EscapedDataObject = json };
        }

        return BackendCall.Ok(new GetObjectsResponse { Entity = Key(call.Player), Objects = objects });
    }

    /// <summary>
    /// Checks every object before the single store call, so one bad entry refuses the whole request
    /// and nothing from it is written: if the third of five is invalid, the first two are not
    /// stored either.
    /// </summary>
    private static async Task<IResult> SetObjects(SignedInCall<SetObjectsRequest> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        List<SetObject> asked = call.Body.Objects;
        if (asked.Count > c_maxObjects)
        {
            return BackendCall.InvalidParams($"At most {c_maxObjects} objects per call.");
        }

        var writes = new List<(string, string?)>(asked.Count);
        foreach (SetObject write in asked)
        {
            if (write.ObjectName is not { Length: > 0 and <= 100 } name)
            {
                return BackendCall.InvalidParams("Every object has a name of 1 to 100 characters.");
            }

            if (write.DeleteObject == true)
            {
                // A null text is how a deletion is passed to the store. It skips the JSON checks
                // below, so any data sent along with the delete flag is ignored.
                writes.Add((name, null));
                continue;
            }

            // The escaped text wins when both forms are sent and is kept exactly as given; a
            // DataObject is written out without indentation, which also keeps its length small
            // against the limit.
            string? json = write.EscapedDataObject ?? write.DataObject?.ToString(Formatting.None);
            if (json is null || json.Length > c_maxObjectChars || !IsJson(json))
            {
                return BackendCall.InvalidParams($"Object \"{name}\" holds no JSON of at most {c_maxObjectChars} characters.");
            }

            writes.Add((name, json));
        }

        await store.SetObjectsAsync(call.Player, writes, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new SetObjectsResponse());
    }

    /// <summary>The profile's language: a two- or three-letter lower-case language code, kept as the player's document.</summary>
    private static async Task<IResult> SetProfileLanguage(SignedInCall<SetProfileLanguageRequest> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        if (call.Body.Language is not { Length: >= 2 and <= 3 } code || !code.All(char.IsAsciiLetterLower))
        {
            return BackendCall.InvalidParams("A profile language is a two- or three-letter lower-case language code.");
        }

        // Reading first lets the answer tell a change from a repeat: setting "en" over "de"
        // answers "Updated", and sending "en" again answers "None" without a write.
        string? before = await store.GetDocumentAsync(call.Player, c_profileLanguageDocument, cancellationToken).ConfigureAwait(false);
        if (string.Equals(before, code, StringComparison.Ordinal))
        {
            return BackendCall.Ok(new SetProfileLanguageResponse { OperationResult = "None" });
        }

        await store.SetDocumentAsync(call.Player, c_profileLanguageDocument, code, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new SetProfileLanguageResponse { OperationResult = "Updated" });
    }

    /// <summary>
    /// Parses only to see whether it succeeds and drops the result. Empty text and text with
    /// content after the first value both throw, and so count as no JSON.
    /// </summary>
    private static bool IsJson(string text)
    {
        try
        {
            JToken.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static async Task<IResult> PutBlob(string entity, string file, long exp, string? sig, HttpContext context, BlobSigner signer, IPlayerStore store, CancellationToken cancellationToken)
    {
        // The signature is checked first, so the store is not asked about an upload unless the
        // address is genuine and unexpired.
        if (!signer.Verify("PUT", entity, file, exp, sig) || !await store.IsUploadPendingAsync(entity, file, cancellationToken).ConfigureAwait(false))
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        using var content = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        int read;
        while ((read = await context.Request.Body.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is added, and against bytes really read rather than a
            // declared length. Exactly 524,288 bytes pass; one more gives 413 and nothing is
            // staged.
            if (content.Length + read > c_maxFileBytes)
            {
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            }

            content.Write(buffer, 0, read);
        }

        // The upload may have ended while the body was being read, so the store's own answer
        // decides, with the same 403 as the check at the start.
        return await store.StageUploadAsync(entity, file, content.ToArray(), cancellationToken).ConfigureAwait(false)
            ? Results.Ok()
            : Results.StatusCode(StatusCodes.Status403Forbidden);
    }

    /// <summary>
    /// The signature alone admits the caller, so the address works for whoever holds it until it
    /// expires. A file deleted in the meantime gives 404.
    /// </summary>
    private static async Task<IResult> GetBlob(string entity, string file, long exp, string? sig, BlobSigner signer, IPlayerStore store, CancellationToken cancellationToken)
    {
        if (!signer.Verify("GET", entity, file, exp, sig))
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        byte[]? body = await store.ReadFileAsync(entity, file, cancellationToken).ConfigureAwait(false);
        return body is null ? Results.NotFound() : Results.Bytes(body, "application/octet-stream");
    }
}
