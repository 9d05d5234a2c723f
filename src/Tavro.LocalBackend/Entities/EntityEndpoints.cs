using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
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
    public const int c_maxFileBytes = 512 * 1024;
    public const int c_maxFilesPerCall = 20;
    public const int c_maxObjectChars = 64 * 1024;
    public const int c_maxObjects = 50;

    /// <summary>The player document that holds the profile's language code.</summary>
    public const string c_profileLanguageDocument = "ProfileLanguage";

    /// <summary>Where entity file contents travel: routes that take bodies up to <see cref="c_maxFileBytes"/>.</summary>
    public const string c_blobPrefix = "/Blob";

    private static readonly TimeSpan s_pendingLifetime = TimeSpan.FromMinutes(10);

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapPost("/File/InitiateFileUploads", InitiateUploads);
        app.MapPost("/File/FinalizeFileUploads", (HttpContext c, PlayerAccounts a, IPlayerStore s, TimeProvider t, CancellationToken ct) =>
            WithEntity<EntityFilesRequest>(c, a, ct, async (entity, body) =>
            {
                await s.FinalizeUploadsAsync(entity, body.FileNames ?? [], Checksum, t.GetUtcNow().UtcDateTime, ct).ConfigureAwait(false);
                return BackendCall.Ok(new EntityFilesResponse { Entity = Key(entity) });
            }));
        app.MapPost("/File/AbortFileUploads", (HttpContext c, PlayerAccounts a, IPlayerStore s, CancellationToken ct) =>
            WithEntity<EntityFilesRequest>(c, a, ct, async (entity, _) =>
            {
                await s.AbortUploadsAsync(entity, ct).ConfigureAwait(false);
                return BackendCall.Ok(new EntityFilesResponse { Entity = Key(entity) });
            }));
        app.MapPost("/File/GetFiles", GetFiles);
        app.MapPost("/File/DeleteFiles", (HttpContext c, PlayerAccounts a, IPlayerStore s, CancellationToken ct) =>
            WithEntity<EntityFilesRequest>(c, a, ct, async (entity, body) =>
            {
                await s.DeleteFilesAsync(entity, body.FileNames ?? [], ct).ConfigureAwait(false);
                return BackendCall.Ok(new EntityFilesResponse { Entity = Key(entity) });
            }));
        app.MapPost("/Object/GetObjects", (HttpContext c, PlayerAccounts a, IPlayerStore s, CancellationToken ct) =>
            WithEntity<GetObjectsRequest>(c, a, ct, async (entity, _) =>
            {
                var objects = new Dictionary<string, ObjectResult>(StringComparer.Ordinal);
                foreach ((string name, string json) in await s.GetObjectsAsync(entity, ct).ConfigureAwait(false))
                {
                    objects[name] = new ObjectResult { ObjectName = name, DataObject = JToken.Parse(json), EscapedDataObject = json };
                }

                return BackendCall.Ok(new GetObjectsResponse { Entity = Key(entity), Objects = objects });
            }));
        app.MapPost("/Object/SetObjects", SetObjects);
        app.MapPost("/Profile/SetProfileLanguage", SetProfileLanguage);
        app.MapPut(c_blobPrefix + "/{entity}/{file}", PutBlob);
        app.MapGet(c_blobPrefix + "/{entity}/{file}", GetBlob);
    }

    private static EntityKey Key(string entity) => new() { Id = entity, Type = PlayerAccounts.c_entityType };

    private static string Checksum(byte[] body) => Convert.ToHexString(MD5.HashData(body));

    private static async Task<IResult> WithEntity<TBody>(HttpContext context, PlayerAccounts accounts, CancellationToken cancellationToken, Func<string, TBody, Task<IResult>> handler)
        where TBody : class, new()
    {
        string? entity = await accounts.EntityOfTokenAsync(context.Request.Headers[BackendCall.c_entityTokenHeader].ToString(), cancellationToken).ConfigureAwait(false);
        if (entity is null)
        {
            return BackendCall.NotAuthenticated();
        }

        (TBody? body, IResult? failure) = await BackendCall.ReadAsync<TBody>(context.Request, cancellationToken).ConfigureAwait(false);
        if (failure is not null)
        {
            return failure;
        }

        EntityKey? asked = body switch
        {
            EntityFilesRequest files => files.Entity,
            GetObjectsRequest objects => objects.Entity,
            SetObjectsRequest set => set.Entity,
            SetProfileLanguageRequest language => language.Entity,
            _ => null,
        };
        if (asked?.Id is { Length: > 0 } id && !string.Equals(id, entity, StringComparison.Ordinal))
        {
            return BackendCall.NotAuthorized("A call acts only on the entity of its token.");
        }

        if (body is EntityFilesRequest { FileNames: { } names } && (names.Count > c_maxFilesPerCall || names.Any(static n => !IsFileName(n))))
        {
            return BackendCall.InvalidParams($"At most {c_maxFilesPerCall} names of 1 to 100 letters, digits, '.', '-' or '_'.");
        }

        return await handler(entity, body!).ConfigureAwait(false);
    }

    private static bool IsFileName(string? name) =>
        name is { Length: > 0 and <= 100 } && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_') && name != "." && name != "..";

    private static Task<IResult> InitiateUploads(HttpContext context, PlayerAccounts accounts, IPlayerStore store, BlobSigner signer, TimeProvider time, CancellationToken cancellationToken) =>
        WithEntity<EntityFilesRequest>(context, accounts, cancellationToken, async (entity, body) =>
        {
            List<string> names = body.FileNames ?? [];
            if (!await store.BeginUploadsAsync(entity, names, time.GetUtcNow().UtcDateTime, s_pendingLifetime, cancellationToken).ConfigureAwait(false))
            {
                return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_entityFileOperationPending, "EntityFileOperationPending", "Another file upload of this entity is pending.");
            }

            Uri service = new($"{context.Request.Scheme}://{context.Request.Host}/");
            return BackendCall.Ok(new InitiateFileUploadsResponse
            {
                Entity = Key(entity),
                UploadDetails = names.Distinct(StringComparer.Ordinal).Select(n => new InitiateFileUploadMetadata { FileName = n, UploadUrl = signer.Address(service, "PUT", entity, n) }).ToList(),
            });
        });

    private static Task<IResult> GetFiles(HttpContext context, PlayerAccounts accounts, IPlayerStore store, BlobSigner signer, CancellationToken cancellationToken) =>
        WithEntity<EntityFilesRequest>(context, accounts, cancellationToken, async (entity, _) =>
        {
            Uri service = new($"{context.Request.Scheme}://{context.Request.Host}/");
            var metadata = new Dictionary<string, GetFileMetadata>(StringComparer.Ordinal);
            foreach (EntityFileRecord file in await store.ListFilesAsync(entity, cancellationToken).ConfigureAwait(false))
            {
                metadata[file.FileName] = new GetFileMetadata { FileName = file.FileName, Size = file.Size, Checksum = file.Checksum, LastModified = file.UpdatedAtUtc, DownloadUrl = signer.Address(service, "GET", entity, file.FileName) };
            }

            return BackendCall.Ok(new GetFilesResponse { Entity = Key(entity), Metadata = metadata });
        });

    private static Task<IResult> SetObjects(HttpContext context, PlayerAccounts accounts, IPlayerStore store, CancellationToken cancellationToken) =>
        WithEntity<SetObjectsRequest>(context, accounts, cancellationToken, async (entity, body) =>
        {
            if (body.Objects.Count > c_maxObjects)
            {
                return BackendCall.InvalidParams($"At most {c_maxObjects} objects per call.");
            }

            var writes = new List<(string, string?)>(body.Objects.Count);
            foreach (SetObject write in body.Objects)
            {
                if (write.ObjectName is not { Length: > 0 and <= 100 } name)
                {
                    return BackendCall.InvalidParams("Every object has a name of 1 to 100 characters.");
                }

                if (write.DeleteObject == true)
                {
                    writes.Add((name, null));
                    continue;
                }

                string? json = write.EscapedDataObject ?? write.DataObject?.ToString(Formatting.None);
                if (json is null || json.Length > c_maxObjectChars || !IsJson(json))
                {
                    return BackendCall.InvalidParams($"Object \"{name}\" holds no JSON of at most {c_maxObjectChars} characters.");
                }

                writes.Add((name, json));
            }

            await store.SetObjectsAsync(entity, writes, cancellationToken).ConfigureAwait(false);
            return BackendCall.Ok(new SetObjectsResponse());
        });

    /// <summary>The profile's language: a two- or three-letter lower-case language code, kept as the player's document.</summary>
    private static Task<IResult> SetProfileLanguage(HttpContext context, PlayerAccounts accounts, IPlayerStore store, CancellationToken cancellationToken) =>
        WithEntity<SetProfileLanguageRequest>(context, accounts, cancellationToken, async (entity, body) =>
        {
            if (body.Language is not { Length: >= 2 and <= 3 } code || !code.All(char.IsAsciiLetterLower))
            {
                return BackendCall.InvalidParams("A profile language is a two- or three-letter lower-case language code.");
            }

            string? before = await store.GetDocumentAsync(entity, c_profileLanguageDocument, cancellationToken).ConfigureAwait(false);
            if (string.Equals(before, code, StringComparison.Ordinal))
            {
                return BackendCall.Ok(new SetProfileLanguageResponse { OperationResult = "None" });
            }

            await store.SetDocumentAsync(entity, c_profileLanguageDocument, code, cancellationToken).ConfigureAwait(false);
            return BackendCall.Ok(new SetProfileLanguageResponse { OperationResult = "Updated" });
        });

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
        if (!signer.Verify("PUT", entity, file, exp, sig) || !await store.IsUploadPendingAsync(entity, file, cancellationToken).ConfigureAwait(false))
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        using var content = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        int read;
        while ((read = await context.Request.Body.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            if (content.Length + read > c_maxFileBytes)
            {
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            }

            content.Write(buffer, 0, read);
        }

        return await store.StageUploadAsync(entity, file, content.ToArray(), cancellationToken).ConfigureAwait(false)
            ? Results.Ok()
            : Results.StatusCode(StatusCodes.Status403Forbidden);
    }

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
